using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "DeskFan": a round pastel desk fan on a desk, facing the player. The big button on its base gives the blades
/// a push each press (they turn about the world's Z axis, slowed by their own drag and rub, so a push dies away
/// within a few seconds); its hum plays when the button is let go and follows the blades until they stop. The knob
/// beside the button is the speed dial: swipe up on it for the next speed, down for the one before, tap it for off;
/// marks round it show off and the three speeds.
/// </summary>
public static class DeskFanScene
{
    public const string Name = "DeskFan";

    /// <summary>The push per press and the blades' spin limit (rad/s).</summary>
    public const float Torque = 260f, MaxSpin = 30f;
    /// <summary>The blades' rub, rad/s²: with their drag it stops a flat-out spin in about four seconds.</summary>
    public const float Friction = 2f;
    public static readonly Vector3 HeadAt = new(0, 1.05f, 0);
    private const float BladeRadius = 1.45f;
    /// <summary>The base's top, where the button and knob sit.</summary>
    private static readonly Vector3 BaseAt = new(0, -1.75f, -0.2f);

    public static void Build(Engine e)
    {
        PropKit.Camera(e, new Vector3(0, 1.0f, -12.8f), new Vector3(6, 0, 0), 38f, Palette.Hex(0xE4F7EE));
        PropKit.Sun(e, new Vector3(40, -30, 0), 0.95f);
        var desk = PropKit.Mesh(e, "Desk", null, Meshes.Plane(40, 40, 1), PropKit.Lit("Desk", Palette.Hex(0xF6E7D6), 0.15f));
        desk.Transform.Position = new Vector3(0, -2.05f, 0);

        var shell = PropKit.Lit("FanShell", Palette.Mint, 0.75f);
        var cream = PropKit.Lit("FanCream", Palette.Cream, 0.6f);
        Stand(e, shell, cream);
        var blades = Head(e, shell);
        var (button, pressed, released) = Button(e);
        var knob = Dial(e, cream);
        Marks(e, knob, shell);

        var fan = e.Create("Fan").AddComponent<FanRotateActivity>();
        fan.torque = Torque;
        fan.maxAngularVelocity = MaxSpin;
        fan.rotatingObject = blades;
        fan.fanButtonPressedTransformation = pressed;
        fan.fanButtonReleasedTransformation = released;
        var lamp = button.AddComponent<SpinLamp>();
        lamp.body = blades.GetComponent<Rigidbody>()!;
        // Looping, with loudness and pitch following the blades: it hums for as long as they turn.
        var hum = SoundObjects.Sound(e, FanRotateActivity.SoundName, Sounds.FanHum(), loop: true);

        var feel = e.Create("SpinFeel").AddComponent<SpinFeel>();
        feel.body = blades.GetComponent<Rigidbody>();
        feel.fullSpin = MaxSpin;
        feel.blur = Blur(e);
        feel.blurAlpha = 0.8f;
        feel.whirr = hum.Audio();
        feel.friction = Friction;
        // A wide sweep, so the three speeds sound apart and switching off is heard as the hum falling away.
        feel.pitchLow = 0.92f;
        feel.pitchHigh = 1.4f;

        var speed = e.Create("FanSpeed").AddComponent<FanSpeed>();
        speed.dial = knob;
        speed.blades = blades.GetComponent<Rigidbody>()!;
        speed.topSpeed = MaxSpin * 0.9f;
        speed.axis = fan.Transform.Forward;
        speed.offSound = SoundObjects.Sound(e, "FanOffSound", Sounds.Thock());
        speed.offPitch = 0.6f;
        speed.onSound = SoundObjects.Sound(e, "FanOnSound", Sounds.LampClick());

        var top = TopBars.Build(e, fan.HomeButton, title: "Desk fan");
        DialStrip(e, top.Canvas, knob);
        PropKit.Hint(e, "Tap the button · swipe the dial up for speed");
    }

    private static void Stand(Engine e, Material shell, Material cream)
    {
        var foot = PropKit.Mesh(e, "Base", null, Meshes.RoundedBox(3.4f, 0.5f, 1.9f, 0.22f), shell);
        foot.Transform.Position = BaseAt + new Vector3(0, -0.05f, 0.2f);
        var pole = PropKit.Mesh(e, "Pole", null, Meshes.Cylinder(0.16f, 2.4f, 24), cream);
        pole.Transform.Position = new Vector3(0, -0.5f, 0.35f);
        var neck = PropKit.Mesh(e, "Neck", null, Meshes.Sphere(0.26f, 20, 10), shell);
        neck.Transform.Position = new Vector3(0, 0.72f, 0.38f);
    }

    /// <summary>The head: motor pod, the blades on their body, a grille of rings and spokes in front.</summary>
    private static SceneObject Head(Engine e, Material shell)
    {
        var head = e.Create("FanHead");
        head.Transform.Position = HeadAt;
        head.AddComponent<RotateZAxis>();
        var motor = PropKit.Mesh(e, "Motor", head, Meshes.Capsule(0.42f, 1.2f, 24), shell);
        motor.Transform.LocalPosition = new Vector3(0, 0, 0.55f);
        motor.Transform.LocalRotation = Euler.FromEuler(90, 0, 0);

        var blades = PropKit.Mesh(e, "Blades", null, Meshes.FanBlades(4, BladeRadius),
            PropKit.Lit("Blade", Palette.Lighten(Palette.Sky, 0.15f), 0.7f), PropKit.Lit("Hub", Palette.Rose, 0.85f));
        blades.Transform.Position = HeadAt + new Vector3(0, 0, -0.12f);
        blades.AddComponent(new SphereCollider { Radius = BladeRadius });
        var rb = blades.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.AngularDrag = 0.5f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        blades.Layer = Platform.Physics.Physics.IgnoreRaycastLayer;

        PropKit.Mesh(e, "Guard", head, Meshes.FanGuard(BladeRadius), PropKit.Lit("Grille", Palette.Lighten(Palette.Mint, 0.35f), 0.9f), shell);
        var badge = PropKit.Mesh(e, "Badge", head, Meshes.Dome(0.26f, 0.12f, 32), PropKit.Lit("Badge", Palette.Rose, 0.9f));
        badge.Transform.LocalPosition = new Vector3(0, 0, -0.44f);
        badge.Transform.LocalRotation = Euler.FromEuler(-90, 0, 0);
        return blades;
    }

