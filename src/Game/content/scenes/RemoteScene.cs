using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Remote": a sky-blue fidget remote lying on the table, a rocker switch at the far end, then a rubber bubble,
/// a big squeeze button and four push buttons near the player. The push buttons travel along Y (in at 0.87,
/// out at 1.141389) above a case whose top is at 0.95.
/// </summary>
public static class RemoteScene
{
    public const string Name = "Remote";
    public const float Top = 0.95f;
    private static readonly Color[] Candy = { Palette.Pink, Palette.Lemon, Palette.Mint, Palette.Lilac };

    public static void Build(Engine e)
    {
        GadgetKit.Table(e, Palette.Hex(0xEAF4FF), Palette.Hex(0xD6E7FA));
        var body = PropKit.Mesh(e, "Remote", null, Meshes.RoundedBox(3.1f, Top - 0.05f, 7.9f, 0.42f, 6), PropKit.Lit("Case", Palette.Sky, 0.4f));
        body.Transform.Position = new Vector3(0, (Top - 0.05f) / 2f + 0.05f, 0.45f);

        var controller = e.Create("RemoteActivity").AddComponent<RemoteActivity>();
        controller.btsound = SoundObjects.Sound(e, "ButtonSound", Sounds.Click());
        controller.onoffsound = SoundObjects.Sound(e, "SwitchSound", Sounds.Clack());
        controller.RuberPhusSound = SoundObjects.Sound(e, "RubberSound", Sounds.Squeak(1.15f));
        controller.squeezeSound = SoundObjects.Sound(e, "SqueezeSound", Sounds.PadSquash());

        var keys = e.Create("Keys");
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.68f : 0.68f, RemoteActivity.RestY, -1.75f - (i / 2) * 1.25f);
            GadgetKit.Part(e, $"Push {i + 1}", keys, at, Meshes.RoundedBox(1f, 0.34f, 0.8f, 0.14f), PropKit.Lit("Key", Candy[i], 0.55f), RemoteActivity.PushTag, Vector3.Zero);
            var well = PropKit.Mesh(e, "Well", null, Meshes.RoundedBox(1.14f, 0.04f, 0.94f, 0.02f), PropKit.Lit("Well", Palette.Darken(Palette.Sky, 0.22f), 0.3f));
            well.Transform.Position = new Vector3(at.X, Top + 0.005f, at.Z);
        }

        controller.onoff = Rocker(e, new Vector3(0, Top, 3.35f));
        controller.bubleobj = Bubble(e, new Vector3(0, Top, 1.55f));
        controller.pong = SqueezeButton(e, new Vector3(0, Top, -0.1f));
        GadgetKit.CheerWhenAllPressed(e, RemoteActivity.PushTag, RemoteActivity.SwitchTag, RemoteActivity.BubbleTag, RemoteActivity.SqueezeTag);
        PropKit.Bars(e, "Fidget remote", "Press, flip, squish and squeeze!", replay: false);
    }

    /// <summary>The rocker: a lever along the remote that tips ±10° forward and back on its socket.</summary>
    private static SceneObject Rocker(Engine e, Vector3 at)
    {
        var lever = GadgetKit.SwitchOnSocket(e, at, Meshes.RoundedBox(1.1f, 0.22f, 1.6f, 0.1f), 0.08f, Meshes.RoundedBox(0.8f, 0.3f, 1.35f, 0.14f), 0.3f, "Lever", RemoteActivity.SwitchTag);
        // A tall knob on each end, green towards the player and red away, so the rock shows from above.
        Knob(e, lever, "OnMark", -0.42f, Palette.Success);
        Knob(e, lever, "OffMark", 0.42f, Palette.Danger);
        // A light beside the switch that comes on with its first flip and goes off with the next.
        var lamp = PropKit.Mesh(e, "SwitchLight", null, Meshes.Sphere(0.2f, 20, 10), PropKit.Lit("SwitchLight", Palette.Darken(Palette.Mint, 0.45f), 0.8f));
        lamp.Transform.Position = at + new Vector3(1.02f, 0.12f, 0f);
        lamp.Transform.LocalScale = new Vector3(1f, 0.7f, 1f);
        var light = lamp.AddComponent<SwitchLight>();
        light.lever = lever;
        light.axis = 0;
        light.onSign = MathF.Sign(RemoteActivity.FirstAngle.X);
        light.onColour = Palette.Success;
        light.offColour = Palette.Darken(Palette.Mint, 0.45f);
        return lever;
    }

    private static void Knob(Engine e, SceneObject lever, string name, float z, Color colour)
    {
        var knob = PropKit.Mesh(e, name, lever, Meshes.RoundedBox(0.56f, 0.22f, 0.36f, 0.08f), PropKit.Lit(name, colour, 0.5f));
        knob.Transform.LocalPosition = new Vector3(0, 0.24f, z);
    }

    /// <summary>The rubber bubble: a lemon dome whose pressed shape is a dimple.</summary>
    private static SceneObject Bubble(Engine e, Vector3 at) =>
        GadgetKit.RubberBubble(e, at, 0.84f, 0.45f, 0.9f, RemoteActivity.BubbleTag, Palette.Lemon, Palette.Darken(Palette.Sky, 0.22f));

    /// <summary>
    /// The squeeze button: a round apricot pad that swells while held. It swells about its foot on the case, and
    /// its face sinks and darkens as it does, so a squeeze reads as pushing it in.
    /// </summary>
    private static SceneObject SqueezeButton(Engine e, Vector3 at)
    {
        var pad = e.Create("SqueezeButton");
        pad.Tag = RemoteActivity.SqueezeTag;
        pad.Transform.Position = at;
        pad.AddComponent(new BoxCollider { Size = new Vector3(1.56f, 0.3f, 1.56f), Center = new Vector3(0, 0.15f, 0) });
        var face = PropKit.Mesh(e, "Face", pad, Meshes.Cylinder(0.78f, 0.3f, 40), PropKit.Lit("Squeeze", Palette.Apricot, 0.5f));
        face.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        GadgetKit.DomeTop(e, face, 0.78f, 0.3f, Palette.Apricot);
        var look = pad.AddComponent<SqueezeLook>();
        look.face = face;
        look.squeezedScale = RemoteActivity.SqueezedScale.Y;
        look.sink = 0.2f;
        return pad;
    }
}
