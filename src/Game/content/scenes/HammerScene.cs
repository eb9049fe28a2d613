using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Physical;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "hammer": a honey-wood plank on a soft table, nails standing at random spots, a big friendly hammer that
/// waits over the last tapped spot and swings on release, a round countdown badge and a gentle lose card.
/// The plank's top is at y = 1.05: a nail (its origin at the head) stands 3.16 proud at 4.21 and is driven
/// flush by three blows of 1.5.
/// </summary>
public static class HammerScene
{
    public const string Name = HammerActivity.SceneName;

    public const float PlankTop = 1.05f;
    public const float NailLength = 3.5f;
    /// <summary>Where the hammer's face ends its swing: just into the plank's collider, so every blow lands.</summary>
    public const float StrikeHeight = 1.1f;
    /// <summary>The plank: wide enough that the outermost nails stand well inside its edges.</summary>
    public const float PlankWidth = 32f, PlankDepth = 17f;
    public static readonly Vector3 PlankCentre = new(-2.5f, PlankTop, 0f);
    /// <summary>
    /// The camera looks along the plank's length (world +X), so the long plank runs up the tall screen and its
    /// depth spans the width. It sits in <see cref="CameraRigYaw"/>'s turned rig, so the won level's pull-back to
    /// the local (0, 19, 17.5) moves it back and up along its own view.
    /// </summary>
    public static readonly Vector3 CameraStart = new(0f, 20f, 18.5f);
    public static readonly Vector3 CameraEuler = new(49f, 180, 0);
    /// <summary>The camera rig's turn about Y: its local +Z runs along world −X.</summary>
    public const float CameraRigYaw = -90f;
    public const float FieldOfView = 70f;
    /// <summary>A whole swing, down and back up: short, so a brisk player's taps on a nail follow each other closely.</summary>
    public const float SwingSeconds = 0.4f;

    // The hammer mesh is 3 long; scaled up so it reads at the camera's distance.
    private const float HammerScale = 1.9f;
    private const float HandleLength = 3f;

    public static void Build(Engine e)
    {
        var cameraRig = e.Create("CameraRig");
        cameraRig.Transform.Rotation = Euler.FromEuler(0, CameraRigYaw, 0);
        var camera = PropKit.Camera(e, CameraStart, CameraEuler, FieldOfView, Palette.Hex(0xCDEBFF));
        camera.Transform.SetParent(cameraRig.Transform, false);
        PropKit.Sun(e, new Vector3(52, 150, 0));

        var table = PropKit.Mesh(e, "Table", null, Meshes.Plane(80, 80, 1), PropKit.Lit("Table", Palette.Hex(0xB9E4D3), 0.1f));
        table.Transform.Position = new Vector3(0, 0.05f, -10);

        var plank = Plank(e);
        var nail = NailTemplate(e);
        var fixnail = DrivenNailTemplate(e);

        var (rig, hamer, head) = HammerRig(e);
        var smoke = PropKit.Burst(e, "Smoke", rig, new Vector3(0, PlankTop + 0.15f - 3f, 0), 16, new ParticleSystem
        {
            StartLifetime = new FloatRange(0.45f, 0.9f),
            StartSpeed = new FloatRange(1.2f, 2.8f),
            StartSize = new FloatRange(0.35f, 0.7f),
            StartColor = Palette.Hex(0xF4E6D4, 0.9f),
            EndColor = Palette.Hex(0xFFF8EC, 0f),
            EndSizeMultiplier = 2.2f,
            GravityModifier = -0.05f,
            Shape = ParticleShape.Cone,
            ConeAngle = 70,
            ShapeRadius = 0.35f,
        });
        smoke.Transform.Rotation = Euler.FromEuler(-90, 0, 0);
        var spark = PropKit.Burst(e, "Spark", head, new Vector3(FaceOffset, 0, 0), 22, new ParticleSystem
        {
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(3f, 6.5f),
            StartSize = new FloatRange(0.08f, 0.16f),
            StartColor = Palette.Hex(0xFFF2A8),
            EndColor = Palette.Hex(0xFFB870, 0f),
            EndSizeMultiplier = 0.3f,
            GravityModifier = 1.2f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.1f,
        });

        var nailSound = SoundObjects.Sound(e, "NailSound", Sounds.HammerHit());
        var woodSound = SoundObjects.Sound(e, "WoodSound", Sounds.Knock(), 0.8f);

        var level = e.Create("Hammer");
        var activity = level.AddComponent<HammerActivity>();
        activity.MainCam = e.Find("Main Camera")!;
        activity.MainHamer = rig;
        activity.hamer = hamer;
        activity.nail = nail;

        var fixing = head.AddComponent<FixingPart>();
        fixing.fixnail = fixnail;
        fixing.NailSound = nailSound;
        fixing.Woodsound = woodSound;
        fixing.Level = level;
        fixing.smoke = smoke;
        fixing.spark = spark;
        _ = plank;

        var nav = e.Create("Navigation").AddComponent<UIButtonScript>();
        nav.can = LoadingOverlay.Template(e);
        var levelNumber = LevelOf(HammerActivity.LevelNails(e.Store.GetInt(StoreKeys.Nails)));
        TopBars.Build(e, () => { activity.HomeButton(); nav.HomeButton(); }, activity.ReplayButton, LevelTitle(levelNumber));
        var (seconds, lose, win) = Hud(e, activity, levelNumber);
        activity.SecondText = seconds;
        activity.LoseText = lose;
        activity.WinText = win;
    }

