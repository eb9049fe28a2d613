using FidgetToys.Activities.Prank;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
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

        // Scanning: the window reads SCANNING and the needle swings; released, it settles back on the verdict.
        var scanning = detector.Mainimage.FindChild("Scanning")!;
        Assert.False(scanning.ActiveSelf);
        detector.HornBlowButtonDown();
        host.Run(0.55);
        Assert.True(scanning.ActiveSelf);
        detector.HornBlowButtonUp();
        host.Step();
        Assert.False(scanning.ActiveSelf);
        host.Run(1.0);
        Assert.Equal(angle, NeedleAngle(detector.Mainimage), 0.5f);
    }

    [Fact]
    public void EveryButtonLabel_IsReadableOnItsButton() => PrankHost.AssertButtonLabelsReadable(PrankHost.Open("TruthLie"));

    private const double PictureSwapSeconds = 1.3;
}
