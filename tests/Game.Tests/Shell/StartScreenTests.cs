/*
 * Tests the first screen's toy board and drifting bubbles, the way back to that screen from the
 * menus, and the short notices the shell shows. The tests run the real game through TestContent
 * and read the toy's state from StartScreen, where popped counts the bubbles that are down and
 * IsPopped tells them apart. Pointer input uses screen positions taken from the bubbles
 * themselves, so it follows the layout.
 */
using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>The first screen's pop-it and drifting bubbles, the way back to it, and the shell's notices.</summary>
public class StartScreenTests
{
    private static Vector2 Centre(Image bubble) => UiTesting.ScreenCenterOf(bubble.SceneObject);

    [Fact]
    public void DragAcrossARow_PopsEveryBubbleItCrosses_OncePerBubble_WithAPop()
    {
        var host = TestContent.StartedGame();
        var toys = host.Get<StartScreen>();
        // Bubbles 10 to 14 must lie side by side in one row. If the board's columns change, the
        // drag could cross other bubbles and the count of 5 would no longer hold.
        var row = toys.bubbles.Skip(10).Take(5).ToArray();
        // The path runs along the row and back, so each bubble is crossed twice; the count must be
        // 5 and not 10.
        host.DragScreen(row.Select(Centre).Concat(row.Reverse().Select(Centre)).ToArray(), 20);
        Assert.Equal(5, toys.popped);
        Assert.All(Enumerable.Range(10, 5), i => Assert.True(toys.IsPopped(i)));
        Assert.False(toys.shines[12].ActiveSelf);
        host.ReleasePointer();
        // The pointer is still down when the count is read, so a bubble pops on the press and does
        // not wait for the release.
        host.PressUi(toys.bubbles[0].SceneObject);
        Assert.Equal(6, toys.popped);
        Assert.True(toys.sound.GetComponent<AudioSource>()!.IsPlaying);
        host.ReleasePointer();

        // A tap on the tray between the bubbles, or on one already down, pops nothing more.
        host.TapScreen(Centre(row[2]));
        Assert.Equal(6, toys.popped);
    }

    [Fact]
    public void TheLastBubble_RefillsTheBoardAfterAMoment()
    {
        var host = TestContent.StartedGame();
        var toys = host.Get<StartScreen>();
        // All but the last bubble are popped directly to save time. The last goes through a real
        // tap, and the full count right after it shows that the refill is not immediate.
        for (var i = 0; i < toys.bubbles.Length - 1; i++) toys.Pop(i);
        host.TapScreen(Centre(toys.bubbles[^1]));
        Assert.Equal(toys.bubbles.Length, toys.popped);

        // The extra half second lets the bubbles finish growing back, since the scale below is
        // compared exactly with full size.
        host.Run(StartScreen.RefillDelay + 0.5);
        Assert.Equal(0, toys.popped);
        Assert.All(Enumerable.Range(0, toys.bubbles.Length), i => Assert.False(toys.IsPopped(i)));
        Assert.Equal(Vector3.One, toys.bubbles[0].SceneObject.Transform.LocalScale);
        host.TapScreen(Centre(toys.bubbles[3]));
        Assert.Equal(1, toys.popped);
    }

    [Fact]
    public void BackgroundBubbles_DriftUp_AndComeRoundFromBelow()
    {
        var host = TestContent.StartedGame();
        var toys = host.Get<StartScreen>();
        var rect = toys.drifting[0].Rect();
        var y0 = rect.AnchoredPosition.Y;
        host.Run(1);
        Assert.InRange(rect.AnchoredPosition.Y - y0, 10, 200);

        // At 50 units a second, for example, two minutes is 6000 units of travel, more than twice
        // the 2800-unit band, so a bubble that did not come round would be far outside it.
        host.Run(120);
        Assert.All(toys.drifting, d => Assert.InRange(d.Rect().AnchoredPosition.Y, -1400, 1400));
    }

    [Theory]
    [InlineData("SelectionScene")]
    [InlineData("MainMenu")]
    public void Escape_OnTheMenus_GoesBackToTheFirstScreen(string menu)
    {
        var host = TestContent.GameAt(menu);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal("Start", host.Scene());
        // A second ShellKeys left over from the scene change would handle each key twice.
        Assert.Single(host.Engine.FindObjectsOfType<ShellKeys>());

        // And there it stays: the way back never loops forward to a menu again.
        var loads = host.Engine.Scenes.LoadCount;
        host.PressKey(Key.Escape);
        host.Step(3);
        Assert.Equal("Start", host.Scene());
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void MuteScreenshotAndAnOpenedPage_EachShowAShortNotice()
    {
        var host = TestContent.GameAt("SelectionScene");
        var notices = host.Get<Notices>();
        host.PressKey(Key.M);
        host.Step();
        Assert.Equal("Sound off", notices.Showing);
        // The first notice is still up at this point, so the second must replace it without
        // waiting for it to end.
        host.PressKey(Key.M);
        host.Step();
        Assert.Equal("Sound on", notices.Showing);
        host.Run(Notices.ShowSeconds + 0.1);
        Assert.Null(notices.Showing);
        // An ended notice switches its object off, so it has to be looked up among the inactive
        // ones.
        Assert.False(host.Engine.FindIncludingInactive("Notices")!.ActiveSelf);

        // The key is set by hand and held for exactly one step, because the checks below look at
        // the state of that very frame.
        host.Input.SetKey(Key.F12, true);
        host.Step();
        host.Input.SetKey(Key.F12, false);
        Assert.Equal("Screenshot taken", notices.Showing);
        // It starts clear, so the picture taken after this frame does not show it.
        Assert.Equal(0f, host.Engine.Find("Notices/Notice")!.GetComponent<Image>()!.Color.A);
        host.Run(0.5);
        Assert.True(host.Engine.Find("Notices/Notice")!.GetComponent<Image>()!.Color.A > 0.8f);

        host.ClickUi("PrivacyPolicy");
        // The request is recorded even though no browser opens, and the notice tells the player
        // so.
        Assert.Single(host.Browser.Opened);
        Assert.Equal("No browser in this run", notices.Showing);

        // The notice survives a scene change.
        host.Engine.Scenes.LoadScene("MainMenu");
        host.Step();
        Assert.Equal("No browser in this run", notices.Showing);
    }
}
