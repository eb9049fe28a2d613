using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Controls;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "ButtonPressing": an aqua board with six squishy silicone buttons in front, a big apricot plunger and a red
/// rocker at the back. The plunger's frame is at a seventh scale so its fixed heights (4.9 up, 2 down) sit in
/// its collar; the plunger and the rocker are pressed through the light rings laid over them.
/// </summary>
public static class SquishyButtonsScene
{
    public const string Name = "ButtonPressing";
    public const float Top = 0.6f;
    private const float PlungerScale = 0.14f;
    private static readonly Color[] Candy = { Palette.Pink, Palette.Lilac, Palette.Sky, Palette.Mint, Palette.Peach, Palette.Lemon };

    public static void Build(Engine e)
    {
        var cam = GadgetKit.Table(e, Palette.Hex(0xE8FBF8), Palette.Hex(0xCDEFEA));
        var board = PropKit.Mesh(e, "Board", null, Meshes.RoundedBox(5.6f, Top, 7.4f, 0.6f, 6), PropKit.Lit("Board", Palette.Aqua, 0.35f));
        board.Transform.Position = new Vector3(0, Top / 2f, 0.2f);

        var controller = e.Create("PressingActivity").AddComponent<ButtonPressing>();
        controller.bigbtsound = SoundObjects.Sound(e, "BigButtonSound", Sounds.Thock());
        controller.redbtsound = SoundObjects.Sound(e, "RockerSound", Sounds.Clack());

        for (var i = 0; i < 6; i++)
        {
            var at = new Vector3(-1.7f + (i % 3) * 1.7f, Top, 0.2f - (i / 3) * 1.8f);
            // Each button sits on a soft collar as high as its dome, so its squashed dimple shows above the board.
            var collar = PropKit.Mesh(e, "Collar", null, Meshes.Torus(0.76f, 0.21f, 44, 12), PropKit.Lit("Collar", Palette.Darken(Palette.Aqua, 0.2f), 0.4f));
            collar.Transform.Position = at + new Vector3(0, 0.21f, 0);
            var button = GadgetKit.Skinned(e, $"Squishy {i + 1}", null, Meshes.Dome(0.7f, 0.4f, 40), ButtonPressing.ButtonTag,
                PropKit.Lit("Silicone", Candy[i], 0.45f));
            button.Transform.Position = at + new Vector3(0, 0.42f, 0);
            button.SceneObject.AddComponent(new AudioSource { Clip = Sounds.Squish(0.85f + 0.06f * i) });
        }

        controller.BigButton = Plunger(e, new Vector3(-1.3f, Top, 2.55f));
        controller.RedButton = Rocker(e, new Vector3(1.4f, Top, 2.55f));

        var cam2D = Sprites2D.CreateCamera(e);
        var big = Ring(e, cam2D, cam, "BigRing", new Vector3(-1.3f, Top + 0.5f, 2.55f), 1.05f, Palette.Apricot, controller.SceneObject, nameof(ButtonPressing.BigButtonFun));
        big.ButtonDownEvent += _ => controller.ButtonDown();
        big.ButtonUpEvent += _ => controller.ButtonUp();
        Ring(e, cam2D, cam, "RockerRing", new Vector3(1.4f, Top + 0.4f, 2.55f), 1.05f, Palette.Danger, controller.SceneObject, nameof(ButtonPressing.RedButtonFun));
        PropKit.Bars(e, "Squishy buttons", "Squish, push and rock the buttons!", replay: false);
    }

    /// <summary>The big plunger: a collar on the board and a domed cap that moves in the plunger frame.</summary>
    private static SceneObject Plunger(Engine e, Vector3 at)
    {
        var collar = PropKit.Mesh(e, "Collar", null, Meshes.Torus(1.0f, 0.16f, 48, 12), PropKit.Lit("Collar", Palette.Darken(Palette.Aqua, 0.25f), 0.5f));
        collar.Transform.Position = at + new Vector3(0, 0.1f, 0);
        var well = PropKit.Mesh(e, "Well", null, Meshes.Cylinder(0.95f, 0.04f, 40), PropKit.Lit("Well", Palette.Ink, 0.2f));
        well.Transform.Position = at + new Vector3(0, 0.01f, 0);
        var frame = GadgetKit.PartFrame(e, "Plunger", null, Vector3.Zero, PlungerScale, ButtonPressing.BigUp, at + new Vector3(0, 0.48f, 0));
        var plunger = e.Create("BigButton", frame);
        plunger.Transform.LocalPosition = ButtonPressing.BigUp;
        plunger.Transform.LocalScale = new Vector3(1f / PlungerScale);
        var cap = PropKit.Mesh(e, "Cap", plunger, Meshes.Cylinder(0.85f, 0.5f, 40), PropKit.Lit("Cap", Palette.Apricot, 0.6f));
        GadgetKit.DomeTop(e, cap, 0.85f, 0.5f, Palette.Apricot);
        var stem = PropKit.Mesh(e, "Stem", plunger, Meshes.Cylinder(0.4f, 0.6f, 24), PropKit.Lit("Stem", Palette.Cream, 0.4f));
        stem.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        return plunger;
    }

    /// <summary>The red rocker: a socket and a lever along the board that tips ±20° about its own long-axis normal.</summary>
    private static SceneObject Rocker(Engine e, Vector3 at)
    {
        var socket = PropKit.Mesh(e, "RockerSocket", null, Meshes.RoundedBox(1.2f, 0.3f, 1.9f, 0.14f), PropKit.Lit("Socket", Palette.Ink, 0.4f));
        socket.Transform.Position = at + new Vector3(0, 0.1f, 0);
        var rocker = e.Create("RedButton");
        rocker.Transform.Position = at + new Vector3(0, 0.32f, 0);
        rocker.Transform.Rotation = Euler.FromEuler(ButtonPressing.RedSecond);
        var lever = PropKit.Mesh(e, "Lever", rocker, Meshes.RoundedBox(1.6f, 0.34f, 0.85f, 0.15f), PropKit.Lit("Rocker", Palette.Danger, 0.6f));
        var mark = PropKit.Mesh(e, "Mark", lever, Meshes.RoundedBox(0.5f, 0.05f, 0.5f, 0.02f), PropKit.Lit("Mark", Palette.Cream, 0.5f));
        mark.Transform.LocalPosition = new Vector3(0.45f, 0.17f, 0);
        return rocker;
    }

    /// <summary>A light ring laid over a part as the main camera shows it: a sprite push button sending <paramref name="message"/>.</summary>
    private static SpriteButtonCustom Ring(Engine e, Camera cam2D, Camera view, string name, Vector3 centre, float radius, Color tint, SceneObject target, string message)
    {
        var c = Sprites2D.OverWorldPoint(cam2D, view, centre);
        var rx = Vector3.Distance(c, Sprites2D.OverWorldPoint(cam2D, view, centre + new Vector3(radius, 0, 0)));
        var ry = Vector3.Distance(c, Sprites2D.OverWorldPoint(cam2D, view, centre + new Vector3(0, 0, radius)));
        var ring = e.Create(name);
        ring.Transform.Position = c;
        ring.Transform.LocalScale = new Vector3(rx / 0.4f, ry / 0.4f, 1f);
        Sprite2D.Add(ring, Pictures.LightRings(), Pictures.RingUp).Renderer.Color = Palette.Lighten(tint, 0.2f);
        var button = ring.AddComponent<SpriteButtonCustom>();
        button.viewCamera = cam2D;
        button.targetObject = target;
        button.messageName = message;
        return button;
    }
}
