using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Xylophone": a toy xylophone of eight rainbow bars, named "1" (the longest, lowest) to "8", pinned across two
/// slanted wooden rails, seen straight on through an orthographic camera of size 5. Bars stand at z = 0 with
/// trigger colliders deep enough to take in the mallet at z = −0.2; strips of the play mat behind them catch the
/// pointer ray between the bars, so the mallet follows the finger over the toy and nowhere else.
/// </summary>
public static class XylophoneScene
{
    public const string Name = "Xylophone";

    /// <summary>The bars' notes: a C major scale from C5 to C6, as MIDI note numbers.</summary>
    public static readonly int[] Scale = { 72, 74, 76, 77, 79, 81, 83, 84 };

    public const float BarPitch = 0.64f, BarWidth = 0.52f, BarDepth = 0.3f;
    public const float LongestBar = 6.3f, BarStep = 0.36f;
    public const float BarsY = -0.1f;
    public static readonly Vector3 MalletRest = new(1.1f, -2.85f, XyloScript.MalletZ);

    private static readonly Color[] BarColours =
    {
        Palette.Rose, Palette.Coral, Palette.Apricot, Palette.Lemon, Palette.Mint, Palette.Aqua, Palette.Sky, Palette.Lavender,
    };

    public static float BarX(int bar) => (bar - 4.5f) * BarPitch;
    public static float BarLength(int bar) => LongestBar - (bar - 1) * BarStep;