    /// <summary>The haze fast blades blur into, just in front of them; off while they turn slowly.</summary>
    private static MeshRenderer Blur(Engine e)
    {
        var material = new Material("FanBlur", Color.White with { A = 0f }, Pictures.FanBlur(Palette.Lighten(Palette.Sky, 0.15f)), RenderMode.Transparent);
        var disc = PropKit.Mesh(e, "FanBlur", null, Meshes.Quad(2f * BladeRadius, 2f * BladeRadius), material);
        disc.Transform.Position = HeadAt + new Vector3(0, 0, -0.2f);
        var renderer = disc.GetComponent<MeshRenderer>()!;
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>The push button on the base and the two empty markers of its pressed and released heights.</summary>
    private static (SceneObject Button, SceneObject Pressed, SceneObject Released) Button(Engine e)
    {
        var holder = e.Create("ButtonHolder");
        holder.Transform.Position = BaseAt + new Vector3(-0.7f, 0.2f, -0.25f);
        var button = PropKit.Mesh(e, "FanButton", holder, Meshes.RoundedBox(0.9f, 0.32f, 0.7f, 0.14f), PropKit.Lit("FanButton", Palette.Rose, 0.85f));
        button.Tag = FanRotateActivity.ButtonTag;
        button.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        button.AddComponent<BoxCollider>();
        var pressed = e.Create("FanButtonPressed", holder);
        pressed.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var released = e.Create("FanButtonReleased", holder);
        released.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        return (button, pressed, released);
    }

    /// <summary>The dial: a knurled knob facing the player with a pointer line, turning about its own Z axis.</summary>
    private static SceneObject Dial(Engine e, Material cream)
    {
        var dial = e.Create("Dial");
        dial.Transform.Position = BaseAt + new Vector3(0.85f, 0.55f, -0.78f);
        var knob = PropKit.Mesh(e, "Knob", dial, Meshes.Knob(0.36f, 0.22f), PropKit.Lit("Knob", Palette.Lilac, 0.8f));
        knob.Transform.LocalRotation = Euler.FromEuler(-90, 0, 0);
        var mark = PropKit.Mesh(e, "Mark", dial, Meshes.RoundedBox(0.07f, 0.26f, 0.04f, 0.02f), cream);
        mark.Transform.LocalPosition = new Vector3(0, 0.17f, -0.13f);
        return dial;
    }

    /// <summary>
    /// A boss moulded in the base's own shell behind the knob, just behind the base's front and rising over its top,
    /// with a mark at each of the knob's stops, where the dial's own mark points when set there: a grey dot for off
    /// and rose dots growing with the speed. Its lower half stays inside the base, so the base's front edge runs on
    /// unbroken under the knob.
    /// </summary>
    private static void Marks(Engine e, SceneObject dial, Material shell)
    {
        var face = PropKit.Mesh(e, "DialFace", null, Meshes.Cylinder(0.6f, 0.3f, 40), shell);
        face.Transform.Position = dial.Transform.Position + new Vector3(0, 0, 0.3f);
        face.Transform.Rotation = Euler.FromEuler(-90, 0, 0);
        var off = PropKit.Lit("DialOff", Palette.Hex(0x9A93A8), 0.5f);
        var on = PropKit.Lit("DialOn", Palette.Rose, 0.8f);
        for (var level = 0; level <= FanSpeed.Levels; level++)
        {
            var size = level == 0 ? 0.05f : 0.045f + 0.02f * level;
            var mark = PropKit.Mesh(e, "DialStop" + level, null, Meshes.Sphere(size, 14, 8), level == 0 ? off : on);
            var turn = Euler.FromEuler(0, 0, -FanSpeed.Notch * level);
            mark.Transform.Position = dial.Transform.Position + Vector3.Transform(new Vector3(0, 0.49f, 0.14f), turn);
            mark.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        }
    }

    /// <summary>A clear strip of UI over the dial that reports its presses and releases to the dial's behaviour.</summary>
    private static void DialStrip(Engine e, SceneObject canvas, SceneObject dial)
    {
        var strip = UI.Create(e, "DialStrip", canvas, new Vector2(216, 706), new Vector2(260, 380), new Vector2(0.5f, 0f));
        UI.AddImage(strip.SceneObject, Color.White with { A = 0f });
        var bar = strip.SceneObject.AddComponent<CircularRotateBar>();
        bar.emptyRotatorObject = dial;
        bar.clickSound = SoundObjects.Sound(e, "DialSound", Sounds.DialDetent());
        var trigger = strip.SceneObject.AddComponent<EventTrigger>();
        trigger.OnPointerDown.AddListener(bar.OnPointerDown);
        trigger.OnPointerUp.AddListener(bar.OnPointerUp);
    }
}
