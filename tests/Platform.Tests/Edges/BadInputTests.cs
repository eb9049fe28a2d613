/*
 * Feeds scene loading, the browser opener and the script parser input that they must turn down,
 * and checks what is logged or thrown and that the rest goes on. The scene tests start from
 * TwoScenes, which leaves Start loaded and one frame played. The browser tests swap the launcher:
 * MustNotLaunch throws when it is reached, and RecordingBrowserLauncher keeps the address it was
 * given. A refused address and a failed launch both make Open return false, so the log level tells
 * them apart.
 */
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Services;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Edges;

/// <summary>Input from outside the game that it must refuse cleanly: unknown scenes, addresses that are not web pages.</summary>
public class BadInputTests
{
    /// <summary>Counts the frames it lives through.</summary>
    public sealed class Ticker : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    /// <summary>
    /// The single step leaves the Ticker at 1 frame, and later counts build on that. Ticker exists
    /// in Start alone.
    /// </summary>
    private static HeadlessHost TwoScenes()
    {
        var registry = new SceneRegistry()
            .Add("Start", e => e.Create("ticker").AddComponent<Ticker>())
            .Add("Other", e => e.Create("other"));
        var host = new HeadlessHost(registry);
        host.Load("Start");
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData("start")]
    [InlineData(" Start")]
    [InlineData("Other\n")]
    [InlineData("../Start")]
    public void UnknownSceneName_IsLoggedAndLoadsNothing_AndTheSceneRunsOn(string name)
    {
        var host = TwoScenes();
        host.Engine.Scenes.LoadScene(name);
        host.Step(3);

        Assert.Equal("Start", host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Engine.Scenes.LoadCount);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == $"Scene '{name}' couldn't be loaded because it is not in the build");
        // One frame from TwoScenes and three here make 4. A reload of Start would have built a new
        // Ticker, which starts again from 0.
        Assert.Equal(4, host.Engine.FindObjectOfType<Ticker>()!.Frames);

        // A valid load straight after the refused one shows that the refusal leaves nothing behind
        // that blocks the scene manager.
        host.Engine.Scenes.LoadScene("Other");
        host.Step();
        Assert.Equal("Other", host.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// With two scenes registered, the indices run from 0 to 1, so 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void UnknownBuildIndex_IsLoggedAndLoadsNothing(int index)
    {
        var host = TwoScenes();
        host.Engine.Scenes.LoadScene(index);
        host.Step();

        Assert.Equal("Start", host.Engine.Scenes.ActiveScene.Name);
        Assert.False(host.Engine.Scenes.LoadPending);
        Assert.True(host.Log.Contains($"build index {index} couldn't be loaded"));
    }

    /// <summary>Fails the test if anything is started.</summary>
    private sealed class MustNotLaunch : IBrowserLauncher
    {
        public void Launch(Uri address) => throw new InvalidOperationException($"started {address}");
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("//example.org/app")]
    [InlineData("ftp://example.org/app")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("xdg-open https://example.org")]
    [InlineData("--help")]
    [InlineData("example.org/app")]
    [InlineData("https//example.org")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void AddressThatIsNotHttpOrHttps_IsRefusedAndLogged_AndNothingStarts(string? url)
    {
        var log = new Log(console: false);
        var browser = new Browser(new MustNotLaunch(), log);

        Assert.False(browser.Open(url));
        // Open also returns false when the launcher throws, so false alone doesn't prove that
        // nothing was started. A single Warning does, because a failed launch is logged as an
        // Error.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"Browser refused address: {url}", line.Text);
    }

    [Theory]
    [InlineData("https://example.org/app", "https://example.org/app")]
    [InlineData("HTTP://Example.org/a b", "http://example.org/a%20b")]
    public void WebAddress_IsStarted_AsOneEscapedArgument(string url, string started)
    {
        var launcher = new RecordingBrowserLauncher();
        Assert.True(new Browser(launcher, new Log(console: false)).Open(url));
        // Uri lowercases the scheme and host and turns the space into %20, so the launcher gets
        // one argument without a gap.
        Assert.Equal(new[] { started }, launcher.Opened);
    }

    [Fact]
    public void LauncherThatFails_IsLogged_AndTheGameGoesOn()
    {
        var log = new Log(console: false);
        Assert.False(new Browser(new MustNotLaunch(), log).Open("https://example.org/"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Browser could not open https://example.org/", StringComparison.Ordinal));
    }

    [Fact]
    public void BadScriptLine_IsReportedWithItsControlBytesEscaped()
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse("frames 1\nwig\u001b[2J\u0007gle\r 3\n", "steps\u001b]0;owned\u0007.txt"));

        Assert.Equal(2, e.Line);
        Assert.DoesNotContain(e.Message, char.IsControl);
        Assert.Contains(@"steps\e]0;owned\x07.txt:2:", e.Message);
        Assert.Contains(@"wig\e[2J\x07gle\r", e.Message);
    }
}