    /// <summary>The level a stored nail count stands for: 5 nails are level 1, 7 level 2, and so on (no progress is level 1).</summary>
    public static int LevelOf(int storedNails) => storedNails > 4 ? (storedNails - 3) / 2 : 1;

    public static string LevelTitle(int level) => FormattableString.Invariant($"Level {level}");

    // ---- plank and nails ----

    private static SceneObject Plank(Engine e)
    {
        const float width = PlankWidth, depth = PlankDepth, thickness = 0.8f;
        var wood = PropKit.Lit("Plank", Color.White, 0.18f, Pictures.WoodGrain(512));
        wood.MainTextureScale = new Vector2(2, 6);
        var plank = PropKit.Mesh(e, "Plank", null, Meshes.RoundedBox(width, thickness, depth, 0.18f), wood);
        plank.Transform.Position = PlankCentre - new Vector3(0, thickness / 2, 0);
        // The collider stands a little above the wood so the hammer's face meets it at the end of every swing.
        plank.AddComponent(new BoxCollider { Size = new Vector3(width, thickness + 0.3f, depth), Center = new Vector3(0, 0.15f, 0) });
        var shadow = PropKit.Mesh(e, "PlankShadow", null, Meshes.RoundedPlate(width + 0.6f, depth + 0.6f, 0.05f, 0.8f),
            new Material("PlankShadow", Palette.Hex(0x8E7FB0, 0.22f), mode: RenderMode.Transparent));
        shadow.Transform.Position = new Vector3(PlankCentre.X + 0.2f, 0.08f, PlankCentre.Z - 0.3f);
        return plank;
    }

    /// <summary>The width of a nail's tap box, and how far it reaches above the head.</summary>
    public const float NailPick = 1.5f, NailPickAbove = 0.9f;

    private static readonly Material s_steel = PropKit.Lit("Nail", Palette.Lighten(Palette.Steel, 0.2f), 0.85f);
    /// <summary>A driven nail's head: darker than a standing nail's, so a finished nail reads at a glance.</summary>
    private static readonly Material s_drivenSteel = PropKit.Lit("DrivenNail", Palette.Darken(Palette.Steel, 0.35f), 0.95f);

