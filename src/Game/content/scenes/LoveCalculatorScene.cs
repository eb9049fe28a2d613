/*
 * Builds the love calculator screen in code and wires it to a level1 controller that reacts to the
 * player. Build makes the camera, canvas and group objects, then the name stage and the
 * scan-and-result stage, and each stage stores what it made in the controller's fields. Both
 * stages exist from the start: the later one, apart from its Next button, waits switched off.
 * Taps, typing and pad presses go straight to controller methods, so the code here holds no game
 * state of its own.
 */
using System.Numerics;
using FidgetToys.Activities.Prank;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>"level1": the love calculator's name cards, the two fingerprint pads and the result heart.</summary>
internal static class LoveCalculatorScene
{
    public const string Name = "level1";

    /// <summary>Letter values A to Z: ten at most, so two five-letter names score at most 100.</summary>
    public static readonly int[] LetterValues = [7, 3, 5, 6, 9, 2, 4, 8, 10, 1, 3, 9, 6, 8, 10, 2, 1, 7, 5, 6, 4, 2, 3, 1, 8, 2];

    public static void Build(Engine engine)
    {
        PrankStage.Camera(engine, 0, Palette.Pink);
        var canvas = PrankStage.Canvas(engine);
        var ctrl = new level1();
        var panel = PrankStage.Group(engine, "UIPanel", canvas);
        var activity = PrankStage.Group(engine, "LoveTestActivity", panel);
        BuildNameStage(engine, activity, ctrl);
        BuildScanAndResult(engine, activity, ctrl);
        ctrl.UIPanel = panel;
        ctrl.LoveTestActivity = activity;
        // The controller gets its own copy, because LetterValues is a shared static array and a
        // write through ctrl.values would otherwise change it for later builds too.
        ctrl.values = (int[])LetterValues.Clone();
        // The controller is attached only now, after both stages have filled its fields, so code
        // that runs once it joins the scene finds the references set. A new reference must be
        // assigned above this line.
        engine.Create("level1").AddComponent(ctrl);

        TopBars.Build(engine, ctrl.HomeScreen, ctrl.Reload, "LOVE CALCULATOR");
    }

    /// <summary>The name stage: the backdrop that catches taps, the question and the two name fields.</summary>
    private static void BuildNameStage(Engine engine, SceneObject activity, level1 ctrl)
    {
        var ink = Palette.Ink;
        var bg = UI.CreateStretched(engine, "bg", activity).SceneObject;
        UI.AddImage(bg, Color.White, PrankPictures.Backdrop(Palette.Pink, Palette.Lilac, Color.White, PrankPictures.Scatter.Hearts));
        // The backdrop fills the activity, so a press that lands on it rather than on a field or
        // button is what reaches OnInputEvent.
        bg.AddComponent<EventTrigger>().OnPointerDown.AddListener(() => ctrl.OnInputEvent());
        PrankStage.Picture(engine, "Heart", bg, new Vector2(0, 560), new Vector2(220, 206), PrankPictures.Heart(Palette.Danger), Color.White);
        PrankStage.Label(engine, "Ask", bg, new Vector2(0, 400), new Vector2(980, 80), "Type two names to see how well they match", 40, ink);
        PrankStage.Label(engine, "YourLabel", bg, new Vector2(0, 310), new Vector2(800, 60), "YOUR NAME", 40, ink, bold: true);
        PrankStage.Label(engine, "CrushLabel", bg, new Vector2(0, 40), new Vector2(800, 60), "YOUR CRUSH'S NAME", 40, ink, bold: true);
        // The fields are siblings of bg, not children like the labels, so switching bg off hides
        // the labels and heart but leaves the fields to be hidden separately.
        var one = PrankStage.NameField(engine, "inputone", activity, new Vector2(0, 200), "Type a name");
        var two = PrankStage.NameField(engine, "inputtwo", activity, new Vector2(0, -70), "Type a name");
        // The listener drops the new text it is handed; the controller only learns that this field
        // changed.
        one.OnValueChanged.AddListener(_ => ctrl.FirstFieldChangeValue());
        two.OnValueChanged.AddListener(_ => ctrl.SecondFieldChangeValue());

        ctrl.inputone = one.SceneObject;
        ctrl.inputtwo = two.SceneObject;
        // NameOne and NameTwo are the objects that show the typed text, while inputone and
        // inputtwo are the whole fields. A field without a text component would throw here, while
        // the scene is being built.
        ctrl.NameOne = one.TextComponent!.SceneObject;
        ctrl.NameTwo = two.TextComponent!.SceneObject;
        ctrl.bg = bg;
    }

