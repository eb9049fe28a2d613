using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "LampOnOff": a mint desk lamp on a wooden desk in a dusky room. Its three lights are the warm lamp light
/// that then lights the whole room, the glowing bulb under the shade, and the cone and pool of light it
/// throws on the desk. The switch on the base is a toggle that tips over to −70° when on; the round power
/// button beside it is the sprite push button that works it.
/// </summary>
public static class LampScene
{
    public const string Name = "LampOnOff";
    public const float DeskTop = 0f;
    private static readonly Vector3 BaseAt = new(-0.9f, DeskTop, 0.6f);
    private static readonly Vector3 BulbAt = new(0.95f, 3.35f, 0.6f);
    private static readonly Vector3 ShadeAt = BulbAt + new Vector3(0, 0.2f, 0);
    private static readonly Quaternion ShadeTilt = Euler.FromEuler(0, 0, -18);
    /// <summary>The middle of the shade's open end, where its light comes out.</summary>
    private static readonly Vector3 RimAt = ShadeAt - Vector3.Transform(new Vector3(0, 0.55f, 0), ShadeTilt);

    public static void Build(Engine e)
    {
        var cam = PropKit.Camera(e, new Vector3(0.5f, 3.4f, -10.5f), new Vector3(10, 0, 0), 46f, Palette.Hex(0x2F3450)).GetComponent<Camera>()!;
        cam.CullingMask = Sprites2D.WithoutSprites();
        var settings = e.GetSystem<RenderWorld>().Settings;
        settings.AmbientColor = new Color(0.3f, 0.31f, 0.42f);
        settings.SunColor = new Color(0.62f, 0.68f, 0.95f);
        settings.SunIntensity = 0.35f;
        settings.SunDirection = new Vector3(-0.3f, -0.7f, 0.6f);

        Room(e);
        var controller = e.Create("LampActivity").AddComponent<LampOnOff>();
        controller.sound = SoundObjects.Sound(e, "LampSound", Sounds.LampClick());
        Lamp(e);
        controller.buton = Switch(e, BaseAt + new Vector3(0.55f, 0.32f, -0.55f));
        (controller.light1, controller.light2, controller.light3) = Lights(e);

        var cam2D = Sprites2D.CreateCamera(e);
        var at = Sprites2D.OverWorldPoint(cam2D, cam, BaseAt + new Vector3(1.9f, 0.2f, -1.3f));
        GadgetKit.PadButton(e, "PowerButton", at, 230f, Palette.Lemon, PadGlyph.Power, controller.SceneObject, nameof(LampOnOff.OnOffButton));
        PropKit.Bars(e, "Desk lamp", "Press the switch to light the lamp!", replay: false);
    }

    private static void Room(Engine e)
    {
        var wall = PropKit.Mesh(e, "Wall", null, Meshes.Box(30, 26, 0.2f), PropKit.Lit("Wall", Palette.Hex(0xF3E6D8), 0.05f));
        wall.Transform.Position = new Vector3(0, 3, 4.5f);
        var desk = PropKit.Mesh(e, "Desk", null, Meshes.RoundedBox(9f, 0.5f, 6f, 0.15f), PropKit.Lit("Desk", Palette.Wood, 0.35f));
        desk.Transform.Position = new Vector3(0, DeskTop - 0.25f, 1.5f);
        var book = PropKit.Mesh(e, "Book", null, Meshes.RoundedBox(1.8f, 0.3f, 1.3f, 0.06f), PropKit.Lit("Book", Palette.Lavender, 0.3f));
        book.Transform.Position = new Vector3(1.35f, DeskTop + 0.15f, 0.2f);
        book.Transform.Rotation = Euler.FromEuler(0, 14, 0);
        var pages = PropKit.Mesh(e, "Pages", null, Meshes.RoundedBox(1.7f, 0.2f, 1.2f, 0.03f), PropKit.Lit("Pages", Palette.Cream, 0.2f));
        pages.Transform.Position = new Vector3(1.35f, DeskTop + 0.36f, 0.2f);
        pages.Transform.Rotation = Euler.FromEuler(0, 8, 0);
        var mug = PropKit.Mesh(e, "Mug", null, Meshes.Cylinder(0.32f, 0.7f, 28), PropKit.Lit("Mug", Palette.Pink, 0.5f));
        mug.Transform.Position = new Vector3(0.15f, DeskTop + 0.35f, 1.4f);
    }

    /// <summary>The lamp: a round base, a two-part arm and a shade tipped over the desk.</summary>
    private static void Lamp(Engine e)
    {
        var body = PropKit.Lit("Lamp", Palette.Mint, 0.6f);
        var joint = PropKit.Lit("Joint", Palette.Steel, 0.9f);
        var foot = PropKit.Mesh(e, "LampBase", null, Meshes.Cylinder(1.1f, 0.3f, 40), body);
        foot.Transform.Position = BaseAt + new Vector3(0, 0.15f, 0);
        GadgetKit.DomeTop(e, foot, 1.1f, 0.3f, Palette.Mint);
        var elbow = BaseAt + new Vector3(-0.55f, 2.7f, 0);
        var shoulder = BaseAt + new Vector3(0, 0.35f, 0);
        var headAt = BulbAt + new Vector3(-0.25f, 0.55f, 0);
        Arm(e, "LowerArm", shoulder, elbow, body);
        Arm(e, "UpperArm", elbow, headAt, body);
        PropKit.Mesh(e, "Elbow", null, Meshes.Sphere(0.2f, 20, 10), joint).Transform.Position = elbow;
        PropKit.Mesh(e, "Shoulder", null, Meshes.Sphere(0.2f, 20, 10), joint).Transform.Position = shoulder;
        var shade = PropKit.Mesh(e, "Shade", null, Meshes.Cone(0.95f, 1.1f, 40), body);
        shade.Transform.Position = ShadeAt;
        shade.Transform.Rotation = ShadeTilt;
        var rim = PropKit.Mesh(e, "ShadeRim", null, Meshes.Torus(0.93f, 0.07f, 40, 8), PropKit.Lit("Rim", Palette.Darken(Palette.Mint, 0.2f), 0.6f));
        rim.Transform.Position = RimAt;
        rim.Transform.Rotation = ShadeTilt;
        var bulb = PropKit.Mesh(e, "Bulb", null, Meshes.Sphere(0.36f, 24, 12), PropKit.Lit("Glass", Palette.Hex(0xE9E6EF), 0.9f));
        bulb.Transform.Position = BulbAt - new Vector3(0.1f, 0.25f, 0);
    }