    /// <summary>A nail whose origin is the top of its head; its collider runs from the head down its shaft.</summary>
    private static SceneObject NailTemplate(Engine e)
    {
        var nail = e.CreateTemplate("Nail");
        nail.Tag = FixingPart.NailTag;
        var model = PropKit.Mesh(e, "Model", nail, Meshes.Nail(NailLength, 0.42f, 0.12f), s_steel);
        model.Transform.LocalPosition = new Vector3(0, -NailLength, 0);
        // Each blow moves the nail down at once; what the player sees sinks over a few frames, by a third of its
        // standing height per blow, so the head is flush only on the blow that drives it home.
        var shows = model.AddComponent<NailHeadShows>();
        shows.plankTop = PlankTop;
        shows.length = NailLength;
        shows.seconds = 0.07f;
        shows.ease = Ease.OutQuad;
        // Wider than the nail and reaching above its head, so a far nail, a few pixels across, is a fair target; a tap
        // on its edge still brings the hammer's face over the head.
        nail.AddComponent(new BoxCollider
        {
            Size = new Vector3(NailPick, NailLength + NailPickAbove, NailPick),
            Center = new Vector3(0, -(NailLength - NailPickAbove) / 2, 0),
        });
        return nail;
    }

    /// <summary>
    /// A driven-in nail: copied at y = 1.5 turned 90° about X, so its model is turned back upright and sunk
    /// until only the head shows, a shiny disc on the wood.
    /// </summary>
    private static SceneObject DrivenNailTemplate(Engine e)
    {
        var root = e.CreateTemplate("DrivenNail");
        const float length = 1f;
        var model = PropKit.Mesh(e, "Model", root, Meshes.Nail(length, 0.42f, 0.12f), s_drivenSteel);
        var undo = Quaternion.Inverse(Euler.FromEuler(90, 0, 0));
        model.Transform.LocalRotation = undo;
        var headTop = PlankTop + 0.07f;
        model.Transform.LocalPosition = Vector3.Transform(new Vector3(0, headTop - FixingPart.Drive - length, 0), undo);
        // Driven home: a glint on the head and a little puff of wood dust around it, once, as it appears.
        var glint = PropKit.Mesh(e, "Glint", root, Meshes.RoundedPlate(0.22f, 0.22f, 0.02f, 0.11f),
            new Material("Glint", Palette.Hex(0xFFFBEA, 0.9f), mode: RenderMode.Transparent));
        glint.Transform.LocalRotation = undo;
        glint.Transform.LocalPosition = Vector3.Transform(new Vector3(0.08f, headTop - FixingPart.Drive + 0.02f, 0.08f), undo);
        var puff = e.Create("Puff", root);
        puff.Transform.LocalPosition = Vector3.Transform(new Vector3(0, PlankTop + 0.1f - FixingPart.Drive, 0), undo);
        puff.AddComponent(new ParticleSystem
        {
            PlayOnAwake = true,
            Looping = false,
            Duration = 0.05f,
            RateOverTime = 0,
            Bursts = new List<ParticleBurst> { new(0f, 10) },
            StartLifetime = new FloatRange(0.3f, 0.55f),
            StartSpeed = new FloatRange(0.8f, 1.8f),
            StartSize = new FloatRange(0.2f, 0.4f),
            StartColor = Palette.Hex(0xF1DCC0, 0.85f),
            EndColor = Palette.Hex(0xFFF6EA, 0f),
            EndSizeMultiplier = 1.8f,
            GravityModifier = -0.05f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.3f,
            SimulationSpace = SimulationSpace.World,
        });
        return root;
    }

    // ---- hammer ----

    // Head geometry of the hammer mesh (see Meshes.Hammer), scaled: its centre along the head and its face end.
    private static float HeadLength => HandleLength * 0.42f * HammerScale;
    private static float HeadRadius => HandleLength * 0.085f * HammerScale;
    private static Vector3 HeadCentre => new(HeadLength * 0.1f, (HandleLength - HandleLength * 0.085f * 0.4f) * HammerScale, 0);
    private static float FaceOffset => HeadLength * 0.5f;

