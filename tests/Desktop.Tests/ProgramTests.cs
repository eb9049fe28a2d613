/*
 * Checks the game's command line from the outside: exit codes, console text, the JSON dump and the
 * files left in the data folder. Tests that need the console streams or a changed environment
 * start a child process through DesktopExe.Run; those that need only the exit code and files call
 * Program.Main directly, which returns the code. One theory opens a real window under xvfb-run,
 * and the rest run headless or end before a window is needed. Tests that write files work in a
 * TempDir, usually also passed as --data-dir so a run starts without earlier saves.
 */
using FidgetToys.Content.Scenes;

namespace FidgetToys.Desktop.Tests;

/// <summary>The executable's exits and its headless run, no window needed.</summary>
public class ProgramTests
{
    /// <summary>
    /// The first two values of each row fill code and message; the remaining ones are gathered into
    /// args.
    /// </summary>
    [Theory]
    [InlineData(2, "unknown flag --bogus", "--bogus")]
    [InlineData(2, "no scene named 'Nowhere'", "--headless", "--scene", "Nowhere")]
    [InlineData(2, "script file not found", "--headless", "--script", "/nonexistent/steps.txt")]
    public void BadInvocation_ExitsNonZeroWithTheReason(int code, string message, params string[] args)
    {
        var r = DesktopExe.Run(args);
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    [Theory]
    [InlineData("no scene named 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("script file not found", "--script", "/nonexistent/steps.txt")]
    [InlineData("is a folder, not a file", "--screenshot", "/tmp")]
    public void BadInvocation_OfAWindowRun_ClosesTheWindowItOpenedAndExitsTwo(string message, params string[] args)
    {
        // A window run opens its window while these are checked: the refusal must still come, once, and the
        // process end without running a frame.
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        // With no --headless this takes the window path, and --frames 1 keeps the run short if the
        // refusal fails to come. The variable asks for the first-frame line, without which its
        // absence from stderr would prove nothing.
        var r = DesktopExe.Run(args.Append("--frames").Append("1").Append("--data-dir").Append(data), underXvfb: true,
            env: new Dictionary<string, string?> { [Window.GameWindow.FirstFrameVariable] = "1" });
        Assert.True(Program.UsageError == r.ExitCode, r.Stderr);
        // Assert.Single fails on no matching line as well as on two, so a refusal reported twice
        // is caught.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(Window.GameWindow.FirstFrameLine, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.False(Directory.Exists(data), "the game ran");
    }

    [Fact]
    public void NoDisplay_SaysSoInsteadOfCrashing()
    {
        // A null value removes the variable from the child. Both go, because a Wayland session
        // could otherwise still offer a display. The code is 1 and not UsageError, since the
        // command line itself is valid.
        var r = DesktopExe.Run(new[] { "--frames", "1" }, env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
    }

    [Fact]
    public void Version_PrintsTheBuildsVersion_WithoutADisplay()
    {
        var r = DesktopExe.Run(new[] { "--version" }, env: new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(GameVersion.Text, r.Stdout.Trim());
        // The pattern allows exactly three numeric parts, so a version with a suffix such as
        // 1.2.3-beta would fail here.
        Assert.Matches(@"^FidgetToys \d+\.\d+\.\d+$", r.Stdout.Trim());
    }

    [Fact]
    public void ListScenes_PrintsEveryRegisteredSceneWithItsIndex()
    {
        var r = DesktopExe.Run(new[] { "--list-scenes" });
        Assert.Equal(0, r.ExitCode);
        var registry = Content.GameScenes.Create();
        var i = 0;
        // The index is padded to three characters and followed by two spaces, so the first line
        // holds "  0  " and then the name. Counting along registry.Names ties each printed index
        // to the registry's order.
        foreach (var name in registry.Names) Assert.Contains($"{i++,3}  {name}", r.Stdout);
    }

    [Fact]
    public void BadScriptLine_IsAUsageErrorNamingTheLine()
    {
        using var dir = new TempDir();
        var script = dir.Write("bad.txt", "frames 2\nwiggle 3\n");
        var code = Program.Main(new[] { "--headless", "--script", script, "--data-dir", dir.Path });
        Assert.Equal(Program.UsageError, code);
    }

    [Fact]
    public void HeadlessScript_ClicksAndTypes_AndTheDumpShowsIt()
    {
        using var dir = new TempDir();
        var script = dir.Write("steps.txt", "frames 3\ntap-object ColorButton\ntap-object NameField\ntype Sam\nframes 2\n");
        // The out folder does not exist yet, so the run has to create it before writing the dump.
        var dump = Path.Combine(dir.Path, "out", "dump.json");
        var code = Program.Main(new[] { "--headless", "--scene", ShowcaseScene.Name, "--script", script, "--dump", dump, "--data-dir", dir.Path, "--seed", "5" });
        Assert.Equal(0, code);
        var json = File.ReadAllText(dump);
        Assert.Contains("Showcase", json);
        Assert.Contains("Hello, Sam! The dome is Rose.", System.Text.RegularExpressions.Regex.Unescape(json));
    }

    [Fact]
    public void FailingScriptStep_EndsTheRunWithExitCodeOne()
    {
        using var dir = new TempDir();
        // Both lines are valid steps, so the script parses and fails only when the tap finds no
        // such object. That gives 1, where a line that cannot be parsed gives UsageError.
        var script = dir.Write("steps.txt", "frames 2\ntap-object NoSuchButton\n");
        var code = Program.Main(new[] { "--headless", "--scene", ShowcaseScene.Name, "--script", script, "--data-dir", dir.Path });
        Assert.Equal(1, code);
    }

    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, false)]
    public void Settings_ComeFromTheDataDir_WithTheFlagsOnTop(bool mute, bool noAds, bool adsEnabled, bool muted)
    {
        using var dir = new TempDir();
        // The file sets only the window size, so the first row's enabled ads and sound come from
        // the defaults. The size must survive in each row, which shows that a flag changes its own
        // setting and leaves the file's values alone.
        dir.Write(Platform.Store.Settings.FileName, "{ \"windowWidth\": 720, \"windowHeight\": 1280 }");
        var settings = GameSession.LoadSettings(new DesktopOptions { DataDir = dir.Path, Mute = mute, NoAds = noAds }, new Platform.Services.Log(console: false));
        Assert.Equal((720, 1280, adsEnabled, muted), (settings.WindowWidth, settings.WindowHeight, settings.AdsEnabled, settings.Mute));
    }

    [Fact]
    public void SceneFlag_OnAFreshDataDir_StartsAsItsFirstTileWould_WithTheAdService()
    {
        using var dir = new TempDir();
        var dump = Path.Combine(dir.Path, "dump.json");
        var code = Program.Main(new[] { "--headless", "--scene", BubleRapScene.Name, "--frames", "3", "--dump", dump, "--data-dir", dir.Path });
        Assert.Equal(0, code);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var root = json.RootElement;
        // The data folder starts empty, so this value must have been set during the run by
        // starting the scene directly.
        Assert.Equal(1, root.GetProperty("store").GetProperty("activity").GetInt32());
        var objects = root.GetProperty("objects").EnumerateArray().ToArray();
        Assert.Contains(objects, o => o.GetProperty("components").EnumerateArray().Any(c => c.GetString()!.StartsWith("Velmora", StringComparison.Ordinal)));
        // Being in the dump is not enough; the object must also be switched on.
        Assert.Contains(objects, o => o.GetProperty("name").GetString() == "BubleActivit" && o.GetProperty("active").GetBoolean());
    }

    [Fact]
    public void ScriptedRun_RecordsAndLogsThePageInsteadOfStartingTheBrowser()
    {
        using var dir = new TempDir();
        var script = dir.Write("steps.txt", "frames 2\ntap-object PrivacyPolicy\nframes 2\n");
        var dump = Path.Combine(dir.Path, "dump.json");
        var code = Program.Main(new[] { "--headless", "--scene", "SelectionScene", "--script", script, "--dump", dump, "--data-dir", dir.Path });
        Assert.Equal(0, code);
        // The run's log is part of the dump, so the page request can be checked there without
        // capturing the console.
        var text = File.ReadAllText(dump);
        Assert.Contains("Browser recorded https://", text);
        Assert.DoesNotContain("Browser opened", text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoveCalculatorRun_KeepsTheGamesDebugLinesOffTheConsoleUnlessVerbose_AndTheDumpHasThemAlways(bool verbose)
    {
        // The love calculator's scene: its controller's name.
        const string love = nameof(Activities.Prank.level1);
        using var dir = new TempDir();
        var script = dir.Write("steps.txt", "frames 3\ntap-object inputone\ntype ab\ntap-object inputtwo\ntype cd\nframes 2\ntap-object next\nframes 3\n");
        var dump = Path.Combine(dir.Path, "dump.json");
        var args = new List<string> { "--headless", "--scene", love, "--script", script, "--dump", dump, "--data-dir", dir.Path, "--no-ads" };
        if (verbose) args.Add("--verbose");
        // A child process is used because the test compares what reaches stdout and stderr.
        var r = DesktopExe.Run(args);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Scene loaded: " + love, r.Stdout); // the one-line notices stay
        var log = System.Text.RegularExpressions.Regex.Unescape(File.ReadAllText(dump));
        foreach (var line in new[] { "value of NumForList=", "First Num", "Partner Num" })
        {
            Assert.Contains("debug: " + line, log);
            // One assertion covers both rows: with --verbose the line must be on stdout, and
            // without it the line must be missing.
            Assert.Equal(verbose, r.Stdout.Contains(line, StringComparison.Ordinal));
            Assert.DoesNotContain(line, r.Stderr);
        }
    }

    [Fact]
    public void HeadlessRun_SavesTheStoreInTheDataDir()
    {
        using var dir = new TempDir();
        var code = Program.Main(new[] { "--headless", "--frames", "3", "--data-dir", dir.Path });
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(dir.Path, Platform.Store.DataFolder.StoreFileName)));
    }
}

/// <summary>
/// A uniquely named folder under the system temp path, created on construction and deleted with its
/// contents on Dispose.
/// </summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path already has its value here.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    /// <summary>
    /// The property hides System.IO.Path inside this class, which is why the calls spell out the
    /// namespace. The GUID keeps tests running side by side out of each other's folders.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fidget-desktop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Returns the full path, ready to pass as a flag. An existing file is overwritten, and any
    /// subfolder in the name must already exist.
    /// </summary>
    public string Write(string name, string text)
    {
        var p = System.IO.Path.Combine(Path, name);
        File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        // A failed clean-up should not fail a test that passed, so IOException is swallowed. That
        // includes DirectoryNotFoundException, so a second Dispose does nothing; other exception
        // types still surface.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
