using System.Numerics;
using FidgetToys.Activities.Prank;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Content.Scenes;

/// <summary>"TruthLie": the lie detector's display with its swinging needle, the scan button and the verdict buttons.</summary>
internal static class TruthLieScene
{
    public const string Name = "TruthLie";
    private const float CameraY = 2.5f;
    private static readonly Vector2 ScannerAt = new(0, -270);

    /// <summary>Needle rest angles by picture (TRUTH, READY, LIE!, MAYBE?): into the green, straight up, into the red, up.</summary>
    public static readonly float[] RestAngles = { 56f, 0f, -56f, 0f };

    /// <summary>
    /// Gives a display its needle and the shared picture and angle arrays, which pair up by index:
    /// picture 0 (TRUTH) goes with 56°, picture 2 (LIE!) with −56°. Pass null for scanning where a
    /// display has no such window.
    /// </summary>
    private static void Reading(SceneObject display, SceneObject needle, Sprite[] pictures, SceneObject? scanning) =>
        display.AddComponent(new DetectorDisplay { Needle = needle, Verdicts = pictures, RestAngles = RestAngles, Scanning = scanning });

    public static void Build(Engine engine)
    {
        PrankStage.Camera(engine, CameraY, Palette.Cloud);
        PrankStage.Backdrop(engine, CameraY, PrankPictures.Backdrop(Palette.Sky, Palette.Lavender, Color.White, PrankPictures.Scatter.Dots));

        // Picture 2 is the idle display: the controller assumes the scene starts on it.
        var pictures = new[]
        {
            PrankPictures.DetectorScreen("TRUTH", PrankPictures.TruthGreen),
            PrankPictures.DetectorScreen("READY", PrankPictures.ReadyCyan),
            PrankPictures.DetectorScreen("LIE!", PrankPictures.LieRed),
            PrankPictures.DetectorScreen("MAYBE?", PrankPictures.MaybeAmber),
        };
        var sounds = new[] { Sounds.Ding(), Sounds.Scan(1f), Sounds.Buzz(), Sounds.Warble() };

        var main = PrankStage.Sprite(engine, "Mainimage", null, PictureSwap.MainSpot, pictures[1], order: 1);
        var needle = PrankStage.Sprite(engine, "Needle", main, PrankPictures.NeedleHub - new Vector3(0, 0, 0.01f), PrankPictures.Needle(), order: 2);
        PrankStage.Swing(main, needle, TweenProperty.LocalRotation, new Vector3(0, 0, 62), new Vector3(0, 0, -62), 0.3f, autoPlay: false);
        var scanning = PrankStage.Sprite(engine, "Scanning", main, PrankPictures.VerdictWindowAt - new Vector3(0, 0, 0.02f),
            PrankPictures.DetectorWindow("SCANNING", PrankPictures.ReadyCyan), order: 3);
        scanning.SetActive(false);
        Reading(main, needle, pictures, scanning);

        // Under the display, a plate holds the reading on show while a verdict lands, so the screen never blanks.
        var plate = PrankStage.Sprite(engine, "HeldReading", null, PictureSwap.MainSpot + new Vector3(0, 0, 0.05f), pictures[1], order: -2);
        Reading(plate, PrankStage.Sprite(engine, "Needle", plate, PrankPictures.NeedleHub - new Vector3(0, 0, 0.01f), PrankPictures.Needle(), order: -1), pictures, null);
        plate.AddComponent(new HeldReading { Display = main });

        // The copies are displays too: each carries a needle that shows its own verdict. The verdict grows over the
        // plate; the outgoing copy is see-through, as the plate already shows the old reading where it was.
        var (img, img2) = PrankStage.SwapTemplates(engine);
        // The verdict starts a touch larger than the display and settles into it: it always covers the reading under
        // it, so the pop reads as the screen changing, never as a second frame inside the first.
        img.Transform.LocalScale = new Vector3(1.06f, 1.06f, 1f);
        foreach (var copy in new[] { img, img2 })
        {
            var order = copy.GetComponent<SpriteRenderer>()!.SortingOrder;
            var copyNeedle = PrankStage.Sprite(engine, "Needle", copy, PrankPictures.NeedleHub - new Vector3(0, 0, 0.01f), PrankPictures.Needle(), order: order + 1);
            Reading(copy, copyNeedle, pictures, null);
            if (copy != img2) continue;
            copy.GetComponent<SpriteRenderer>()!.Color = Color.Clear;
            copyNeedle.GetComponent<SpriteRenderer>()!.Color = Color.Clear;
        }

        var animal = SoundObjects.Sound(engine, "Animal", sounds[1], loop: true);
        var verdict = SoundObjects.Sound(engine, "Verdict", sounds[1]);

        var canvas = PrankStage.Canvas(engine);
        var activity = PrankStage.Group(engine, "Animalctivit", canvas);
        var buttons = PrankStage.Group(engine, "AnimalButtons", canvas);
        activity.SetActive(false);
        buttons.SetActive(false);

        var ctrl = (LieDetecter)engine.Create("LieDetecter").AddComponent(new LieDetecter
        {
            Mainimage = main,
            img = img,
            img2 = img2,
            Animal = animal,
            Animalctivit = activity,
            AnimalButtons = buttons,
            MainImages = pictures,
            Sounds = sounds,
            // The verdict grows out of the display's middle: nothing flies from the buttons or past the scanner.
            ScanSpot = PictureSwap.MainSpot,
            VerdictSound = verdict,
        });

        TopBars.Build(engine, ctrl.Home, ctrl.Reload, "LIE DETECTOR");

        var horn = PrankStage.HoldButton(engine, "Horn", activity, ScannerAt, new Vector2(300, 300), Palette.DeepIndigo,
            ctrl.HornBlowButtonDown, ctrl.HornBlowButtonUp, corner: 150).SceneObject;
        PrankStage.Picture(engine, "Print", horn, new Vector2(0, 22), new Vector2(150, 195), Pictures.Fingerprint(Color.White).ToSprite(), Color.White);
        PrankStage.Label(engine, "Hold", horn, new Vector2(0, -102), new Vector2(260, 50), "HOLD", 38, Color.White, bold: true);
        PrankStage.Label(engine, "Hint", activity, new Vector2(0, -735), new Vector2(980, 70), "Ask a question, hold the scanner, then pick the verdict", 36, Palette.Ink);

        var white = Color.White;
        PrankStage.TapButton(engine, "Truth", buttons, new Vector2(-340, -575), new Vector2(300, 190), Palette.DeepGreen, "TRUTH", white,
            PrankPictures.Check(white), () => ctrl.AnimalSelection(1));
        PrankStage.TapButton(engine, "Lie", buttons, new Vector2(0, -575), new Vector2(300, 190), Palette.DeepRose, "LIE", white,
            PrankPictures.Cross(white), () => ctrl.AnimalSelection(3));
        PrankStage.TapButton(engine, "Maybe", buttons, new Vector2(340, -575), new Vector2(300, 190), Palette.DeepAmber, "MAYBE", white,
            PrankPictures.Glyph("?", white), () => ctrl.AnimalSelection(4));
    }
}