    /// <summary>
    /// Where the hammer waits before the first tap: nearer the camera than any nail can stand, low enough that the
    /// end of its handle sits on the plank, leaning by <see cref="RestAngle"/>.
    /// </summary>
    public static readonly Vector3 RestSpot = new(HammerActivity.MinX - 2.5f, 1.55f, -3f);
    public const float RestAngle = -60f;

    /// <summary>Swing angles about Z: upright at rest, handle level with the face down at the strike.</summary>
    public const float RaisedAngle = 0f, StrikeAngle = -90f;

    /// <summary>
    /// The rig is moved to (x, 3, z) of a tap; its "hamer" child is the grip, which turns about Z so that at
    /// <see cref="StrikeAngle"/> the face comes down on the rig's own x, z at <see cref="StrikeHeight"/>.
    /// </summary>
    private static (SceneObject Rig, SceneObject Hamer, SceneObject Head) HammerRig(Engine e)
    {
        var rig = e.Create("MainHamer");
        // At rest beside the nails' spots, on the plank's near end, so it hides none of them before the first tap.
        rig.Transform.Position = RestSpot;

        // At the strike the grip's frame is turned -90° about Z: its +X points down, its +Y along world +X.
        var face = HeadCentre + new Vector3(FaceOffset, 0, 0);
        var faceAtStrike = new Vector3(face.Y, -face.X, 0);
        var grip = new Vector3(0, StrikeHeight - 3f, 0) - faceAtStrike;

        var hamer = e.Create("hamer", rig);
        hamer.Transform.LocalPosition = grip;
        hamer.Transform.LocalRotation = Euler.FromEuler(0, 0, RaisedAngle);
        var model = PropKit.Mesh(e, "Model", hamer, Meshes.Hammer(HandleLength),
            PropKit.Lit("Handle", Palette.Hex(0xF2A7C3), 0.35f), PropKit.Lit("HammerHead", Palette.Hex(0x7F8BA0), 0.85f));
        // Mirrored so the face points along +X, towards the strike.
        model.Transform.LocalRotation = Euler.FromEuler(0, 180, 0);
        model.Transform.LocalScale = new Vector3(HammerScale);

        var head = e.Create("Head", hamer);
        head.Transform.LocalPosition = HeadCentre;
        head.Layer = Platform.Physics.Physics.IgnoreRaycastLayer;
        head.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        head.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(HeadLength, 0.8f, 0.8f) });

        var animator = hamer.AddComponent<Animator>();
        // Before the first tap it leans, its handle's end on the plank, low enough to stay clear of the nails.
        animator.AddState(HammerStance.RestingState, new AnimationClip("HammerResting", loop: true, length: 1f)
            .Rotation("", (0f, new Vector3(0, 0, RestAngle)), (1f, new Vector3(0, 0, RestAngle))));
        animator.AddState("Idle", new AnimationClip("HammerIdle", loop: true, length: 1f)
            .Rotation("", (0f, new Vector3(0, 0, RaisedAngle)), (1f, new Vector3(0, 0, RaisedAngle))));
        animator.AddState("Swing", new AnimationClip("HammerSwing")
            .Rotation("",
                (0f, new Vector3(0, 0, RaisedAngle)),
                (0.06f, new Vector3(0, 0, RaisedAngle + 14f)),
                (0.12f, new Vector3(0, 0, -44f)),
                (0.14f, new Vector3(0, 0, StrikeAngle)),
                (0.21f, new Vector3(0, 0, StrikeAngle)),
                (0.25f, new Vector3(0, 0, StrikeAngle + 8f)),
                (0.28f, new Vector3(0, 0, StrikeAngle + 2f)),
                (SwingSeconds, new Vector3(0, 0, RaisedAngle)))
            .Event(SwingSeconds, nameof(Animationcomplete.comp)));
        animator.AddTransition(HammerStance.RestingState, "Swing", AnimatorCondition.If("play"));
        animator.AddTransition("Idle", "Swing", AnimatorCondition.If("play"));
        animator.AddTransition("Swing", "Idle", AnimatorCondition.IfNot("play"));
        var done = hamer.AddComponent<Animationcomplete>();
        done.hamer = hamer;
        done.Mainhamer = rig;
        var stance = rig.AddComponent<HammerStance>();
        stance.middleZ = PlankCentre.Z;
        stance.hamer = hamer;
        stance.restSpot = RestSpot;
        return (rig, hamer, head);
    }

    // ---- HUD ----

    private static (SceneObject Seconds, SceneObject Lose, SceneObject Win) Hud(Engine e, HammerActivity activity, int level)
    {
        var canvas = UI.CreateCanvas(e, "Hud", 50).SceneObject;
        // In the top-left corner, under Home: the plank's far row of nails runs right across the top middle.
        var badge = UI.Create(e, "Countdown", canvas, new Vector2(125, -TopBars.Height - 95), new Vector2(200, 200), new Vector2(0f, 1f));
        var ring = UI.AddImage(badge.SceneObject, Palette.Hex(0xFFFFFF, 0.92f));
        ring.CornerRadius = 100;
        ring.RaycastTarget = false;
        var dial = ShellUi.Panel(e, "Dial", badge.SceneObject, Vector2.Zero, new Vector2(170, 170), Palette.Lighten(Palette.Lemon, 0.35f), 85);
        var seconds = ShellUi.Label(e, "SecondText", badge.SceneObject, new Vector2(0, 12), new Vector2(180, 105), "0", 80, Palette.Ink, bold: true);
        ShellUi.Label(e, "Caption", badge.SceneObject, new Vector2(0, -50), new Vector2(180, 36), "seconds", 26, Palette.Slate);

        PropKit.Hint(e, "Tap a nail, lift to swing!", canvas, 0.82f);

        var lose = UI.Create(e, "LoseText", canvas, new Vector2(0, 40), new Vector2(820, 560));
        var card = UI.AddImage(lose.SceneObject, Color.White);
        card.CornerRadius = 60;
        card.RaycastTarget = true;
        ShellUi.Panel(e, "Band", lose.SceneObject, new Vector2(0, 190), new Vector2(820, 180), Palette.Lighten(Palette.Sky, 0.3f), 60);
        ShellUi.Label(e, "Title", lose.SceneObject, new Vector2(0, 190), new Vector2(760, 130), "Time's up!", 84, Palette.Ink, bold: true);
        ShellUi.Label(e, "Message", lose.SceneObject, new Vector2(0, 20), new Vector2(720, 150), LoseMessage(level), 44, Palette.Slate);
        var again = ShellUi.Button(e, "TryAgain", lose.SceneObject, new Vector2(0, -170), new Vector2(460, 130), Palette.Mint, "Try again", glyph: ShellArt.Replay, fontSize: 48);
        again.OnClick.AddListener(activity.ReplayButton);
        lose.SceneObject.AddComponent(new AudioSource { Clip = Sounds.Fail(), PlayOnAwake = true });
        lose.SceneObject.SetActive(false);
        lose.SceneObject.AddComponent(new FocusOnShow { button = again });

        var cues = canvas.AddComponent<CountdownCues>();
        cues.level = activity;
        cues.go = GoCard(e, canvas);
        cues.badge = badge.SceneObject;
        cues.dial = dial;
        cues.hurryColour = Palette.Lighten(Palette.Danger, 0.45f);
        cues.tick = SoundObjects.Sound(e, "TickSound", Sounds.Tick());
        return (seconds.SceneObject, lose.SceneObject, WinCard(e, canvas, level));
    }

    /// <summary>
    /// The start of the countdown, which runs from the moment the level opens: a "Go!" pill that pops up with a bell,
    /// over the near end of the plank, where no nail stands.
    /// </summary>
    private static SceneObject GoCard(Engine e, SceneObject canvas)
    {
        var go = UI.Create(e, "GoCard", canvas, new Vector2(0, -380), new Vector2(420, 200)).SceneObject;
        var card = UI.AddImage(go, Palette.Lighten(Palette.Mint, 0.15f));
        card.CornerRadius = 100;
        card.RaycastTarget = false;
        ShellUi.Label(e, "Title", go, new Vector2(0, 0), new Vector2(400, 160), "Go!", 110, Palette.Ink, bold: true);
        PopsInWhenShown(go, 0.4f, 0.3f, Sounds.Ding());
        go.SetActive(false);
        return go;
    }

    /// <summary>A card that, each time it is shown, swells in from <paramref name="from"/> of its size and plays <paramref name="sound"/>.</summary>
    private static void PopsInWhenShown(SceneObject card, float from, float seconds, AudioClip sound)
    {
        PropKit.PopsInWhenShown(card, from, seconds);
        card.AddComponent(new AudioSource { Clip = sound, PlayOnAwake = true });
    }

    public static string LoseMessage(int level) => level <= 1
        ? "Great hammering! Let's try level 1 again."
        : FormattableString.Invariant($"Great hammering on level {level}! Let's start again from level 1.");

    /// <summary>
    /// The won level's moment: a "Level n done!" card pops up with a jingle and a shower of confetti while the
    /// camera pulls back, before the next level loads. Shown by the activity; it plays on being shown.
    /// </summary>
    private static SceneObject WinCard(Engine e, SceneObject canvas, int level)
    {
        var win = UI.Create(e, "WinText", canvas, new Vector2(0, 120), new Vector2(760, 300)).SceneObject;
        var card = UI.AddImage(win, Color.White);
        card.CornerRadius = 60;
        card.RaycastTarget = false;
        ShellUi.Panel(e, "Band", win, new Vector2(0, 60), new Vector2(760, 160), Palette.Lighten(Palette.Mint, 0.2f), 60);
        ShellUi.Label(e, "Title", win, new Vector2(0, 60), new Vector2(720, 130), FormattableString.Invariant($"Level {level} done!"), 80, Palette.Ink, bold: true);
        ShellUi.Label(e, "Message", win, new Vector2(0, -80), new Vector2(700, 80), "Two more nails next time!", 42, Palette.Slate);
        PopsInWhenShown(win, 0.5f, 0.35f, Sounds.Win());

        // Three colours of confetti burst in front of the camera and fall away from it.
        var camera = e.Find("Main Camera")!;
        var confetti = new[] { Palette.Pink, Palette.Lemon, Palette.Sky }.Select((colour, i) => Confetti(e, camera, i, colour))
            .Append(WinSparkle(e, camera)).ToArray();
        win.SetActive(false);
        win.AddComponent<ShowAlong>().others = confetti;
        return win;
    }

    /// <summary>The chime and sparkle every finished toy shows, in front of the camera, played each time the card shows.</summary>
    private static SceneObject WinSparkle(Engine e, SceneObject camera)
    {
        var sparkle = Celebration.Moment(e, "WinSparkle", Vector3.Zero, spread: 2.2f, parent: camera, playWhenShown: true);
        sparkle.Transform.LocalPosition = new Vector3(0f, 0.4f, 7f);
        sparkle.SetActive(false);
        return sparkle;
    }

    private static SceneObject Confetti(Engine e, SceneObject camera, int i, Color colour)
    {
        var confetti = e.Create("Confetti", camera);
        confetti.Transform.LocalPosition = new Vector3((i - 1) * 1.6f, 0.8f, 8f);
        confetti.AddComponent(new ParticleSystem
        {
            PlayOnAwake = true,
            Looping = false,
            Duration = 0.05f,
            RateOverTime = 0,
            Bursts = new List<ParticleBurst> { new(0f, 40) },
            StartLifetime = new FloatRange(0.8f, 1.2f),
            StartSpeed = new FloatRange(3f, 7f),
            StartSize = new FloatRange(0.16f, 0.3f),
            StartColor = colour,
            EndColor = colour.WithAlpha(0.3f),
            GravityModifier = 0.8f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.8f,
            SimulationSpace = SimulationSpace.World,
        });
        confetti.SetActive(false);
        return confetti;
    }
}
