/*
 * Assembles one screen that can be a hair clipper, a set of horns or a sleeping ghost, chosen by a
 * stored number. Build sets up the camera, backdrop and canvas, then runs the three part builders
 * in turn whatever the number is; they share one Razor controller, wiring their buttons to its
 * methods and storing in its fields the objects it drives. Each toy has two roots, one in the
 * world and one on the canvas, which have to be shown or hidden together. The controller joins the
 * scene only after the builders have filled it.
 */
using System.Numerics;
using FidgetToys.Activities.Prank;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Razor": the hair clipper, the horns and the ghost. The controller shows the clipper or horn panels for
/// "Razor" 1 and 2 and leaves everything as built otherwise, so the ghost panel is built shown only then.
/// </summary>
internal static class RazorScene
{
    public const string Name = "Razor";
    /// <summary>
    /// With the camera's half-height of 5, the view spans y from -2.5 to 7.5. World art is placed
    /// by absolute y while buttons are placed in pixels from the centre, so changing this slides
    /// the art against the buttons. The clipper at 4.15 is 1.65 above the centre, about 317
    /// reference pixels.
    /// </summary>
    private const float CameraY = 2.5f;

    public static void Build(Engine engine)
    {
        var variant = engine.Store.GetInt(StoreKeys.Razor);
        // Any value other than 1 or 2, zero included, means the ghost. The colour and title
        // switches fall through to the ghost in the same way, so a new variant needs a case in
        // each of them and here.
        var ghostVariant = variant is not (1 or 2);
        var (bottom, top, accent, sky) = variant switch
        {
            1 => (Palette.Aqua, Palette.Mint, Color.White, Palette.Cloud),
            2 => (Palette.Apricot, Palette.Lemon, Color.White, Palette.Butter),
            _ => (new Color(0.2f, 0.16f, 0.36f), new Color(0.42f, 0.34f, 0.62f), Palette.Butter, new Color(0.2f, 0.16f, 0.36f)),
        };
        PrankStage.Camera(engine, CameraY, sky);
        PrankStage.Backdrop(engine, CameraY, PrankPictures.Backdrop(bottom, top, accent, ghostVariant ? PrankPictures.Scatter.Stars : PrankPictures.Scatter.Dots));
        var canvas = PrankStage.Canvas(engine);
        // Created before the builders because their button callbacks bind to this very instance,
        // though it is not yet part of the scene.
        var ctrl = new Razor();
        BuildClipper(engine, canvas, ctrl);
        BuildHorns(engine, canvas, ctrl);
        BuildGhost(engine, canvas, ctrl, shown: ghostVariant);
        engine.Create("Razor").AddComponent(ctrl);

        var title = variant switch { 1 => "HAIR CLIPPER", 2 => "AIR HORNS", _ => "GHOST PRANK" };
        TopBars.Build(engine, ctrl.HomeScreen, null, title);
    }

