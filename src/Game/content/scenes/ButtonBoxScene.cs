using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Controls;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "ButtonBox": a rounded lavender button box lying on the table. On its top: a rocker switch and a big upper
/// button at the back, six candy push buttons in the middle and, at the front, five arcade buttons whose light
/// rings are sprite push buttons. The push buttons travel along the part frame's X (in at −5.5, out at −6),
/// which points down into the box at 0.8 scale.
/// </summary>
public static class ButtonBoxScene
{
    public const string Name = "ButtonBox";
    public const float Top = 1.4f;
    /// <summary>The part frame's scale: the buttons' 0.5 of travel is 0.4 on the box.</summary>
    private const float FrameScale = 0.8f;
    private const float CapHeight = 0.6f / FrameScale, CapRadius = 0.38f / FrameScale;
    private static readonly Vector3 Upright = new(0, 0, 90);
    private static readonly Color[] Candy = { Palette.Sky, Palette.Mint, Palette.Peach, Palette.Lemon, Palette.Pink, Palette.Aqua };
    private static readonly Color[] Arcade = { Palette.Rose, Palette.Apricot, Palette.Lemon, Palette.Mint, Palette.Sky };

    public static void Build(Engine e)
    {
        var cam = GadgetKit.Table(e, Palette.Hex(0xF4ECFF), Palette.Hex(0xE3D9F7));
        var box = PropKit.Mesh(e, "Box", null, Meshes.RoundedBox(5.2f, Top, 7.4f, 0.55f, 6), PropKit.Lit("Case", Palette.Lavender, 0.35f));
        box.Transform.Position = new Vector3(0, Top / 2f, 0.2f);
        var frame = GadgetKit.PartFrame(e, "Buttons", null, new Vector3(0, 0, -90), FrameScale, new Vector3(BoxActivity.RestX, 0, 0), new Vector3(0, Top + 0.2f, 0));

        var controller = e.Create("ButtonBoxActivity").AddComponent<BoxActivity>();
        controller.btsound = SoundObjects.Sound(e, "ButtonSound", Sounds.Click());
        controller.onoffsound = SoundObjects.Sound(e, "SwitchSound", Sounds.Clack());
        controller.upersound = SoundObjects.Sound(e, "UpperSound", Sounds.Thock());

        for (var i = 0; i < 6; i++)
        {
            var at = new Vector3(-1.5f + (i % 3) * 1.5f, 0, 1.1f - (i / 3) * 1.45f);
            PushButton(e, frame, $"Push {i + 1}", at, Candy[i], BoxActivity.PushTag);
        }
        var arcade = new SceneObject[5];
        for (var i = 0; i < 5; i++)
            arcade[i] = PushButton(e, frame, $"Arcade {i + 1}", new Vector3(-2f + i, 0, -2.3f), Arcade[i], null, radius: 0.31f / FrameScale);
        (controller.c1, controller.c2, controller.c3, controller.c4, controller.c5) = (arcade[0], arcade[1], arcade[2], arcade[3], arcade[4]);

        controller.onoff = Rocker(e, new Vector3(-1.3f, Top, 2.75f));
        controller.uperbt = UpperButton(e, new Vector3(1.35f, Top, 2.75f));

        var cheer = GadgetKit.CheerWhenAllPressed(e, BoxActivity.PushTag, BoxActivity.SwitchTag, BoxActivity.UpperTag);
        // The arcade buttons are pressed through their rings, and count for the cheer as the rings click.
        foreach (var ring in LightRings(e, cam, arcade, controller.SceneObject))
        {
            cheer.otherParts.Add(ring.SceneObject);
            ring.ButtonPressedEvent += b => cheer.Press(b.SceneObject);
        }
        PropKit.Bars(e, "Button box", "Click, flip and bop every button!", replay: false);
    }

    /// <summary>A push button of the part frame at world (x, z) on the box top; untagged ones are pressed by message only.</summary>
    private static SceneObject PushButton(Engine e, SceneObject frame, string name, Vector3 world, Color colour, string? tag, float radius = CapRadius)
    {
        var local = new Vector3(BoxActivity.RestX, world.X / FrameScale, world.Z / FrameScale);
        var cap = GadgetKit.Part(e, name, frame, local, Meshes.Cylinder(radius, CapHeight, 32), PropKit.Lit("Cap", colour, 0.55f), tag, Upright);
        GadgetKit.DomeTop(e, cap, radius, CapHeight, colour);
        GadgetKit.Bezel(e, null, new Vector3(world.X, Top + 0.01f, world.Z), radius * FrameScale + 0.08f, Palette.Darken(Palette.Lavender, 0.18f));
        return cap;
    }

