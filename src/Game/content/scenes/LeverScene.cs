/*
 * Builds a toy lever on a table that is thrown by dragging its knob or by pressing one of two
 * arrow pads. Build lays out the table, box and lever, gives the knob a LeverKnob, then calls Pad
 * once per side. Knob and pads act on the same lever object and take the same two angles, so both
 * ways of throwing share one pair of end poses. The object named sound1 has to exist before the
 * knob looks it up.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "ButtonUpDown": a chunky periwinkle lever box with a steel lever and a rose knob, thrown left or right by
/// the two arrow pads on either side.
/// </summary>
public static class LeverScene
{
    public const string Name = "ButtonUpDown";
    public const float Top = 1.0f;
    /// <summary>
    /// Degrees about Z, where a positive turn leans the lever towards −X. At 38 the knob, 2.3 up
    /// the lever, sits about 1.42 to the left and 1.81 above the pivot.
    /// </summary>
    public static readonly Vector3 LeftAngle = new(0, 0, 38), RightAngle = new(0, 0, -38);

    public static void Build(Engine e)
    {
        GadgetKit.Table(e, Palette.Hex(0xEEF0FF), Palette.Hex(0xD9DDF7));
        e.Create("sound1").AddComponent(new AudioSource { Clip = Sounds.Clunk() });
        var box = PropKit.Mesh(e, "LeverBox", null, Meshes.RoundedBox(3.2f, Top, 2.6f, 0.45f, 6), PropKit.Lit("Box", Palette.Periwinkle, 0.4f));
        box.Transform.Position = new Vector3(0, Top / 2f, 0.6f);
        var slot = PropKit.Mesh(e, "Slot", null, Meshes.RoundedBox(2.2f, 0.04f, 0.36f, 0.16f), PropKit.Lit("Slot", Palette.Ink, 0.3f));
        slot.Transform.Position = new Vector3(0, Top + 0.01f, 0.6f);

        var lever = e.Create("Lever");
        // This empty object is the pivot, set at the box's top face. Hub, rod and knob hang from
        // it with local offsets, so turning it alone swings them together. The 2.2 rod is centred
        // at 1.1 to start at the pivot, and its far end is hidden inside the knob.
        lever.Transform.Position = new Vector3(0, Top, 0.6f);
        lever.Transform.LocalEulerAngles = LeftAngle;
        var hub = PropKit.Mesh(e, "Hub", lever, Meshes.Sphere(0.32f, 24, 12), PropKit.Lit("Hub", Palette.SteelDark, 0.8f));
        hub.Transform.LocalScale = new Vector3(1f, 0.6f, 1f);
        var rod = PropKit.Mesh(e, "Rod", lever, Meshes.Cylinder(0.1f, 2.2f, 20), PropKit.Lit("Rod", Palette.Steel, 0.9f));
        rod.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var knob = PropKit.Mesh(e, "Knob", lever, Meshes.Sphere(0.42f, 28, 14), PropKit.Lit("Knob", Palette.Rose, 0.7f));
        knob.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        // The collider is a little larger than the visible ball, 0.5 against 0.42, so a near miss
        // still grabs it.
        knob.AddComponent(new SphereCollider { Radius = 0.5f });
        var grab = knob.AddComponent<LeverKnob>();
        grab.lever = lever;
        grab.sound = e.Find("sound1")!;
        grab.leftAngle = LeftAngle;
        grab.rightAngle = RightAngle;

        var padClick = SoundObjects.Sound(e, "PadClick", Sounds.Thock(), volume: 0.7f);
        var left = Pad(e, "LeftPad", new Vector3(-1.6f, 0, -2.1f), lever, LeftAngle, pointsLeft: true, padClick);
        Pad(e, "RightPad", new Vector3(1.6f, 0, -2.1f), lever, RightAngle, pointsLeft: false, padClick);
        TopBars.Build(e, left.HomeButton, title: "Lever");
        PropKit.Hint(e, "Drag the ball or tap an arrow!");
    }

    /// <summary>A soft arrow pad on the table; pressing it throws the lever to <paramref name="angle"/> and clicks <paramref name="click"/>.</summary>
    private static ButtonUpDownActivity Pad(Engine e, string name, Vector3 at, SceneObject lever, Vector3 angle, bool pointsLeft, SceneObject click)
    {
        var pad = PropKit.Mesh(e, name, null, Meshes.RoundedBox(1.7f, 0.4f, 1.5f, 0.35f, 5), PropKit.Lit("Pad", pointsLeft ? Palette.Mint : Palette.Lemon, 0.45f));
        // Raised by half the pad's 0.4 height so that its underside rests at the given point.
        pad.Transform.Position = at + new Vector3(0, 0.2f, 0);
        pad.AddComponent(new BoxCollider());
        var arrow = PropKit.Mesh(e, "Arrow", pad, Meshes.Cone(0.42f, 0.8f, 3), PropKit.Lit("Arrow", Palette.Ink, 0.3f));
        arrow.Transform.LocalPosition = new Vector3(0, 0.22f, 0);
        // The three-sided cone has its tip along +Y, so a quarter turn about Z lays it flat
        // towards −X, and the opposite turn towards +X.
        arrow.Transform.LocalRotation = Euler.FromEuler(0, 0, pointsLeft ? 90 : -90);
        arrow.Transform.LocalScale = new Vector3(1.2f, 1f, 0.5f);
        var side = pad.AddComponent<ButtonUpDownActivity>();
        side.gObject = lever;
        side.localRotation = angle;
        side.pressSound = click;
        return side;
    }
}
