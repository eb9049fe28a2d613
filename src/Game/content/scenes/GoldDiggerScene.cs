/*
 * Assembles a scene in which one GoldDigger controller runs either of two hold-your-finger tests.
 * The controller is created first and passed to each builder, which puts its widgets on the shared
 * canvas and stores them in the controller's fields, while the widgets' callbacks call back into
 * that same instance. Both tests are built whichever one is wanted. The stored Digger value is
 * read while building: 2 means the partner test and any other value the thumb test, which decides
 * the scan sound's length, the title and the prompts under the pads.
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

/// <summary>"GoldDigger": the thumb scanner with its verdict cards, and the partner test with names, two finger pads and the endings.</summary>
internal static class GoldDiggerScene
{
    public const string Name = "GoldDigger";

    public static void Build(Engine engine)
    {
        PrankStage.Camera(engine, 0, Palette.Butter);
        PrankStage.Backdrop(engine, 0, PrankPictures.Backdrop(Palette.Peach, Palette.Butter, Palette.Gold, PrankPictures.Scatter.Dots));
        var canvas = PrankStage.Canvas(engine);
        var ctrl = new GoldDigger();
        BuildThumbTest(engine, canvas, ctrl);
        BuildPartnerTest(engine, canvas, ctrl);
        AddSounds(engine, ctrl);
        // Attached only after the two tests and the sounds have filled its fields, so no component
        // code can run on it before they are set. The reset button and the prompts below are
        // assigned after this point.
        engine.Create("GoldDigger").AddComponent(ctrl);

        var bar = TopBars.Build(engine, ctrl.Home, ctrl.Reload, Title(engine.Store.GetInt(StoreKeys.Digger)));
        // A bar without a replay button leaves ResetButton null instead of failing here.
        ctrl.ResetButton = bar.Replay?.SceneObject;
        // Under the thumb scanner, or under the partner pads.
        var keepAt = engine.Store.GetInt(StoreKeys.Digger) == 2 ? new Vector2(0, -250) : new Vector2(0, -680);
        // The prompt sits just below the pads in use. The thumb scanner is 460 high around y =
        // -380, so it ends at -610 and the 70 high label at -680 starts at -645. The partner pads
        // are 400 high around 0, end at -200, and the label at -250 starts at -215.
        var keep = PrankStage.Label(engine, "KeepHolding", canvas, keepAt, new Vector2(700, 70), "Keep holding!", 50, Palette.Ink, bold: true).SceneObject;
        keep.SetActive(false);
        ctrl.KeepHolding = keep;
        // The partner test gets no such label, so ScanAgain is not assigned here when Digger is 2.
        if (engine.Store.GetInt(StoreKeys.Digger) != 2)
        {
            var again = PrankStage.Label(engine, "ScanAgain", canvas, keepAt, new Vector2(700, 70), "Tap reset to scan again", 46, Palette.Ink, bold: true).SceneObject;
            again.SetActive(false);
            ctrl.ScanAgain = again;
        }
    }

    /// <summary>The title of the test the store asks for (its tile's), or the test's own name for an unknown one.</summary>
    private static string Title(int digger) =>
        ActivityCatalog.Variant(Name, StoreKeys.Digger, digger)?.Title.ToUpperInvariant() ?? "GOLD DIGGER TEST";

    /// <summary>The scanner sweeps as long as the scan the variant asks for; verdicts buzz or ring, a done pad chimes.</summary>
    private static void AddSounds(Engine engine, GoldDigger ctrl)
    {
        // These lengths must agree with the times promised in the two hint texts, 3 seconds for
        // each partner and 5 for the thumb. Changing one means changing the other.
        var seconds = engine.Store.GetInt(StoreKeys.Digger) == 2 ? 3f : 5f;
        ctrl.ScanSound = SoundObjects.Sound(engine, "ScanSound", Sounds.Scan(seconds), 0.8f);
        ctrl.VerdictSound = SoundObjects.Sound(engine, "VerdictSound", Sounds.Ding());
        // From here on the controller gets bare clips, unlike the two sounds above, which are
        // sound objects in the scene.
        ctrl.YesYouAreSound = Sounds.Buzz();
        ctrl.YourAreNotSound = Sounds.Ding();
        ctrl.PadDoneSound = Sounds.Coin();
        ctrl.EndingSound = Sounds.Win();
        ctrl.TooSoonSound = Sounds.SoftMiss();
        ctrl.ScanAgainSound = Sounds.Note(84);
    }

    /// <summary>The thumb test: the question, the scanner pad with its glow and the verdict card.</summary>
    private static void BuildThumbTest(Engine engine, SceneObject canvas, GoldDigger ctrl)
    {
        var ink = Palette.Ink;
        var gold = Palette.Gold;
        var thumb = PrankStage.Group(engine, "GoldDiggerActivity", canvas);
        PrankStage.Label(engine, "Question", thumb, new Vector2(0, 640), new Vector2(980, 90), "Are you a gold digger?", 64, ink, bold: true);
        PrankStage.Label(engine, "Hint", thumb, new Vector2(0, 560), new Vector2(980, 60), "Hold your thumb on the scanner for 5 seconds", 38, Palette.Slate);
        // The scanner and its glow hang on the canvas, not on the thumb group, so hiding that
        // group alone leaves them on screen. The controller gets its own reference to each for
        // that reason.
        var scanner = PrankStage.HoldButton(engine, "GoldDigerButton", canvas, new Vector2(0, -380), new Vector2(380, 460), Color.White,
            () => ctrl.ThumpressDown(), () => ctrl.ThumpressUp(), corner: 0, sprite: PrankPictures.ScanPad(gold, Palette.Aqua)).SceneObject;
        var thumbGlow = ScanGlow(engine, "GlowForGoldDigger", canvas, new Vector2(0, -380), gold);
        PrankStage.Label(engine, "Scanning", thumbGlow, new Vector2(0, -300), new Vector2(600, 60), "SCANNING...", 44, Palette.GoldDeep, bold: true);
        // The verdict is a sprite with no parent, placed in scene units instead of canvas pixels.
        // It starts with the yes picture; the controller holds both pictures to choose from.
        var verdict = PrankStage.Sprite(engine, "Text", null, new Vector3(0, 1.05f, 0), PrankPictures.GoldVerdict(yes: true), order: 1);

        ctrl.GoldDiggerActivity = thumb;
        ctrl.GoldDigerButton = scanner;
        ctrl.GlowForGoldDigger = thumbGlow;
        ctrl.Text = verdict;
        ctrl.YesYouAre = PrankPictures.GoldVerdict(yes: true);
        ctrl.YourAreNot = PrankPictures.GoldVerdict(yes: false);
    }

    /// <summary>
    /// The partner test: two names, two finger pads with their glows, the Next button and the three endings.
    /// Built hidden: the scene shows the thumb test, and the controller switches for "Digger" 2.
    /// </summary>
    private static void BuildPartnerTest(Engine engine, SceneObject canvas, GoldDigger ctrl)
    {
        var ink = Palette.Ink;
        var gold = Palette.Gold;
        var partner = PrankStage.Group(engine, "LifePartnerActivity", canvas);
        PrankStage.Label(engine, "Question", partner, new Vector2(0, 640), new Vector2(980, 90), "Who is the bigger gold digger?", 58, ink, bold: true);
        var names = PrankStage.Picture(engine, "NamesFields", partner, new Vector2(0, 150), new Vector2(920, 600), null, new Color(1, 1, 1, 0.55f), corner: 60).SceneObject;
        PrankStage.Label(engine, "YourLabel", names, new Vector2(0, 210), new Vector2(800, 60), "YOUR NAME", 40, Palette.Slate, bold: true);
        PrankStage.Label(engine, "PartnerLabel", names, new Vector2(0, -40), new Vector2(800, 60), "YOUR PARTNER'S NAME", 40, Palette.Slate, bold: true);
        // The fields are children of the partner group, not of the names panel, so they have to be
        // hidden separately from it. The panel's centre is at y = 150, which puts its labels at
        // 360 and 110, and each field lies 85 below its label.
        var yourField = PrankStage.NameField(engine, "YourField", partner, new Vector2(0, 275), "Type a name");
        var partnerField = PrankStage.NameField(engine, "PartnerField", partner, new Vector2(0, 25), "Type a name");

        // Tall enough that NEXT, under the pads, sits inside it with room to spare.
        var fingerprints = PrankStage.Picture(engine, "FingurPrints", partner, new Vector2(0, 20), new Vector2(1000, 1020), null, new Color(1, 1, 1, 0.45f), corner: 60).SceneObject;
        // Positions here are relative to the panel's centre at y = 20, so the hint lands at 460,
        // above the pads.
        PrankStage.Label(engine, "Hint", fingerprints, new Vector2(0, 440), new Vector2(940, 60), "Each of you: hold a finger on your pad for 3 seconds", 36, Palette.Slate);
        fingerprints.SetActive(false);

        // A sibling of the partner group, not a child: showing or hiding one does not affect the
        // other, and both are switched off at the end of this method.
        var buttons = PrankStage.Group(engine, "LifePartnerButtons", canvas);
        // Both name labels start blank and hidden, because the names are typed only once the scene
        // is running.
        var nameOne = PrankStage.Label(engine, "NameOne", buttons, new Vector2(-245, 330), new Vector2(460, 140), "", 50, ink, bold: true, minFontSize: 24).SceneObject;
        var nameTwo = PrankStage.Label(engine, "NameTwo", buttons, new Vector2(245, 330), new Vector2(460, 140), "", 50, ink, bold: true, minFontSize: 24).SceneObject;
        nameOne.SetActive(false);
        nameTwo.SetActive(false);
        // Both pads call the same FingerDown and FingerUp, and no argument says which pad was
        // pressed. The controller has to know from its own state whose turn it is.
        var pad = PrankStage.HoldButton(engine, "bt1", buttons, new Vector2(-245, 0), new Vector2(330, 400), Color.White,
            () => ctrl.FingerDown(), () => ctrl.FingerUp(), corner: 0, sprite: PrankPictures.ScanPad(Palette.Sky, Palette.Aqua)).SceneObject;
        // The glow is drawn for the 380 wide thumb scanner, so it is shrunk by the ratio of the
        // pad widths, about 0.87, to fit a 330 wide pad.
        var yourGlow = ScanGlow(engine, "YourGlow", buttons, new Vector2(-245, 0), Palette.Sky, 330f / 380f);
        var pad2 = PrankStage.HoldButton(engine, "bt2", buttons, new Vector2(245, 0), new Vector2(330, 400), Color.White,
            () => ctrl.FingerDown(), () => ctrl.FingerUp(), corner: 0, sprite: PrankPictures.ScanPad(Palette.Rose, Palette.Pink)).SceneObject;
        var partnerGlow = ScanGlow(engine, "PartnerGlow", buttons, new Vector2(245, 0), Palette.Rose, 330f / 380f);
        pad.SetActive(false);
        pad2.SetActive(false);
        yourGlow.SetActive(false);
        partnerGlow.SetActive(false);
        var next = PrankStage.TapButton(engine, "Next", buttons, new Vector2(0, -330), new Vector2(420, 150), gold, "NEXT", ink, onClick: () => ctrl.NextButton()).SceneObject;
        // The ticks have the same place and size as the pads, so a finished pad's picture covers
        // the pad exactly.
        var yourTick = PrankStage.Picture(engine, "YourTick", buttons, new Vector2(-245, 0), new Vector2(330, 400), PrankPictures.ScanPadDone(Palette.Sky), Color.White).SceneObject;
        var partnerTick = PrankStage.Picture(engine, "PartnerTick", buttons, new Vector2(245, 0), new Vector2(330, 400), PrankPictures.ScanPadDone(Palette.Rose), Color.White).SceneObject;
        yourTick.SetActive(false);
        partnerTick.SetActive(false);
        // A faint copy of the second pad in the same spot. It is a plain picture without hold
        // callbacks, so pressing it starts no scan.
        var waiting = PrankStage.Picture(engine, "PartnerWaiting", buttons, new Vector2(245, 0), new Vector2(330, 400), PrankPictures.ScanPad(Palette.Rose, Palette.Pink), new Color(1, 1, 1, 0.35f)).SceneObject;
        PrankStage.Label(engine, "Next", waiting, new Vector2(0, -150), new Vector2(300, 60), "next", 40, Palette.Slate, bold: true);
        waiting.SetActive(false);
        buttons.AddComponent(new PadTicks { Test = ctrl, YourTick = yourTick, PartnerTick = partnerTick, PartnerWaiting = waiting });

        var coin = Pictures.GoldCoin().ToSprite();
        // The only ending built without words, so its text has to be set before it is shown. The
        // other two carry fixed messages.
        var finalText = Ending(engine, "FinalText", partner, "", Palette.Lemon, coin, ctrl.Reload);
        var text1 = Ending(engine, "text1", partner, "Pure gold, both of you!\nNobody is digging here, just two treasures.", Palette.Mint, PrankPictures.Heart(Palette.Danger), ctrl.Reload);
        var text2 = Ending(engine, "text2", partner, "A perfect match of gold diggers!\nSplit the treasure fifty-fifty.", Palette.Peach, coin, ctrl.Reload);
        partner.SetActive(false);
        buttons.SetActive(false);

        ctrl.LifePartnerActivity = partner;
        ctrl.LifePartnerButtons = buttons;
        ctrl.NamesFields = names;
        ctrl.YourField = yourField.SceneObject;
        ctrl.PartnerField = partnerField.SceneObject;
        // The typed text lives in a child of the field, so the controller gets both objects. A
        // field without a text component would fail here.
        ctrl.YourNameText = yourField.TextComponent!.SceneObject;
        ctrl.PartnerNameText = partnerField.TextComponent!.SceneObject;
        ctrl.Next = next;
        ctrl.FingurPrints = fingerprints;
        ctrl.NameOne = nameOne;
        ctrl.NameTwo = nameTwo;
        ctrl.bt1 = pad;
        ctrl.bt2 = pad2;
        ctrl.YourGlow = yourGlow;
        ctrl.PartnerGlow = partnerGlow;
        ctrl.FinalText = finalText;
        ctrl.text1 = text1;
        ctrl.text2 = text2;
    }

    /// <summary>A glow around a scanner pad with a scan line sweeping over it while shown.</summary>
    private static SceneObject ScanGlow(Engine engine, string name, SceneObject parent, Vector2 at, Color colour, float scale = 1f)
    {
        var glow = PrankStage.Picture(engine, name, parent, at, new Vector2(500, 580) * scale, PrankPictures.GlowFrame(), colour).SceneObject;
        // Alpha is a single number, so only the X of these vectors counts: the glow pulses between
        // 0.55 and 1.
        PrankStage.Swing(glow, null, TweenProperty.Alpha, new Vector3(0.55f, 0, 0), new Vector3(1f, 0, 0), 0.4f, autoPlay: true);
        var line = PrankStage.Picture(engine, "ScanLine", glow, Vector2.Zero, new Vector2(330, 48) * scale, PrankPictures.ScanLine(colour), Color.White).SceneObject;
        // The sweep stays within the pad. At scale 1 the line's centre travels 180 each way and
        // half its height adds 24, giving 204 against the scanner's half height of 230. The line
        // is a child of the glow, so it shows and hides with it.
        PrankStage.Swing(line, null, TweenProperty.LocalPosition, new Vector3(0, -180 * scale, 0), new Vector3(0, 180 * scale, 0), 0.8f, autoPlay: true);
        return glow;
    }

    /// <summary>An ending: a rounded card that carries its own text, and a button under it to test again.</summary>
    private static SceneObject Ending(Engine engine, string name, SceneObject parent, string text, Color card, Sprite badge, Action again)
    {
        // The card is drawn first, behind the ending's text, which keeps a margin inside it.
        var back = UI.Create(engine, name + "Card", parent, new Vector2(0, 120), new Vector2(920, 560));
        var image = UI.AddImage(back.SceneObject, card);
        image.CornerRadius = 60;
        image.RaycastTarget = false;
        back.SceneObject.SetActive(false);
        var rt = UI.Create(engine, name, parent, new Vector2(0, 120), new Vector2(800, 400));
        // Callers get only the text object back, and this link ties the card to it. It sits on the
        // parent, which therefore carries one such component per ending.
        parent.AddComponent(new ShownWith { Source = rt.SceneObject, Follower = back.SceneObject });
        var label = UI.AddText(rt.SceneObject, text, 60, Palette.Ink);
        label.Bold = true;
        label.MinFontSize = 26;
        label.RaycastTarget = false;
        // Offsets are from the text's centre at y = 120. The badge lands at 400, astride the
        // card's top edge, and the button at -310, clear of the card's bottom at -160.
        PrankStage.Picture(engine, "Badge", rt.SceneObject, new Vector2(0, 280), new Vector2(170, 170), badge, Color.White);
        PrankStage.TapButton(engine, "Again", rt.SceneObject, new Vector2(0, -430), new Vector2(460, 150), Palette.Gold, "TEST AGAIN", Palette.Ink, onClick: again);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
