using System.Numerics;
using FidgetToys.Activities.Prank;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

/// <summary>The lie detector's display as built for the game: what its needle and its window say.</summary>
public class LieDetectorSceneTests
{
    private static float NeedleAngle(SceneObject display)
    {
        var z = Euler.ToEuler(display.FindChild("Needle")!.Transform.LocalRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    private static string Verdict(LieDetecter detector, SceneObject display)
    {
        var sprite = display.GetComponent<SpriteRenderer>()!.Sprite;
        return new[] { "TRUTH", "READY", "LIE!", "MAYBE?" }[Array.IndexOf(detector.MainImages, sprite)];
    }

    [Theory]
    [InlineData("Truth", "TRUTH", 56f)]
    [InlineData("Lie", "LIE!", -56f)]
    [InlineData("Maybe", "MAYBE?", 0f)]
    public void EveryDisplay_PointsItsNeedleAtTheVerdictItShows_ThroughTheSwapAndAfterAScan(string button, string verdict, float angle)
    {
        var host = PrankHost.Open("TruthLie");
        var detector = host.Controller<LieDetecter>();
        Assert.Equal(0f, NeedleAngle(detector.Mainimage), 0.5f); // READY: straight up

        host.ClickUi(button);
        host.Step();
        // Mid-swap both flying displays carry a needle that shows their own verdict.
        foreach (var name in new[] { "img", "img2" })
        {
            var copy = Assert.Single(host.Copies(name));
            Assert.True(copy.FindChild("Needle")!.ActiveInHierarchy);
            var shows = Verdict(detector, copy);
            Assert.Equal(shows == "TRUTH" ? 56f : shows == "LIE!" ? -56f : 0f, NeedleAngle(copy), 0.5f);
        }
        host.Run(PictureSwapSeconds);
        Assert.Equal(verdict, Verdict(detector, detector.Mainimage));
        Assert.Equal(angle, NeedleAngle(detector.Mainimage), 0.5f);

        // The next scan is a new question: the window reads SCANNING and the needle swings; released, the display
        // is ready again and the last verdict is gone until the next choice.
        var scanning = detector.Mainimage.FindChild("Scanning")!;
        Assert.False(scanning.ActiveSelf);
        detector.HornBlowButtonDown();
        host.Run(0.55);
        Assert.True(scanning.ActiveSelf);
        detector.HornBlowButtonUp();
        host.Step();
        Assert.False(scanning.ActiveSelf);
        host.Run(1.0);
        Assert.Equal("READY", Verdict(detector, detector.Mainimage));
        Assert.Equal(0f, NeedleAngle(detector.Mainimage), 0.5f);
    }

    [Theory]
    [InlineData("Truth", "Lie")]
    [InlineData("Lie", "Lie")]
    [InlineData("Maybe", "Truth")]
    public void NoVerdictShows_BeforeTheNextChoice_AndTheVictimSeesNoTraceOfIt(string first, string second)
    {
        var host = PrankHost.Open("TruthLie");
        var detector = host.Controller<LieDetecter>();
        host.ClickUi(first);
        host.Run(PictureSwapSeconds);
        detector.HornBlowButtonDown();
        // The scanner is heard with its own sound, not the last verdict's.
        Assert.Same(detector.Sounds[LieDetecter.Ready - 1], detector.Animal.GetComponent<AudioSource>()!.Clip);
        host.Run(0.5);
        detector.HornBlowButtonUp();

        // Every frame up to the next choice: no display on screen shows a verdict.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            Assert.Equal("READY", Verdict(detector, detector.Mainimage));
        }

        host.ClickUi(second);
        host.Step();
        Assert.Equal("READY", Verdict(detector, Assert.Single(host.Copies("img2"))));
        // The verdict flies in from the scanner whichever secret button was pressed.
        var from = Assert.Single(host.Copies("img")).Transform.Position;
        Assert.Equal(detector.ScanSpot.X, from.X, 1);
        Assert.Equal(detector.ScanSpot.Y, from.Y, 1);
    }

    [Theory]
    [InlineData("Truth", 0)]
    [InlineData("Lie", 2)]
    [InlineData("Maybe", 3)]
    public void TheVerdictLands_WithItsOwnSound(string button, int index)
    {
        var host = PrankHost.Open("TruthLie");
        var detector = host.Controller<LieDetecter>();
        var verdict = detector.VerdictSound!.GetComponent<AudioSource>()!;
        host.ClickUi(button);
        host.Run(1.0);
        Assert.False(verdict.IsPlaying);
        host.Run(0.3);
        Assert.True(verdict.IsPlaying);
        Assert.Same(detector.Sounds[index], host.Engine.GetSystem<AudioSystem>().Voices.Last(v => v.Source == verdict).Clip);
    }

    [Theory]
    [InlineData("Truth")]
    [InlineData("Lie")]
    [InlineData("Maybe")]
    public void AVerdictLands_OnTheDisplay_WhichKeepsItsReadingAndNeverReachesTheScanner(string button)
    {
        var host = PrankHost.Open("TruthLie");
        var detector = host.Controller<LieDetecter>();
        var hold = ((RectTransform)host.Object("Horn").Transform).ScreenRect;
        host.ClickUi(button);
        for (var frame = 0; frame < 80; frame++)
        {
            host.Step();
            var displays = host.Copies("img").Concat(host.Copies("img2")).Append(detector.Mainimage).Append(host.Object("HeldReading"))
                .Where(d => d.ActiveInHierarchy && d.GetComponent<SpriteRenderer>()!.Color.A > 0f).ToList();
            // The screen never blanks: while the verdict grows the display's place still shows the old reading.
            Assert.Contains(displays, d => d.Transform.LossyScale.X > 0.99f && Vector2.Distance(new(d.Transform.Position.X, d.Transform.Position.Y), new(0f, 4.26f)) < 0.01f);
            if (!detector.Mainimage.ActiveSelf) Assert.Equal("READY", Verdict(detector, host.Object("HeldReading")));
            // The growing verdict never sits smaller than the reading under it, which would show as a second frame.
            foreach (var copy in host.Copies("img").Where(c => c.ActiveInHierarchy))
                Assert.True(copy.Transform.LossyScale.X >= 0.999f, $"at frame {frame} the verdict is smaller than the display under it");
            foreach (var d in displays) PrankHost.AssertSpriteClearOf(host, d, hold, $"at frame {frame} is over the scanner");
        }
    }

    [Fact]
    public void EveryButtonLabel_IsReadableOnItsButton() => PrankHost.AssertButtonLabelsReadable(PrankHost.Open("TruthLie"));

    private const double PictureSwapSeconds = 1.3;
}
