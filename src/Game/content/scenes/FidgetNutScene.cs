using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "FidgetNut": a chunky mint hexagonal nut lying on the table with a squishy rubber bubble in the middle, four
/// push buttons round it, a twist switch at the front and a big upper button at the back. The push buttons travel
/// along the part frame's Z (in at −6.5, out at −6.916285), which points down into the nut at 0.8 scale.
/// </summary>
public static class FidgetNutScene
{
    public const string Name = "FidgetNut";
    public const float Top = 1.1f;
    /// <summary>The part frame's scale: the buttons' 0.42 of travel is 0.33 on the nut.</summary>
    private const float FrameScale = 0.8f;
    private const float CapHeight = 0.5f / FrameScale, CapRadius = 0.33f / FrameScale;
    private static readonly Vector3 Upright = new(-90, 0, 0);
    private static readonly Color[] Candy = { Palette.Sky, Palette.Lemon, Palette.Lilac, Palette.Peach };

    public static void Build(Engine e)
    {
        GadgetKit.Table(e, Palette.Hex(0xE9FBF3), Palette.Hex(0xD3F1E4));
        var nut = PropKit.Mesh(e, "Nut", null, Meshes.PolygonPlate(6, 2.75f, Top, 0.4f), PropKit.Lit("Nut", Palette.Mint, 0.4f));
        nut.Transform.Position = new Vector3(0, Top / 2f, 0.3f);
        nut.Transform.Rotation = Euler.FromEuler(0, 30, 0);
        var frame = GadgetKit.PartFrame(e, "Buttons", null, new Vector3(90, 0, 0), FrameScale, new Vector3(0, 0, NewFidgetNut.RestZ), new Vector3(0, Top + 0.12f, 0));

        var controller = e.Create("FidgetNutActivity").AddComponent<NewFidgetNut>();
        controller.btsound = SoundObjects.Sound(e, "ButtonSound", Sounds.Click());
        // A twist switch, so a dial's detent rather than a rocker's clack.
        controller.onoffsound = SoundObjects.Sound(e, "SwitchSound", Sounds.DialDetent());
        controller.upersound = SoundObjects.Sound(e, "UpperSound", Sounds.Thock());
        controller.RuberPhusSound = SoundObjects.Sound(e, "RubberSound", Sounds.Squeak());

        var spots = new[] { new Vector3(-1.55f, 0, 1.2f), new Vector3(1.55f, 0, 1.2f), new Vector3(-1.55f, 0, -0.6f), new Vector3(1.55f, 0, -0.6f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var cap = GadgetKit.Part(e, $"Push {i + 1}", frame, new Vector3(spots[i].X / FrameScale, spots[i].Z / FrameScale, NewFidgetNut.RestZ),
                Meshes.Cylinder(CapRadius, CapHeight, 32), PropKit.Lit("Cap", Candy[i], 0.55f), NewFidgetNut.PushTag, Upright);
            GadgetKit.DomeTop(e, cap, CapRadius, CapHeight, Candy[i]);
            GadgetKit.Bezel(e, null, new Vector3(spots[i].X, Top + 0.01f, spots[i].Z), CapRadius * FrameScale + 0.08f, Palette.Darken(Palette.Mint, 0.2f));
        }

        controller.bubleobj = Bubble(e, new Vector3(0, Top, 0.6f));
        controller.onoff = TwistSwitch(e, new Vector3(0, Top, -1.55f));
        controller.uperbt = UpperButton(e, new Vector3(0, Top, 2.35f));
        GadgetKit.CheerWhenAllPressed(e, NewFidgetNut.PushTag, NewFidgetNut.SwitchTag, NewFidgetNut.UpperTag, NewFidgetNut.BubbleTag);
        PropKit.Bars(e, "Fidget nut", "Squish the bubble, twist and click!", replay: false);
    }

    /// <summary>The rubber bubble: a pink dome whose pressed shape is a dimple, on a soft base ring.</summary>
    private static SceneObject Bubble(Engine e, Vector3 at) =>
        GadgetKit.RubberBubble(e, at, 0.92f, 0.5f, 0.98f, NewFidgetNut.BubbleTag, Palette.Rose, Palette.Darken(Palette.Mint, 0.2f));

    /// <summary>The twist switch: a cream paddle on a round socket that turns ±20° about the vertical.</summary>
    private static SceneObject TwistSwitch(Engine e, Vector3 at)
    {
        var paddle = GadgetKit.SwitchOnSocket(e, at, Meshes.Cylinder(0.62f, 0.22f, 32), 0.1f, Meshes.RoundedBox(1.7f, 0.34f, 0.5f, 0.16f), 0.36f, "Paddle", NewFidgetNut.SwitchTag);
        // The round socket reads as a dial: it turns with the paddle, and the paddle's collider takes in all of it,
        // so a tap on the dial twists the switch too.
        var socket = e.Find("SwitchSocket")!;
        socket.Transform.SetParent(paddle.Transform, keepWorld: true);
        var reach = paddle.GetComponent<BoxCollider>()!;
        reach.Size = new Vector3(1.7f, 0.6f, 1.3f);
        reach.Center = new Vector3(0f, -0.1f, 0f);
        var tip = PropKit.Mesh(e, "Tip", paddle, Meshes.Sphere(0.13f, 16, 8), PropKit.Lit("Tip", Palette.Coral, 0.6f));
        tip.Transform.LocalPosition = new Vector3(0.62f, 0.17f, 0);
        return paddle;
    }

    /// <summary>The upper button: a wide lemon dome that bobs down and up when pressed (its authored animation).</summary>
    private static SceneObject UpperButton(Engine e, Vector3 at)
    {
        GadgetKit.Bezel(e, null, at + new Vector3(0, 0.01f, 0), 0.62f, Palette.Darken(Palette.Mint, 0.2f));
        var button = PropKit.Mesh(e, "UpperButton", null, Meshes.Cylinder(0.52f, 0.32f, 36), PropKit.Lit("Upper", Palette.Apricot, 0.6f));
        button.Tag = NewFidgetNut.UpperTag;
        var rest = at + new Vector3(0, 0.18f, 0);
        button.Transform.Position = rest;
        button.AddComponent(new BoxCollider());
        GadgetKit.DomeTop(e, button, 0.52f, 0.32f, Palette.Apricot);
        GadgetKit.Bounce(button, rest, new Vector3(0, 0.14f, 0));
        return button;
    }
}