    /// <summary>The scan stage (two hold-to-scan pads with their lines and glows) and the result box with its Next button, built hidden.</summary>
    private static void BuildScanAndResult(Engine engine, SceneObject activity, level1 ctrl)
    {
        var ink = Palette.Ink;
        var rose = Palette.Rose;
        var bg1 = UI.CreateStretched(engine, "bg1", activity).SceneObject;
        // This backdrop takes no raycasts, so unlike bg it does not catch presses.
        UI.AddImage(bg1, Color.White, PrankPictures.Backdrop(Palette.Lilac, Palette.Pink, Color.White, PrankPictures.Scatter.Hearts)).RaycastTarget = false;
        bg1.SetActive(false);
        // What a pad leaves once its scan is done (the pad itself is put away): a tick in the glow's frame.
        PrankStage.Picture(engine, "PadDoneOne", bg1, new Vector2(-250, 60), new Vector2(360, 436), PrankPictures.ScanPadDone(rose), Color.White);
        PrankStage.Picture(engine, "PadDoneTwo", bg1, new Vector2(250, 60), new Vector2(360, 436), PrankPictures.ScanPadDone(Palette.Lavender), Color.White);
        var personOne = PrankStage.Label(engine, "PersonOne", activity, new Vector2(-250, 470), new Vector2(470, 150), "", 52, ink, bold: true, minFontSize: 24).SceneObject;
        var personTwo = PrankStage.Label(engine, "PersonTwo", activity, new Vector2(250, 470), new Vector2(470, 150), "", 52, ink, bold: true, minFontSize: 24).SceneObject;
        var butonone = PrankStage.HoldButton(engine, "butonone", activity, new Vector2(-250, 60), new Vector2(360, 436), Color.White,
            () => ctrl.FirsScanDown(), () => ctrl.FirstScanUp(), corner: 0, sprite: PrankPictures.ScanPad(rose, Palette.Pink)).SceneObject;
        var butontwo = PrankStage.HoldButton(engine, "butontwo", activity, new Vector2(250, 60), new Vector2(360, 436), Color.White,
            () => ctrl.SecondScanDown(), () => ctrl.SecondScanUp(), corner: 0, sprite: PrankPictures.ScanPad(Palette.Lavender, Palette.Lilac)).SceneObject;
        // Parented to the pad, so the hint goes away with it. The 3 seconds in the text match the
        // length passed to the scan sound below; change them together, along with the hold time
        // the controller uses.
        PrankStage.Label(engine, "Hint", butonone, new Vector2(0, -270), new Vector2(440, 60), "Hold for 3 seconds", 36, ink);
        PrankStage.Label(engine, "Hint", butontwo, new Vector2(0, -270), new Vector2(440, 60), "Hold for 3 seconds", 36, ink);
        // The pulse is attached but idle until something plays it. At its peak a pad is 360 * 1.07
        // = 385 wide, which still leaves about 115 between the two pads, whose centres are 500
        // apart.
        foreach (var pad in new[] { butonone, butontwo })
            PrankStage.Swing(pad, null, TweenProperty.Scale, Vector3.One, new Vector3(1.07f), 0.55f, autoPlay: false);
        var prompt = PrankStage.Label(engine, "PadPrompt", activity, new Vector2(0, 640), new Vector2(980, 90), "", 50, ink, bold: true, minFontSize: 28).SceneObject;
        var scanone = ScanLine(engine, "scanone", activity, new Vector2(-250, 60), rose);
        var scantwo = ScanLine(engine, "scantwo", activity, new Vector2(250, 60), Palette.Lavender);
        // The frame is 57 larger than the pad on each side, (474 - 360) / 2 and (550 - 436) / 2.
        // The inner edges of the two frames then stop at x = -13 and 13, so they do not overlap.
        var glowone = PrankStage.Picture(engine, "glowone", activity, new Vector2(-250, 60), new Vector2(474, 550), PrankPictures.GlowFrame(), rose).SceneObject;
        var glowtwo = PrankStage.Picture(engine, "glowtwo", activity, new Vector2(250, 60), new Vector2(474, 550), PrankPictures.GlowFrame(), Palette.Lavender).SceneObject;

        var result = PrankStage.Picture(engine, "ResultBox", activity, new Vector2(0, -20), new Vector2(900, 640), null, new Color(1f, 0.97f, 0.99f), corner: 70).SceneObject;
        PrankStage.Label(engine, "Caption", result, new Vector2(0, 250), new Vector2(800, 70), "LOVE MATCH", 52, rose, bold: true);
        // Little hearts tucked behind the big one; the finished count sends them flying out.
        for (var i = 0; i < 10; i++)
        {
            var heartlet = PrankStage.Picture(engine, "Heartlet", result, new Vector2(0, -30), new Vector2(70, 66),
                PrankPictures.Heart(i % 2 == 0 ? Palette.Rose : Palette.Lilac), Color.White).SceneObject;
            // Each heartlet is switched off by itself, so showing the result box does not reveal
            // it; the controller has to switch it on through the Heartlets list.
            heartlet.SetActive(false);
            ctrl.Heartlets.Add(heartlet);
        }
        var heart = PrankStage.Picture(engine, "Heart", result, new Vector2(0, -30), new Vector2(470, 440), PrankPictures.Heart(Palette.Danger), Color.White).SceneObject;
        // The number is a child of the heart, so it moves and scales with it.
        var display = PrankStage.Label(engine, "DisplayResult", heart, new Vector2(0, 10), new Vector2(400, 180), "0%", 130, Color.White, bold: true).SceneObject;
        ctrl.ResultHeart = heart;
        ctrl.ResultSound = SoundObjects.Sound(engine, "ResultSound", Sounds.Win());
        ctrl.ScanSound = SoundObjects.Sound(engine, "ScanSound", Sounds.Scan(3f), 0.8f);
        ctrl.PadDoneSound = SoundObjects.Sound(engine, "PadDoneSound", Sounds.Coin());
        // The verdict text hangs from the activity, not the result box, so it needs its own entry
        // in the hidden list and its own switch-on.
        var cotation = PrankStage.Label(engine, "Cotation", activity, new Vector2(0, -440), new Vector2(980, 150), "", 50, ink, bold: true, minFontSize: 22).SceneObject;

        // Deep enough that NEXT reads as a live button: it always answers, going on or saying what is missing.
        var nextButton = PrankStage.TapButton(engine, "next", activity, new Vector2(0, -370), new Vector2(420, 150), Palette.DeepRose, "NEXT", Color.White, onClick: () => ctrl.TestButton());
        var missing = PrankStage.Label(engine, "MissingHint", activity, new Vector2(0, -215), new Vector2(900, 60), "", 40, Palette.Ink, bold: true).SceneObject;
        missing.SetActive(false);
        ctrl.MissingHint = missing;
        ctrl.MissingSound = SoundObjects.Sound(engine, "MissingSound", Sounds.SoftMiss());
        // A second listener beside TestButton, so the click sounds on each press, whether or not
        // the controller moves on.
        nextButton.OnClick.AddListener(() => ShellClick.Play(engine));
        var next = nextButton.SceneObject;

        // Hidden last, once their children and animations are in place. The result heart and its
        // number are not listed because they are hidden with the result box, and Next is left out
        // because the name stage needs it.
        foreach (var hidden in new[] { personOne, personTwo, butonone, butontwo, scanone, scantwo, glowone, glowtwo, result, cotation, prompt })
            hidden.SetActive(false);

        ctrl.next = next;
        ctrl.PadPrompt = prompt;
        ctrl.bg1 = bg1;
        ctrl.PersonOne = personOne;
        ctrl.PersonTwo = personTwo;
        ctrl.butonone = butonone;
        ctrl.butontwo = butontwo;
        ctrl.scanone = scanone;
        ctrl.scantwo = scantwo;
        ctrl.glowone = glowone;
        ctrl.glowtwo = glowtwo;
        ctrl.ResultBox = result;
        ctrl.DisplayResult = display;
        ctrl.Cotation = cotation;
    }

    /// <summary>A scan line over a pad, sweeping up and down while its animation plays.</summary>
    private static SceneObject ScanLine(Engine engine, string name, SceneObject parent, Vector2 at, Color colour)
    {
        var line = PrankStage.Picture(engine, name, parent, at, new Vector2(340, 50), PrankPictures.ScanLine(colour), Color.White).SceneObject;
        // The sweep is given in the parent's coordinates, so it is built around the pad's centre.
        // For y = 60 the line travels from -130 to 250; with half its height of 50 added it covers
        // -155 to 275, just inside the pad's -158 to 278.
        PrankStage.Swing(line, null, TweenProperty.LocalPosition, new Vector3(at.X, at.Y - 190, 0), new Vector3(at.X, at.Y + 190, 0), 0.75f, autoPlay: false);
        return line;
    }
}
