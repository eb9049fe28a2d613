/*
 * Checks the loading overlay's spinner and progress bar against game time. A fixture builds an
 * overlay template, instantiates it and hands back the copy's script and its two images; each test
 * then runs the host for a set time and reads them. The template's frame count and starting fill
 * are the only things the tests vary.
 */
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

public class LoadingTests
{
    /// <summary>
    /// The template is assigned inside the Build callback, so it is set by the time Instantiate
    /// copies it. The tests watch the copy and its images, not the template.
    /// </summary>
    private static (HeadlessHost Host, Loading Loading, Image Spinner, Image Bar) Overlay(int frames = 3, float filing = 0f)
    {
        var host = new HeadlessHost();
        SceneObject template = null!;
        host.Build(e => template = ShellFixtures.OverlayTemplate(e, frames, filing));
        var copy = host.Engine.Instantiate(template);
        var loading = copy.GetComponent<Loading>()!;
        return (host, loading, loading.Load.GetComponent<Image>()!, loading.FilImg.GetComponent<Image>()!);
    }

    /// <summary>
    /// The first 0.15 seconds move the samples to the middle of each 0.3 second window, at about
    /// 0.15, 0.45 and 0.75, so a frame boundary falling slightly early or late cannot change the
    /// result. With three frames the fourth sample is back at index 0; with one frame it stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    public void Spinner_ShowsEachFrameForThreeTenths_InALoop(int frames, int[] expected)
    {
        var (host, loading, spinner, _) = Overlay(frames);
        host.Step();
        var seen = new List<int>();
        host.Run(0.15);
        for (var i = 0; i < expected.Length; i++)
        {
            seen.Add(Array.IndexOf(loading.loadimg, spinner.Sprite));
            host.Run(0.3);
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// A value is recorded only when it differs from the one before, so the list length counts
    /// distinct fills, however many frames each lasted.
    /// </summary>
    [Fact]
    public void Bar_MakesEighteenStepsToNinetyPercent_AndStays()
    {
        var (host, loading, _, bar) = Overlay();
        var values = new List<float>();
        for (var f = 0; f < 300; f++)
        {
            host.Step();
            if (values.Count == 0 || values[^1] != bar.FillAmount) values.Add(bar.FillAmount);
        }
        Assert.Equal(18, values.Count);
        Assert.True(loading.Filing >= 0.9f);
        // The small margin above 0.9 allows for rounding when float steps are added up.
        Assert.InRange(loading.Filing, 0.9f, 0.9001f);
        Assert.Equal(loading.Filing, bar.FillAmount);
    }

    [Fact]
    public void Bar_StandsAtAboutEightyPercent_OnePointFiveSecondsIn()
    {
        var (host, loading, _, _) = Overlay();
        host.Run(1.5);
        Assert.InRange(loading.Filing, 0.74f, 0.81f); // 15 or 16 steps, by where the frame boundaries fall
    }

    /// <summary>
    /// Half a second leaves the bar well short of its 90 percent stop, so it still has room to move
    /// once time runs again. Without that, the last check would fail on a full bar.
    /// </summary>
    [Fact]
    public void SpinnerAndBar_StandStill_WhileTimeScaleIsZero()
    {
        var (host, loading, spinner, bar) = Overlay();
        host.Run(0.5);
        host.Time.TimeScale = 0f;
        var (sprite, fill, num) = (spinner.Sprite, bar.FillAmount, loading.num);
        host.Run(3);
        Assert.Same(sprite, spinner.Sprite);
        Assert.Equal(fill, bar.FillAmount);
        Assert.Equal(num, loading.num);
        host.Time.TimeScale = 1f;
        host.Run(0.5);
        Assert.NotEqual(fill, bar.FillAmount);
    }

    /// <summary>
    /// The script's own value keeps 1.4 as it was given, while the image's fill is limited to 1,
    /// hence the Min in the last check.
    /// </summary>
    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.4f)]
    public void Bar_StartingAtNinetyPercentOrMore_NeverMoves(float start)
    {
        var (host, loading, _, bar) = Overlay(filing: start);
        host.Run(2);
        Assert.Equal(start, loading.Filing);
        Assert.Equal(Math.Min(start, 1f), bar.FillAmount);
    }
}