    /// <summary>The rocker switch: a socket with a lever that tips ±10° about its long axis' normal.</summary>
    private static SceneObject Rocker(Engine e, Vector3 at)
    {
        var lever = GadgetKit.SwitchOnSocket(e, at, Meshes.RoundedBox(1.9f, 0.3f, 1.1f, 0.14f), 0.1f, Meshes.RoundedBox(1.6f, 0.34f, 0.8f, 0.15f), 0.36f, "Lever", BoxActivity.SwitchTag);
        var on = PropKit.Mesh(e, "OnMark", lever, Meshes.RoundedBox(0.55f, 0.06f, 0.55f, 0.03f), PropKit.Lit("OnMark", Palette.Success, 0.5f));
        on.Transform.LocalPosition = new Vector3(0.42f, 0.17f, 0);
        var off = PropKit.Mesh(e, "OffMark", lever, Meshes.RoundedBox(0.55f, 0.06f, 0.55f, 0.03f), PropKit.Lit("OffMark", Palette.Danger, 0.5f));
        off.Transform.LocalPosition = new Vector3(-0.42f, 0.17f, 0);
        return lever;
    }

    /// <summary>The upper button: a big rose dome that bobs down and up when pressed (its authored animation).</summary>
    private static SceneObject UpperButton(Engine e, Vector3 at)
    {
        GadgetKit.Bezel(e, null, at + new Vector3(0, 0.01f, 0), 0.72f, Palette.Darken(Palette.Lavender, 0.18f));
        var button = PropKit.Mesh(e, "UpperButton", null, Meshes.Cylinder(0.62f, 0.36f, 36), PropKit.Lit("Upper", Palette.Rose, 0.6f));
        button.Tag = BoxActivity.UpperTag;
        var rest = at + new Vector3(0, 0.2f, 0);
        button.Transform.Position = rest;
        button.AddComponent(new BoxCollider());
        GadgetKit.DomeTop(e, button, 0.62f, 0.36f, Palette.Rose);
        GadgetKit.Bounce(button, rest, new Vector3(0, 0.16f, 0));
        return button;
    }

    /// <summary>
    /// The arcade buttons' light rings on the 2D stage, laid over the buttons as the main camera shows them;
    /// each is a sprite push button sending "ButtonPress" with "button1" … "button5".
    /// </summary>
    private static List<SpriteButtonCustom> LightRings(Engine e, Camera view, SceneObject[] buttons, SceneObject target)
    {
        var made = new List<SpriteButtonCustom>();
        var cam2D = Sprites2D.CreateCamera(e);
        var rings = Pictures.LightRings();
        for (var i = 0; i < buttons.Length; i++)
        {
            var centre = new Vector3(buttons[i].Transform.Position.X, Top + 0.3f, buttons[i].Transform.Position.Z);
            var c = Sprites2D.OverWorldPoint(cam2D, view, centre);
            var rx = Vector3.Distance(c, Sprites2D.OverWorldPoint(cam2D, view, centre + new Vector3(0.42f, 0, 0)));
            var ry = Vector3.Distance(c, Sprites2D.OverWorldPoint(cam2D, view, centre + new Vector3(0, 0, 0.42f)));
            var ring = e.Create($"Ring {i + 1}");
            ring.Transform.Position = c;
            ring.Transform.LocalScale = new Vector3(rx / 0.4f, ry / 0.4f, 1f);
            var sprite = Sprite2D.Add(ring, rings, Pictures.RingUp);
            sprite.Renderer.Color = Palette.Lighten(Arcade[i], 0.25f);
            var button = ring.AddComponent<SpriteButtonCustom>();
            button.viewCamera = cam2D;
            button.targetObject = target;
            button.messageName = nameof(BoxActivity.ButtonPress);
            button.messageParam = $"button{i + 1}";
            button.buttonDownSound = Sounds.ArcadeKey(down: true);
            button.buttonUpSound = Sounds.ArcadeKey(down: false);
            button.buttonPressedSound = Sounds.Tick();
            made.Add(button);
        }
        return made;
    }
}