    /// <summary>
    /// Joins two points with a cylinder as long as their distance, centred halfway. The points must
    /// differ, because a zero difference has no direction to normalize.
    /// </summary>
    private static void Arm(Engine e, string name, Vector3 from, Vector3 to, Material material)
    {
        var arm = PropKit.Mesh(e, name, null, Meshes.Cylinder(0.11f, Vector3.Distance(from, to), 16), material);
        arm.Transform.Position = (from + to) / 2f;
        var d = Vector3.Normalize(to - from);
        // A turn by a about Z takes +Y to (−sin a, cos a), hence atan2(−d.X, d.Y). The lower arm
        // runs by (−0.55, 2.35), which gives about 13°. Z plays no part, so both ends must share
        // the same Z, as they do here at 0.6.
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-d.X, d.Y));
    }

    /// <summary>The toggle on the base: a socket and a lever standing up, which tips over about Z when on.</summary>
    private static SceneObject Switch(Engine e, Vector3 at)
    {
        var socket = PropKit.Mesh(e, "SwitchSocket", null, Meshes.RoundedBox(0.55f, 0.2f, 0.4f, 0.08f), PropKit.Lit("Socket", Palette.Ink, 0.4f));
        socket.Transform.Position = at;
        socket.Tag = LampOnOff.ToggleTag;
        socket.AddComponent(new BoxCollider { Size = new Vector3(0.75f, 0.5f, 0.6f) });
        var lever = e.Create("LampSwitch");
        lever.Transform.Position = at + new Vector3(0, 0.08f, 0);
        var stick = PropKit.Mesh(e, "Stick", lever, Meshes.Capsule(0.08f, 0.6f, 12), PropKit.Lit("Stick", Palette.Cream, 0.6f));
        stick.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        stick.Tag = LampOnOff.ToggleTag;
        stick.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.8f, 0.3f) });
        return lever;
    }

    /// <summary>The lamp's three lights, all off: the light on the room, the lit bulb, and the beam with its pool on the desk.</summary>
    private static (SceneObject, SceneObject, SceneObject) Lights(Engine e)
    {
        var lamp = e.Create("LampLight");
        lamp.Transform.Rotation = Euler.FromEuler(62, 18, 0);
        lamp.AddComponent(new Light { Color = new Color(1f, 0.9f, 0.72f), Intensity = 1.15f });
        lamp.SetActive(false);

        var glow = e.Create("BulbGlow");
        glow.Transform.Position = BulbAt - new Vector3(0.1f, 0.25f, 0);
        PropKit.Mesh(e, "LitBulb", glow, Meshes.Sphere(0.38f, 24, 12), new Material("LitBulb", Palette.Butter) { Emission = Palette.Hex(0xFFE49A) });
        // The halo is a flat lens across the shade's opening, so the solid shade hides all of it but the glow spilling
        // out under the rim.
        var halo = PropKit.Mesh(e, "Halo", glow, Meshes.Sphere(0.8f, 24, 12), new Material("Halo", Palette.Hex(0xFFF0B0, 0.3f), mode: RenderMode.Transparent) { Emission = Palette.Hex(0x7A6A30) });
        halo.Transform.Position = RimAt - Vector3.Transform(new Vector3(0, 0.08f, 0), ShadeTilt);
        halo.Transform.Rotation = ShadeTilt;
        halo.Transform.LocalScale = new Vector3(1f, 0.4f, 1f);
        glow.SetActive(false);

        var beam = e.Create("LightBeam");
        var cone = PropKit.Mesh(e, "Beam", beam, Meshes.Cone(1.9f, 3.2f, 48), new Material("Beam", Palette.Hex(0xFFEFB0, 0.16f), mode: RenderMode.Transparent) { Emission = Palette.Hex(0x403510) });
        cone.Transform.Position = BulbAt + new Vector3(0.45f, -1.55f, -0.2f);
        cone.Transform.Rotation = Euler.FromEuler(0, 0, -16);
        var pool = PropKit.Mesh(e, "Pool", beam, Meshes.Cylinder(2.0f, 0.01f, 48), new Material("Pool", Palette.Hex(0xFFE590, 0.35f), mode: RenderMode.Transparent) { Emission = Palette.Hex(0x50401A) });
        pool.Transform.Position = new Vector3(BulbAt.X + 0.9f, DeskTop + 0.02f, 0.4f);
        pool.Transform.LocalScale = new Vector3(1.1f, 1f, 0.8f);
        beam.SetActive(false);
        return (lamp, glow, beam);
    }
}
