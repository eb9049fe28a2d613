using FidgetToys.Content.Scenes;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// The real executable in a real window (under xvfb-run when there is no display): the showcase is drawn, the
/// screenshot is the window's size and full of colour, and a scripted click changes what is drawn. Scripted
/// runs step a fixed 1/60 s a frame with a fixed seed, so two runs without the click draw the same pixels and
/// the only difference between the runs is the click. A window wider than 9:16 shows the game screen between
/// black bars. All the runs share one X server.
/// </summary>
public sealed class WindowSmokeTests : IClassFixture<WindowSmokeTests.Runs>
{
    public const int Frames = 50;
    public const int WideWidth = 600, WideHeight = 800;

    public sealed class Runs : IDisposable
    {
        private readonly TempDir _dir = new();

        public Runs()
        {
            var idle = _dir.Write("idle.txt", "frames 10\n");
            var click = _dir.Write("click.txt", "frames 10\ntap-object ColorButton\n");
            var play = _dir.Write("play.txt", "frames 5\ntap-object Play\nframes 5\n");
            Directory.CreateDirectory(Path.Combine(_dir.Path, "wide"));
            _dir.Write(Path.Combine("wide", Platform.Store.Settings.FileName), $"{{ \"windowWidth\": {WideWidth}, \"windowHeight\": {WideHeight} }}");
            var cmd = string.Join(" && ", new[]
            {
                Command(idle, "idle-a"), Command(idle, "idle-b"), Command(click, "click"), Command(idle, "wide"),
                $"dotnet {Quote(DesktopExe.Dll)} --frames 30 --script {Quote(play)} --dump {Quote(FromStartDump)} --data-dir {Quote(Path.Combine(_dir.Path, "start"))}",
            });
            Result = RunShell(cmd);
            Idle = TryLoad("idle-a");
            IdleAgain = TryLoad("idle-b");
            Clicked = TryLoad("click");
            Wide = TryLoad("wide");
        }

        /// <summary>The state dump of a run from the first scene on to the selection screen.</summary>
        public string FromStartDump => Path.Combine(_dir.Path, "from-start.json");

        public DesktopExe.Result Result { get; }
        public PngPixels? Idle { get; }
        public PngPixels? IdleAgain { get; }
        public PngPixels? Clicked { get; }
        /// <summary>A window wider than 9:16 (from the settings file): the game screen with bars left and right.</summary>
        public PngPixels? Wide { get; }

        private string Shot(string name) => Path.Combine(_dir.Path, name + ".png");

        private string Command(string script, string name) =>
            $"dotnet {Quote(DesktopExe.Dll)} --scene {ShowcaseScene.Name} --seed 11 --frames {Frames} --script {Quote(script)} " +
            $"--screenshot {Quote(Shot(name))} --data-dir {Quote(Path.Combine(_dir.Path, name))}";

        internal static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

        internal static DesktopExe.Result RunShell(string command)
        {
            var psi = new System.Diagnostics.ProcessStartInfo(DesktopExe.HasDisplay ? "sh" : "xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (!DesktopExe.HasDisplay)
                foreach (var a in DesktopExe.XvfbArgs("1280x1024x24").Append("sh")) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(command);
            using var p = System.Diagnostics.Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                return new DesktopExe.Result(-1, stdout.Result, "timed out\n" + stderr.Result);
            }
            return new DesktopExe.Result(p.ExitCode, stdout.Result, stderr.Result);
        }

        private PngPixels? TryLoad(string name) => File.Exists(Shot(name)) ? PngPixels.Load(Shot(name)) : null;

        public void Dispose() => _dir.Dispose();
    }

    private readonly Runs _runs;

    public WindowSmokeTests(Runs runs) => _runs = runs;

    private string Output => $"exit {_runs.Result.ExitCode}\n{_runs.Result.Stdout}\n{_runs.Result.Stderr}";

    [WindowFact]
    public void Showcase_RunsToTheEnd_AndSavesAScreenshotTheWindowsSize()
    {
        Assert.True(_runs.Result.ExitCode == 0, Output);
        Assert.NotNull(_runs.Idle);
        Assert.Equal((540, 960), (_runs.Idle!.Width, _runs.Idle.Height));
    }

    [WindowFact]
    public void Screenshot_IsNotBlank()
    {
        Assert.NotNull(_runs.Idle);
        // Shaded meshes, translucent bubbles, particles and smooth text give hundreds of colours; a blank or
        // single-colour frame gives a handful.
        Assert.True(_runs.Idle!.DistinctColours() > 300, $"only {_runs.Idle.DistinctColours()} colours\n{Output}");
    }

    [WindowFact]
    public void WideWindow_LetterboxesTheGameScreen_WithBlackBars()
    {
        Assert.NotNull(_runs.Wide);
        var shot = _runs.Wide!;
        Assert.Equal((WideWidth, WideHeight), (shot.Width, shot.Height));
        // A 9:16 screen 800 high is 450 wide, centred: 75 px bars.
        int Opaque(int x0, int x1)
        {
            var n = 0;
            for (var y = 0; y < shot.Height; y += 4)
                for (var x = x0; x < x1; x++)
                    if ((shot.Rgba[y * shot.Width + x] & 0x00FFFFFF) != 0) n++;
            return n;
        }
        Assert.Equal(0, Opaque(0, 70));
        Assert.Equal(0, Opaque(WideWidth - 70, WideWidth));
        Assert.Equal(200 * (WideHeight / 4), Opaque(200, 400));
    }

    [WindowFact]
    public void ScriptedClick_ChangesWhatIsDrawn_WhileIdleRunsMatch()
    {
        Assert.NotNull(_runs.Idle);
        Assert.NotNull(_runs.IdleAgain);
        Assert.NotNull(_runs.Clicked);
        Assert.Equal(0, _runs.Idle!.DifferingPixels(_runs.IdleAgain!));
        var changed = _runs.Idle.DifferingPixels(_runs.Clicked!);
        Assert.True(changed > 2000, $"the click changed only {changed} pixels");
    }

    [WindowFact]
    public void AdService_MadeByTheFirstScene_AnswersOnTheWindowThread()
    {
        Assert.True(File.Exists(_runs.FromStartDump), Output);
        using var dump = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_runs.FromStartDump));
        var calls = dump.RootElement.GetProperty("adCalls").EnumerateArray().Select(c => c.GetString()).ToList();
        Assert.Contains("initialize()", calls);
        // The selection screen asks the live ad service for the banner.
        Assert.Contains("showBanner()", calls);
    }
}