    /// <summary>The clipper with its buzz, glow, shake and falling clippings, and the hold-to-buzz button.</summary>
    private static void BuildClipper(Engine engine, SceneObject canvas, Razor ctrl)
    {
        var razorActivity = engine.Create("RazorActivity");
        razorActivity.SetActive(false);
        // Shared by the idle picture, the running picture, the glow and the clippings, so they
        // move together when it changes. The parents stay at the origin, which lets the same
        // numbers serve as local positions.
        var clipperSpot = new Vector3(0, 4.15f, 0);
        var clipper = PrankStage.Sprite(engine, "Clipper", razorActivity, clipperSpot, PrankPictures.Clipper(on: false), order: 1, scale: 0.76f);
        // The switch's slot in the picture, 0.85 below its middle, with room for a finger.
        clipper.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.85f, 0f), Size = new Vector3(1.1f, 1.7f, 0.2f) });
        // Everything that belongs to a running clipper hangs under this one object: the looping
        // sound, glow, shaking picture and clippings. Switching it on or off changes the whole
        // state at once.
        var razerLi8 = engine.Create("RazerLi8", razorActivity);
        razerLi8.SetActive(false);
        razerLi8.AddComponent(new AudioSource { Clip = Sounds.Clipper(), Loop = true });
        var glow = PrankStage.Sprite(engine, "Glow", razerLi8, clipperSpot + new Vector3(0, 1.1f, 0.1f), Pictures.Glow(Color.White, 256).ToSprite(2.56f), order: 0, scale: 3.2f);
        glow.GetComponent<SpriteRenderer>()!.Color = new Color(0.6f, 0.85f, 1f, 0.8f);
        // An alpha swing carries its value in X alone; Y and Z are left at zero.
        PrankStage.Swing(glow, null, TweenProperty.Alpha, new Vector3(0.45f, 0, 0), new Vector3(0.95f, 0, 0), 0.35f, autoPlay: true);
        // Same scale as the idle picture, a hair nearer the camera and one sorting order higher,
        // so it covers the idle one, which stays shown beneath it.
        var running = PrankStage.Sprite(engine, "ClipperOn", razerLi8, clipperSpot - new Vector3(0, 0, 0.01f), PrankPictures.Clipper(on: true), order: 2, scale: 0.76f);
        // The swing takes whole local positions, not offsets, so both ends are built from
        // clipperSpot and repeat the -0.01 depth. Leaving out either would throw the picture to
        // the origin or change its depth.
        PrankStage.Swing(running, null, TweenProperty.LocalPosition, clipperSpot + new Vector3(-0.03f, 0, -0.01f), clipperSpot + new Vector3(0.03f, 0.01f, -0.01f), 0.025f, autoPlay: true, Ease.Linear);
        var hair = engine.Create("Clippings", razerLi8);
        hair.Transform.LocalPosition = clipperSpot + new Vector3(0, 2.0f, -0.05f);
        // At 45 a second, each living 0.6 to 1.1 seconds, roughly 27 to 50 clippings are in the
        // air once the stream has settled.
        hair.AddComponent(new ParticleSystem
        {
            StartColor = new Color(0.42f, 0.29f, 0.18f), StartLifetime = new FloatRange(0.6f, 1.1f), StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.06f, 0.14f), GravityModifier = 0.6f, RateOverTime = 45, ConeAngle = 55, ShapeRadius = 0.8f, FadeOut = true,
        });

        // The corner radius is half the side, which makes the button a circle. It lives on the
        // canvas, outside RazorActivity, so it is hidden separately; its label and hint are its
        // children and go with it.
        var razzorButton = PrankStage.HoldButton(engine, "RazzorButton", canvas, new Vector2(0, -430), new Vector2(340, 340), Palette.DeepBlue,
            () => ctrl.FingurDown(), () => ctrl.FingurUp(), corner: 170).SceneObject;
        razzorButton.SetActive(false);
        PrankStage.Label(engine, "Label", razzorButton, new Vector2(0, 10), new Vector2(300, 120), "HOLD\nTO BUZZ", 52, Color.White, bold: true);
        PrankStage.Label(engine, "Hint", razzorButton, new Vector2(0, -290), new Vector2(980, 80), "Hold it close to a friend's ear and sneak up!", 36, Palette.Ink);

        ctrl.RazorActivity = razorActivity;
        ctrl.RazzorButton = razzorButton;
        ctrl.RazerLi8 = razerLi8;
        ctrl.ClipperSwitch = clipper;
    }

    /// <summary>Three horns to pick from, the picture-swap templates and the hold-to-honk button.</summary>
    private static void BuildHorns(Engine engine, SceneObject canvas, Razor ctrl)
    {
        var hornActivit = engine.Create("HornActivit");
        hornActivit.SetActive(false);
        // Pictures, sounds and names run in parallel: entry i belongs to the button that calls
        // HornSelection(i + 1). The bike horn, entry 1, is the starting choice, so the main
        // picture and the sound source must both start from that index.
        var horns = new[] { PrankPictures.AirHorn(), PrankPictures.BikeHorn(), PrankPictures.PartyHorn() };
        var hornSounds = new[] { Sounds.Horn(), Sounds.BikeHorn(), Sounds.PartyHorn() };
        var main = PrankStage.Sprite(engine, "Mainimage", hornActivit, PictureSwap.MainSpot, horns[1], order: 1);
        // Waits for Play, unlike the blast's swings, so the horn rests at its normal size until it
        // is sounded.
        PrankStage.Swing(main, null, TweenProperty.Scale, Vector3.One, new Vector3(1.14f, 1.1f, 1), 0.09f, autoPlay: false, Ease.OutQuad);
        var blast = BuildHornBlast(engine, hornActivit);
        var (img, img2) = PrankStage.SwapTemplates(engine);
        var hornSource = SoundObjects.Sound(engine, "Horns", hornSounds[1], loop: true);
        var hornButtons = PrankStage.Group(engine, "HornButtons", canvas);
        hornButtons.SetActive(false);

        // The picks sit above the horn button: a picked horn flies up from its button to the main spot and the
        // old one shrinks away above the picks, so neither ever crosses the button.
        var horn = PrankStage.HoldButton(engine, "Horn", hornButtons, new Vector2(0, -585), new Vector2(250, 250), Palette.DeepRose,
            ctrl.HornBlowButtonDown, ctrl.HornBlowButtonUp, corner: 125).SceneObject;
        PrankStage.Label(engine, "Label", horn, Vector2.Zero, new Vector2(220, 110), "HOLD\nTO HONK", 40, Color.White, bold: true);
        string[] hornNames = ["AIR HORN", "BIKE HORN", "PARTY"];
        var hornMarks = new List<SceneObject>();
        for (var i = 0; i < horns.Length; i++)
        {
            // A fresh copy for each pass. The lambda would otherwise share the loop variable, and
            // after the loop each button would ask for horn 4.
            var num = i + 1;
            var at = new Vector2(-340 + 340 * i, -320);
            // Added ahead of its button so that the button covers its middle and only the rim
            // shows.
            hornMarks.Add(PickMark(engine, hornButtons, at, Palette.DeepRose));
            PrankStage.TapButton(engine, "Horn" + num, hornButtons, at, new Vector2(300, 190), new Color(1, 1, 1, 0.95f),
                hornNames[i], Palette.Ink, horns[i], () => ctrl.HornSelection(num));
        }
        PrankStage.Label(engine, "Hint", hornButtons, new Vector2(0, -755), new Vector2(980, 60), "Pick a horn, then hold the button behind someone", 34, Palette.Ink);
        // Pictures is the same array the controller receives as MainImages, and Marks follows its
        // order, so the picture on display can be matched to its mark.
        hornActivit.AddComponent(new PickMarks { Display = main.GetComponent<SpriteRenderer>()!, Pictures = horns, Marks = hornMarks });

        ctrl.HornActivit = hornActivit;
        ctrl.HornButtons = hornButtons;
        ctrl.Mainimage = main;
        ctrl.img = img;
        ctrl.img2 = img2;
        ctrl.Horns = hornSource;
        ctrl.HornBlast = blast;
        ctrl.MainImages = horns;
        ctrl.Sounds = hornSounds;
    }

    /// <summary>The flare at the horns' bell end and the waves pulsing out of it, shown while the horn is held.</summary>
    private static SceneObject BuildHornBlast(Engine engine, SceneObject parent)
    {
        var blast = engine.Create("HornBlast", parent);
        blast.SetActive(false);
        // The flare ends up 0.03 behind the main spot with order 0, and the waves 0.02 in front
        // with order 2, so the horn, order 1, is sandwiched between them.
        var bell = PictureSwap.MainSpot + new Vector3(1.6f, 0f, -0.02f);
        var flare = PrankStage.Sprite(engine, "Flare", blast, bell + new Vector3(0.1f, 0, 0.05f), Pictures.Glow(Color.White, 256).ToSprite(2.56f), order: 0, scale: 1.8f);
        flare.GetComponent<SpriteRenderer>()!.Color = Palette.Butter;
        PrankStage.Swing(flare, null, TweenProperty.Scale, new Vector3(1.3f, 1.3f, 1), new Vector3(2.1f, 2.1f, 1), 0.12f, autoPlay: true);
        var waves = PrankStage.Sprite(engine, "Waves", blast, bell, PrankPictures.SoundWaves(), order: 2, scale: 0.8f);
        waves.GetComponent<SpriteRenderer>()!.Color = Palette.DeepRose;
        PrankStage.Swing(waves, null, TweenProperty.Scale, new Vector3(0.7f, 0.7f, 1), new Vector3(1f, 1f, 1), 0.18f, autoPlay: true, Ease.OutQuad);
        // Shares its time and ease with the scale swing above, so the two stay in step: the waves
        // are solid at 0.7 size and fade to 0.35 as they reach full size.
        PrankStage.Swing(waves, null, TweenProperty.Alpha, new Vector3(1f, 0, 0), new Vector3(0.35f, 0, 0), 0.18f, autoPlay: true, Ease.OutQuad);
        return blast;
    }

    /// <summary>A ring round a picture button, shown while its picture is the one on show.</summary>
    private static SceneObject PickMark(Engine engine, SceneObject parent, Vector2 at, Color colour)
    {
        // A filled plate, not a hollow ring: 28 pixels larger than the 300 by 190 pick button each
        // way, it leaves a 14 pixel border showing on each side. Resize the two together.
        var ring = PrankStage.Picture(engine, "PickMark", parent, at, new Vector2(328, 218), null, colour, corner: 48).SceneObject;
        ring.SetActive(false);
        return ring;
    }

    /// <summary>Three ghosts to pick from, the sleep bubble and the hold-to-haunt button; built shown for the ghost variant.</summary>
    private static void BuildGhost(Engine engine, SceneObject canvas, Razor ctrl, bool shown)
    {
        var ghostActivity = engine.Create("GhostActivity");
        ghostActivity.SetActive(shown);
        (string Name, Color Body, bool Grumpy)[] kinds =
        [
            ("sheet", new Color(0.96f, 0.96f, 1f), false),
            ("grumpy", new Color(0.62f, 0.95f, 0.74f), true),
            ("pink", new Color(1f, 0.75f, 0.86f), false),
        ];
        // Awake and asleep pictures come from the same list, so index k is the same ghost in both.
        // ToArray fixes one set of sprites for the scene, shared by the buttons, marks, nap and
        // controller.
        var ghosts = kinds.Select(k => PrankPictures.Ghost(k.Name, k.Body, k.Grumpy)).ToArray();
        var sleeping = kinds.Select(k => PrankPictures.Ghost(k.Name, k.Body, k.Grumpy, asleep: true)).ToArray();
        var ghostSounds = new[] { Sounds.Ghost(1f), Sounds.Ghost(0.6f), Sounds.Ghost(1.45f) };
        var ghost = PrankStage.Sprite(engine, "Ghost", ghostActivity, new Vector3(0, 4.0f, 0), ghosts[0], order: 1);
        ghost.Transform.LocalScale = new Vector3(0.8f, 0.7f, 1);
        var bar = PrankStage.Sprite(engine, "Bar", ghostActivity, new Vector3(1.55f, 5.75f, -0.02f), PrankPictures.SleepBubble(), order: 2);
        var gt = SoundObjects.Sound(engine, "gt", ghostSounds[0], loop: true);
        // A child of the ghost, so it takes on the ghost's 0.8 by 0.7 scale and its movements and
        // stays lined up with the face. It starts with entry 0, as the ghost picture and sound do.
        var lids = PrankStage.Sprite(engine, "Lids", ghost, new Vector3(0, 0, -0.01f), sleeping[0], order: 2);
        ghost.AddComponent(new BoxCollider { Size = new Vector3(3.0f, 3.8f, 0.2f) });
        ghost.AddComponent(new GhostNap { Bar = bar, Awoken = ghosts, Asleep = sleeping, Lids = lids, Hum = SoundObjects.Sound(engine, "Hum", Sounds.SleepyHum()) });
        var ghostButtons = PrankStage.Group(engine, "GhostButtons", canvas);
        // This group is not handed to the controller, so its visibility is settled here and has to
        // agree with GhostActivity's.
        ghostButtons.SetActive(shown);

        var white = Color.White;
        var haunt = PrankStage.HoldButton(engine, "GhostButton", ghostButtons, new Vector2(0, -270), new Vector2(300, 300), Palette.DeepViolet,
            ctrl.GhostButtonDown, ctrl.GhostButtonUp, corner: 150).SceneObject;
        PrankStage.Label(engine, "Label", haunt, Vector2.Zero, new Vector2(260, 120), "HOLD\nTO HAUNT", 46, white, bold: true);
        string[] ghostNames = ["WAIL", "BOO", "MOAN"];
        var ghostMarks = new List<SceneObject>();
        for (var i = 0; i < ghosts.Length; i++)
        {
            var num = i + 1;
            // Centres fall at -340, 0 and 340, leaving 40 pixels between the 300 wide buttons. The
            // row spans -670 to -480, below the haunt button, whose lower edge is at -420.
            var at = new Vector2(-340 + 340 * i, -575);
            ghostMarks.Add(PickMark(engine, ghostButtons, at, Palette.Butter));
            // Solid, so the night sky's stars stay behind the buttons.
            PrankStage.TapButton(engine, "Ghost" + num, ghostButtons, at, new Vector2(300, 190), Palette.NightPurple,
                ghostNames[i], white, ghosts[i], () => ctrl.GhostSelection(num));
        }
        ghostActivity.AddComponent(new PickMarks { Display = ghost.GetComponent<SpriteRenderer>()!, Pictures = ghosts, Marks = ghostMarks });
        PrankStage.Label(engine, "Hint", ghostButtons, new Vector2(0, -735), new Vector2(980, 70), "Pick a ghost, then hold to wake it up", 36, white);

        ctrl.Ghost = ghost;
        ctrl.gt = gt;
        ctrl.Bar = bar;
        ctrl.GhostImages = ghosts;
        ctrl.GhostSounds = ghostSounds;
        ctrl.GhostActivity = ghostActivity;
    }
}
