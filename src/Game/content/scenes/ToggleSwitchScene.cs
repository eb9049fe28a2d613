using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "ButtonOnOff": a cream toggle-switch plate on the table wired to a bulb on a little stand. The knob slides
/// along the plate's slot, on towards the player and off away; its local frame puts the controller's fixed
/// positions (z −1.15 on, 1.08 off, y 1.35) on the slot at 0.8 scale.
/// </summary>
public static class ToggleSwitchScene
{
    public const string Name = "ButtonOnOff";
    public const float Top = 0.34f;
    private const float FrameScale = 0.8f;
    private static readonly Vector3 PlateAt = new(-1.25f, 0, 0.3f);

    public static void Build(Engine e)
    {
        GadgetKit.Table(e, Palette.Hex(0xFFF6E6), Palette.Hex(0xF6E3C4));
        var controller = e.Create("SwitchActivity").AddComponent<ButtonOnOff>();
        controller.Sound = SoundObjects.Sound(e, "SwitchSound", Sounds.ToggleSnap());

        var plate = PropKit.Mesh(e, "SwitchPlate", null, Meshes.RoundedBox(2.2f, Top, 3.6f, 0.3f, 6), PropKit.Lit("Plate", Palette.Cream, 0.5f));
        plate.Transform.Position = PlateAt + new Vector3(0, Top / 2f, 0);
        plate.Tag = ButtonOnOff.SwitchTag;
        plate.AddComponent(new BoxCollider());
        var slot = PropKit.Mesh(e, "Slot", null, Meshes.RoundedBox(0.5f, 0.04f, 2.45f, 0.2f), PropKit.Lit("Slot", Palette.Ink, 0.3f));
        slot.Transform.Position = PlateAt + new Vector3(0, Top + 0.01f, 0);
        Mark(e, "OnMark", PlateAt + new Vector3(0.72f, Top, -1.2f), Palette.Success);
        Mark(e, "OffMark", PlateAt + new Vector3(0.72f, Top, 1.2f), Palette.Danger);

        var frame = GadgetKit.PartFrame(e, "Knob", null, Vector3.Zero, FrameScale, ButtonOnOff.OffPosition,
            PlateAt + new Vector3(0, Top + 0.26f, ButtonOnOff.OffPosition.Z * FrameScale));
        controller.button = Knob(e, frame);

        controller.li8 = Bulb(e, new Vector3(1.45f, 0, 1.0f));
        var wire = PropKit.Mesh(e, "Wire", null, Meshes.Tube(new[]
        {
            PlateAt + new Vector3(1.1f, 0.1f, 1.4f), new Vector3(0f, 0.1f, 2.0f), new Vector3(0.9f, 0.1f, 1.7f), new Vector3(1.45f, 0.1f, 1.0f),
        }, 0.06f), PropKit.Lit("Wire", Palette.Slate, 0.4f));
        wire.Transform.Position = Vector3.Zero;
        PropKit.Bars(e, "Light switch", "Tap the switch to light the bulb!", replay: false);
    }

    /// <summary>
    /// The knob the controller moves: its collider sits at the controller's exact positions, while the cap that shows
    /// it slides over after each jump.
    /// </summary>
    private static SceneObject Knob(Engine e, SceneObject frame)
    {
        var knob = e.Create("SwitchKnob", frame);
        knob.Tag = ButtonOnOff.SwitchTag;
        knob.Transform.LocalPosition = ButtonOnOff.OffPosition;
        var mesh = Meshes.RoundedBox(0.95f, 0.55f, 0.8f, 0.22f, 5);
        var cap = PropKit.Mesh(e, "KnobCap", knob, mesh, PropKit.Lit("Knob", Palette.Mint, 0.7f));
        cap.AddComponent<GlideAfterJump>();
        var box = (BoxCollider)knob.AddComponent(new BoxCollider());
        box.Size = mesh.Bounds.Size;
        box.Center = mesh.Bounds.Center;
        return knob;
    }

    private static void Mark(Engine e, string name, Vector3 at, Color colour)
    {
        var dot = PropKit.Mesh(e, name, null, Meshes.Cylinder(0.14f, 0.04f, 20), PropKit.Lit(name, colour, 0.4f));
        dot.Transform.Position = at;
    }

    /// <summary>
    /// A bulb in a socket on a round stand; the returned glow (lit glass, halo and pool of light) starts off. The pool
    /// stays inside the mat's right edge, which is only about 1.5 past the bulb.
    /// </summary>
    private static SceneObject Bulb(Engine e, Vector3 at)
    {
        var stand = PropKit.Mesh(e, "BulbStand", null, Meshes.Cylinder(0.75f, 0.25f, 36), PropKit.Lit("Stand", Palette.Lavender, 0.4f));
        stand.Transform.Position = at + new Vector3(0, 0.125f, 0);
        var socket = PropKit.Mesh(e, "Socket", null, Meshes.Cylinder(0.32f, 0.5f, 28), PropKit.Lit("Socket", Palette.Steel, 0.8f));
        socket.Transform.Position = at + new Vector3(0, 0.5f, 0);
        var glass = PropKit.Mesh(e, "Bulb", null, Meshes.Sphere(0.62f, 32, 16), PropKit.Lit("Glass", Palette.Hex(0xE9E6EF), 0.9f));
        glass.Transform.Position = at + new Vector3(0, 1.3f, 0);
        glass.Transform.LocalScale = new Vector3(1f, 1.15f, 1f);

        var glow = e.Create("BulbLight");
        glow.Transform.Position = glass.Transform.Position;
        var lit = PropKit.Mesh(e, "LitGlass", glow, Meshes.Sphere(0.64f, 32, 16), new Material("LitGlass", Palette.Butter) { Glossiness = 0.9f, Emission = Palette.Hex(0xFFE08A) });
        lit.Transform.LocalScale = new Vector3(1f, 1.15f, 1f);
        var halo = PropKit.Mesh(e, "Halo", glow, Meshes.Sphere(1.05f, 28, 14), new Material("Halo", Palette.Hex(0xFFF0A0, 0.28f), mode: RenderMode.Transparent) { Emission = Palette.Hex(0x806A20) });
        halo.Transform.LocalScale = new Vector3(1f, 1.1f, 1f);
        halo.AddComponent<GrowOnShow>();
        var pool = PropKit.Mesh(e, "LightPool", glow, Meshes.Cylinder(1.3f, 0.01f, 48), new Material("Pool", Palette.Hex(0xFFE58A, 0.3f), mode: RenderMode.Transparent));
        pool.Transform.Position = at + new Vector3(0, 0.04f, 0);
        pool.AddComponent<GrowOnShow>().from = 0.4f;
        glow.SetActive(false);
        return glow;
    }
}