    public static void Build(Engine e)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5f, BackgroundColor = Palette.Cream });
        PropKit.Sun(e, new Vector3(38, 28, 0), 0.9f);
        e.GetSystem<RenderWorld>().Settings.AmbientColor = new Color(0.52f, 0.5f, 0.56f);

        PlayMat(e);
        Frame(e);
        for (var bar = 1; bar <= 8; bar++) Bar(e, bar);
        SoundManager(e);
        var mallet = Mallet(e);
        var trail = Trail(e);

        var script = e.Create("Xylophone").AddComponent<XyloScript>();
        script.box = mallet;
        script.parti = trail;

        TopBars.Shared(e, replay: false, title: "Xylophone");
        PropKit.Hint(e, "Tap or swipe across the bars!");
    }

    private static void PlayMat(Engine e)
    {
        var mat = PropKit.Mesh(e, "PlayMat", null, Meshes.Quad(12f, 12f),
            new Material("PlayMat", Color.White, Pictures.Gradient(Palette.Hex(0xFFF3E0), Palette.Hex(0xFFDCE8)), RenderMode.Unlit));
        mat.Transform.Position = new Vector3(0, 0, 1.5f);
        mat.Transform.Rotation = Euler.FromEuler(new Vector3(-90, 0, 0));
        // The pointer ray is caught only behind the bars, one strip a bar as long as it and as wide as its pitch
        // (the outer two reach a little beyond the ends): a finger in the gaps between bars keeps the mallet
        // following, but a touch below, above or beside the toy leaves it where it was and never under the hint.
        for (var bar = 1; bar <= 8; bar++)
        {
            var left = bar == 1 ? MatMargin : 0f;
            var right = bar == 8 ? MatMargin : 0f;
            var strip = e.Create("MatStrip", mat);
            strip.Transform.Position = new Vector3(BarX(bar) + (right - left) / 2f, BarsY, 1.5f);
            strip.Transform.Rotation = Quaternion.Identity;
            strip.AddComponent(new BoxCollider { Size = new Vector3(BarPitch + left + right, BarLength(bar), 0.05f) });
        }
    }

    /// <summary>How far the pointer is still caught beyond the outer bars' sides.</summary>
    public const float MatMargin = 0.6f;

    /// <summary>Two honey-wood rails under the bars' ends, closing in towards the short bars, with a felt strip on each.</summary>
    private static void Frame(Engine e)
    {
        var wood = PropKit.Lit("Rail", Palette.Wood, 0.3f, Pictures.WoodGrain());
        var felt = PropKit.Lit("Felt", Palette.Lighten(Palette.Rose, 0.35f), 0.05f);
        foreach (var sign in new[] { 1f, -1f })
        {
            var from = new Vector2(BarX(1) - 0.32f, BarsY + sign * (BarLength(1) / 2f - 0.62f));
            var to = new Vector2(BarX(8) + 0.32f, BarsY + sign * (BarLength(8) / 2f - 0.62f));
            var along = to - from;
            var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            var rail = PropKit.Mesh(e, "Rail", null, Meshes.RoundedBox(along.Length(), 0.5f, 0.36f, 0.14f), wood);
            rail.Transform.Position = new Vector3((from + to) / 2f, 0.35f);
            rail.Transform.Rotation = Euler.FromEuler(new Vector3(0, 0, angle));
            var strip = PropKit.Mesh(e, "Felt", rail, Meshes.RoundedBox(along.Length() - 0.3f, 0.22f, 0.06f, 0.03f), felt);
            strip.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        }
    }

    private static void Bar(Engine e, int bar)
    {
        var length = BarLength(bar);
        var colour = BarColours[bar - 1];
        var obj = PropKit.Mesh(e, bar.ToString(System.Globalization.CultureInfo.InvariantCulture), null,
            Meshes.RoundedBox(BarWidth, length, BarDepth, 0.12f), PropKit.Lit("Bar " + bar, colour, 0.65f));
        obj.Transform.Position = new Vector3(BarX(bar), BarsY, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(BarWidth, length, 0.8f), IsTrigger = true });
        // A pin through each end into the rail below.
        var pin = PropKit.Lit("Pin", Palette.Steel, 0.8f);
        foreach (var sign in new[] { 1f, -1f })
        {
            var head = PropKit.Mesh(e, "Pin", obj, Meshes.Sphere(0.07f, 12, 6), pin);
            head.Transform.LocalPosition = new Vector3(0, sign * (length / 2f - 0.62f), -BarDepth / 2f);
        }
    }

    private static void SoundManager(Engine e)
    {
        var obj = e.Create("SoundManager");
        var sounds = obj.AddComponent<SoundManagerXylophone>();
        var notes = Scale.Select(n => Sounds.Note(n)).ToArray();
        (sounds.xylophone1, sounds.xylophone2, sounds.xylophone3, sounds.xylophone4) = (notes[0], notes[1], notes[2], notes[3]);
        (sounds.xylophone5, sounds.xylophone6, sounds.xylophone7, sounds.xylophone8) = (notes[4], notes[5], notes[6], notes[7]);
        sounds.cheeringSounds = new[] { Sounds.Win(), Sounds.Chime() };
        sounds.efxSource = obj.AddComponent<AudioSource>();
        sounds.efxBackgrondSource = obj.AddComponent<AudioSource>();
        sounds.efxBackgrondSource.Volume = 0.5f;
    }

    /// <summary>
    /// The mallet: a kinematic trigger body on the ignore-raycast layer (the pointer ray looks past it), continuous so
    /// a fast swipe enters every bar it crosses, carrying <see cref="colliding"/> and its sparkle burst; drawn as a
    /// round pink head on a wooden handle.
    /// </summary>
    private static SceneObject Mallet(Engine e)
    {
        var mallet = e.Create("Mallet");
        mallet.Layer = Platform.Physics.Physics.IgnoreRaycastLayer;
        mallet.Transform.Position = MalletRest;
        mallet.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f), IsTrigger = true });
        var body = mallet.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.ContinuousCollision = true;

        var handle = PropKit.Mesh(e, "Handle", mallet, Meshes.Capsule(0.07f, 1.6f, 12), PropKit.Lit("Handle", Palette.Lighten(Palette.Wood, 0.2f), 0.3f));
        // Nearly level, so at rest it lies above the hint rather than across it; it swings to the left of the head
        // near the right-hand edge, so the stick is never cut off there.
        handle.AddComponent(new MalletTilt { restAngle = 75f, reach = 0.8f, depth = -0.3f });
        var head = PropKit.Mesh(e, "Head", mallet, Meshes.Sphere(0.27f, 24, 12), PropKit.Lit("MalletHead", Palette.Rose, 0.7f));
        head.Transform.LocalPosition = new Vector3(0, 0, -0.45f);

        var burst = PropKit.Burst(e, "Burst", mallet, new Vector3(0, 0, -0.7f), 18, new ParticleSystem
        {
            StartLifetime = new FloatRange(0.3f, 0.6f),
            StartSpeed = new FloatRange(1.5f, 3.5f),
            StartSize = new FloatRange(0.14f, 0.28f),
            StartColor = Palette.Hex(0xFFC83D),
            EndColor = Palette.Hex(0xFF8FAB, 0f),
            EndSizeMultiplier = 0.3f,
            GravityModifier = 0.4f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.15f,
        });
        mallet.AddComponent<colliding>().parti = burst;
        return mallet;
    }

    /// <summary>The soft sparkle trail that follows the finger.</summary>
    private static SceneObject Trail(Engine e)
    {
        var trail = e.Create("Sparkle");
        trail.Transform.Position = new Vector3(MalletRest.X, MalletRest.Y, XyloScript.EffectZ);
        trail.AddComponent(new ParticleSystem
        {
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartColor = Palette.Hex(0xA9B4FF, 0.9f),
            EndColor = Palette.Hex(0xFFB3C7, 0f),
            EndSizeMultiplier = 0.4f,
            RateOverTime = 40,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.12f,
            SimulationSpace = SimulationSpace.World,
        });
        return trail;
    }
}
