/*
 * Builds a minimal bubble-wrap scene in code, so that the controller can be tested without the
 * game's own content. The constructor stores the chosen variant, passes through an empty first
 * scene and then loads the toy scene, whose objects Build creates and wires to the controller. The
 * pictures are shared static instances, which lets tests compare sprites by reference. The
 * properties search the current scene on each read, so they stay valid after a reload.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>
/// A small "BubleRap" scene: a camera, the controller, a grid of one-unit bubbles, plain bulb and fish templates
/// and half-second sounds. The scene sits at build index 1, after an empty first scene.
/// </summary>
public sealed class BubleWrapFixture
{
    public const float SoundSeconds = 0.5f;
    public const int Columns = 5;
    public const float Spacing = 1.1f;

    public static readonly Sprite Whole = Picture("whole");
    public static readonly Sprite Popped = Picture("popped");
    public static readonly Sprite Bulb = Picture("bulb");
    public static readonly Sprite Broken = Picture("broken");
    public static readonly Sprite[] GoingRight = { Picture("right A"), Picture("right B") };
    public static readonly Sprite[] GoingLeft = { Picture("left A"), Picture("left B"), Picture("left C") };

    /// <summary>
    /// A null activity leaves the key unset, which differs from storing a number. The variant is
    /// written before the toy scene loads, because the controller chooses its toy from it. No step
    /// follows the last load, so a test starts at the moment of loading and can see what was made
    /// at time 0.
    /// </summary>
    public BubleWrapFixture(int? activity, int bubles = 70, float leftVal = 3f, bool withAdService = false)
    {
        var scenes = new SceneRegistry().Add("Start", _ => { }).Add("BubleRap", e => Build(e, bubles, leftVal));
        Host = new HeadlessHost(scenes);
        if (activity is { } a) Host.Store.SetInt("activity", a);
        Host.Load("Start");
        if (withAdService) TestContent.AddAdService(Host);
        Host.Step();
        Host.Load("BubleRap");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    /// <summary>
    /// Throws no error of its own if the controller is missing; the null shows up where the result
    /// is first used.
    /// </summary>
    public BubleWrap Wrap => Engine.FindObjectOfType<BubleWrap>()!;
    public AudioSource PopSound => Wrap.BubleSound.GetComponent<AudioSource>()!;
    public AudioSource BreakSound => Wrap.BulbSound.GetComponent<AudioSource>()!;
    public AudioSource FishSound => Wrap.bublesound.GetComponent<AudioSource>()!;
    public AudioSource WaterSound => Wrap.WaterSound!.GetComponent<AudioSource>()!;
    public ParticleSystem TapBubbles => Wrap.TapBubbles!.GetComponent<ParticleSystem>()!;

    /// <summary>The bubbles of the sheet, in layout order, whether shown or not.</summary>
    public SceneObject[] Bubles
    {
        // Reads the sheet's direct children by index, so position i is the bubble that Build named
        // with i.
        get
        {
            var sheet = Wrap.BubleActivit.Transform;
            var list = new SceneObject[sheet.Children.Count];
            for (var i = 0; i < list.Length; i++) list[i] = sheet.Children[i].SceneObject;
            return list;
        }
    }

    /// <summary>
    /// A bubble counts as popped by its picture, independently of the controller's own total.
    /// </summary>
    public int Popped_Count => Bubles.Count(b => b.GetComponent<SpriteRenderer>()!.Sprite == Popped);

    /// <summary>Distinct plays of the source's clip seen so far (a restart is a new play).</summary>
    public HashSet<long> Plays(AudioSource source)
    {
        // Covers the voices listed at the time of the call. To count plays over a longer stretch,
        // a test merges the sets from several calls.
        var ids = new HashSet<long>();
        foreach (var v in Engine.GetSystem<AudioSystem>().Voices)
            if (v.Source == source) ids.Add(v.PlayId);
        return ids;
    }

    /// <summary>Holds the pointer down over each point for one frame, in order, without releasing.</summary>
    public void HoldOver(IEnumerable<Vector3> worldPoints, HashSet<long>? plays = null, AudioSource? source = null)
    {
        // A source must be given whenever plays is, as it is used without a check. The pointer is
        // still down on return, so the caller has to release it before a fresh press can be made.
        foreach (var p in worldPoints)
        {
            Host.Input.SetPointer(Host.WorldToScreen(p), true);
            Host.Step();
            if (plays is not null) plays.UnionWith(Plays(source!));
        }
    }

    private static void Build(Engine e, int bubles, float leftVal)
    {
        TestCameras.Orthographic(e);

        // The fields are filled in after the component is added, so it must not need them while it
        // is being attached.
        var wrap = e.Create("BubleWrap").AddComponent<BubleWrap>();
        wrap.LeftVal = leftVal;
        wrap.BubleActivit = Root(e, "Sheet");
        wrap.BulbActivity = Root(e, "Bulbs");
        wrap.FishActivity = Root(e, "Tank");
        for (var i = 0; i < bubles; i++)
        {
            var b = e.Create("Buble" + i, wrap.BubleActivit);
            b.Tag = "buble";
            // Five columns centred on x = 0, with rows going down by 1.1 × 0.6 = 0.66. Bubble 7 is
            // in column 2 of row 1, at x = 0 and y = 3.74. The integer division gives the row.
            b.Transform.LocalPosition = new Vector3((i % Columns - (Columns - 1) / 2f) * Spacing, 4.4f - i / Columns * Spacing * 0.6f, 0);
            // Flattened to 0.6 high, which leaves gaps of 0.1 between columns and 0.06 between
            // rows, so neighbours do not overlap.
            b.Transform.LocalScale = new Vector3(1f, 0.6f, 1f);
            b.AddComponent(new SpriteRenderer { Sprite = Whole });
            b.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 0.2f) });
        }
        // Both bulbs share one tag, so tests tell left from right by the template's name.
        wrap.bulb = Template(e, "LeftBulb", "bulb", Bulb);
        wrap.Rightbulb = Template(e, "RightBulb", "bulb", Bulb);
        // The template called LeftFish carries the tag "rightfish" and the right-going pictures;
        // the other is the reverse. Tests rely on the tags, so these crossed pairs must stay as
        // they are.
        wrap.LeftFish = Template(e, "LeftFish", "rightfish", GoingRight[0]);
        wrap.RightFish = Template(e, "RightFish", "leftfish", GoingLeft[0]);
        // Mirrored, so that the sign of the X scale can be checked after a tap shrinks the fish.
        wrap.RightFish.Transform.LocalScale = new Vector3(-1, 1, 1);
        wrap.RightFishes = GoingRight;
        wrap.LeftFishes = GoingLeft;
        wrap.WrapedBuble = Popped;
        wrap.BrokenBulb = Broken;
        wrap.BubleSound = Sound(e, "PopSound");
        wrap.BulbSound = Sound(e, "BreakSound");
        wrap.bublesound = Sound(e, "FishSound");
        wrap.WaterSound = Sound(e, "WaterSound");
        wrap.Ripple = e.CreateTemplate("Ripple");
        wrap.Ripple.AddComponent(new SpriteRenderer { Sprite = Picture("ripple") });
        wrap.TapBubbles = e.Create("TapBubbles");
        // With no start on load, no looping and a rate of zero, particles appear here only when
        // they are asked for, so a count above zero proves that the tap made them.
        wrap.TapBubbles.AddComponent(new ParticleSystem { PlayOnAwake = false, Looping = false, RateOverTime = 0 });
        wrap.water = new Material("Water", mainTexture: new Texture(4, 4, "water"), mode: RenderMode.Unlit);
        wrap.SheetDoneSound = Sound(e, "SheetDoneSound");
        wrap.Sparkle = e.Create("Sparkle");
        // Emits at 50 a second for 0.2 s, about ten particles, once the sparkle is started.
        wrap.Sparkle.AddComponent(new ParticleSystem { PlayOnAwake = false, Looping = false, Duration = 0.2f, RateOverTime = 50 });
    }

    /// <summary>
    /// Starts switched off, so a toy that is active later was opened by the controller.
    /// </summary>
    private static SceneObject Root(Engine e, string name)
    {
        var root = e.Create(name);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Templates are kept out of the scene's live objects and serve for making copies. The box is
    /// one unit wide and high, the same as the picture, so a press on the picture meets the
    /// collider.
    /// </summary>
    private static SceneObject Template(Engine e, string name, string tag, Sprite sprite)
    {
        var t = e.CreateTemplate(name);
        t.Tag = tag;
        t.AddComponent(new SpriteRenderer { Sprite = sprite });
        t.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 0.2f) });
        return t;
    }

    private static SceneObject Sound(Engine e, string name)
    {
        var o = e.Create(name);
        // The clip is silent: 44100 × 0.5 = 22050 samples of zero, giving it a real length without
        // an audio file.
        o.AddComponent(new AudioSource { Clip = new AudioClip(name, new float[(int)(44100 * SoundSeconds)]) });
        return o;
    }

    /// <summary>
    /// Ten pixels at ten pixels to the unit make a picture exactly one unit across, which keeps
    /// distances in the tests easy to work out.
    /// </summary>
    private static Sprite Picture(string name) => new(new Texture(10, 10, name), name, pixelsPerUnit: 10);
}
