using System.Diagnostics;
using System.Globalization;
using FidgetToys.Content;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Desktop;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using Raylib_cs;

namespace FidgetToys.Bench;

/// <summary>
/// First entry into each registered scene, as a player meets it: a fresh process per scene opens the real window
/// (run under xvfb-run), idles in an empty scene for a moment, then loads the scene the way a launch does (asks
/// for the scene to be prepared, shows 1.5 s of frames as the loading overlay would, then loads it) and times every frame (engine step, draw, swap) until two seconds after. The worst frame is the freeze the player
/// sees. Each scene runs twice on its own data folder: first fresh (nothing generated yet), then again (a second
/// run of the game, with whatever the first left on disk). New scenes are picked up from the registry.
/// Goals: worst frame ≤ 3 × the 16.7 ms budget on a fresh data folder, ≤ 1 × on the second run.
/// Also prints start-up to the first frame and peak resident memory of the game against a bare Raylib-cs window.
/// </summary>
public static class ColdEntry
{
    public const double BudgetMs = 1000.0 / 60.0;
    public const double FreshGoal = 3.0, SecondGoal = 1.0, StartupGoal = 1.3, MemoryGoal = 1.5;
    private const string IdleScene = "BenchIdle";
    private const int IdleFrames = 30, MeasuredFrames = 120, StartRuns = 5;
    private const double OverlaySeconds = 1.5;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("cold-entry benchmark: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 1;
        }
        if (args[0] == "cold-one") return One(args[1], args[2]);
        if (args[0] == "cold-bare") return Bare();

        var only = args.Skip(1).ToHashSet();
        var names = GameScenes.Create().Names.Where(n => only.Count == 0 || only.Contains(n)).ToArray();
        var c = CultureInfo.InvariantCulture;
        var rows = new List<string>
        {
            $"First entry, worst frame in a fresh process ({Environment.ProcessorCount} cores, 540x960 under Xvfb; ratio to the {BudgetMs:0.0} ms budget)",
            "",
            "| scene | fresh data: worst ms | / budget | build ms | second run: worst ms | / budget | build ms |",
            "|---|---:|---:|---:|---:|---:|---:|",
        };
        Console.WriteLine(string.Join('\n', rows));
        var worstFresh = 0.0;
        var worstSecond = 0.0;
        foreach (var name in names)
        {
            var data = Path.Combine(Path.GetTempPath(), $"fidget-cold-{Environment.ProcessId}-{Guid.NewGuid():N}");
            try
            {
                var fresh = Child(name, data);
                var second = Child(name, data);
                worstFresh = Math.Max(worstFresh, fresh.Worst / BudgetMs);
                worstSecond = Math.Max(worstSecond, second.Worst / BudgetMs);
                var row = string.Create(c, $"| {name} | {fresh.Worst:0.0} | {fresh.Worst / BudgetMs:0.00} | {fresh.Build:0.0} | {second.Worst:0.0} | {second.Worst / BudgetMs:0.00} | {second.Build:0.0} |");
                rows.Add(row);
                Console.WriteLine(row);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        rows.Add("");
        rows.Add(string.Create(c, $"Worst over all scenes: fresh {worstFresh:0.00} x budget (goal <= {FreshGoal}), second run {worstSecond:0.00} x budget (goal <= {SecondGoal})."));
        Console.WriteLine(rows[^1]);

        var (gameStart, gameRss, bareStart, bareRss) = StartUp();
        rows.Add(string.Create(c, $"Start-up to the first frame, median of {StartRuns}: game {gameStart:0} ms, bare window {bareStart:0} ms, ratio {gameStart / bareStart:0.00} (goal <= {StartupGoal}); "
            + $"peak RSS game {gameRss / 1024:0} MiB, bare {bareRss / 1024:0} MiB, ratio {gameRss / bareRss:0.00} (goal <= {MemoryGoal})."));
        Console.WriteLine(rows[^1]);
        File.WriteAllText("cold-entry.md", string.Join('\n', rows) + "\n");
        return 0;
    }

    private readonly record struct Entry(double Worst, double Build);

    private static Entry Child(string scene, string data)
    {
        var output = RunSelf(new[] { "cold-one", scene, data }, null);
        double worst = double.NaN, build = double.NaN;
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 3 && parts[0] == "entry")
            {
                worst = double.Parse(parts[1], CultureInfo.InvariantCulture);
                build = double.Parse(parts[2], CultureInfo.InvariantCulture);
            }
        }
        if (Environment.GetEnvironmentVariable("COLD_VERBOSE") is not null) Console.Error.WriteLine(scene + ": " + output.Trim());
        if (double.IsNaN(worst)) throw new InvalidOperationException($"cold entry into {scene} reported nothing:\n{output}");
        return new Entry(worst, build);
    }

    // ---- the child: one scene's first entry ----

    private static int One(string scene, string data)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(540, 960, "bench");
        Raylib.SetTargetFPS(0);
        var log = new Log(console: false);
        // What the player has already seen before any toy: a lit mesh, a sprite, UI and text, so the renderer's
        // own first-use costs (shader, font atlas) are not charged to the scene.
        var scenes = GameScenes.Create().Add(IdleScene, e =>
        {
            ShellUi.UiCamera(e);
            var screen = ShellUi.Screen(e, "IdleCanvas", background: Palette.Cloud);
            ShellUi.Label(e, "Idle", screen, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(800, 200), "Loading the bench", 60, bold: true);
            ShellUi.Label(e, "IdleThin", screen, new System.Numerics.Vector2(0, -300), new System.Numerics.Vector2(800, 200), "thin text", 40);
            var cube = Primitives.Create(e, PrimitiveType.Cube);
            cube.Transform.Position = new System.Numerics.Vector3(0, 0, 5);
            var light = e.Create("Light").AddComponent<Light>();
            var sprite = e.Create("Sprite").AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(Pictures.Glow(Palette.Sky), "glow");
        });
        var options = new DesktopOptions { Scene = IdleScene, Seed = 1, DataDir = data, Mute = true };
        var session = GameSession.Start(options, scenes, log);
        var box = Letterbox.Fit(540, 960);
        var worst = 0.0;
        var build = 0.0;
        var worstAt = 0;
        var worstStep = 0.0;
        var worstDraw = 0.0;
        using (var renderer = new SceneRenderer(log))
        {
            var watch = new Stopwatch();
            double stepMs = 0, drawMs = 0;
            void Frame()
            {
                var t0 = watch.Elapsed.TotalMilliseconds;
                session.Step();
                stepMs = watch.Elapsed.TotalMilliseconds - t0;
                Raylib.BeginDrawing();
                var t1 = watch.Elapsed.TotalMilliseconds;
                renderer.Draw(session.Engine, box);
                drawMs = watch.Elapsed.TotalMilliseconds - t1;
                Raylib.EndDrawing();
            }
            for (var i = 0; i < IdleFrames; i++) Frame();
            // As a launch does: the overlay goes up, the scene's assets are prepared while it shows, then it loads.
            session.Engine.Scenes.PrepareScene(scene);
            var overlay = Stopwatch.StartNew();
            while (overlay.Elapsed.TotalSeconds < OverlaySeconds) Frame();
            session.Engine.Scenes.SceneLoaded += _ => build = watch.Elapsed.TotalMilliseconds;
            session.Engine.Scenes.LoadScene(scene);
            for (var i = 0; i < MeasuredFrames; i++)
            {
                watch.Restart();
                Frame();
                var ms = watch.Elapsed.TotalMilliseconds;
                if (ms > worst) (worst, worstAt, worstStep, worstDraw) = (ms, i, stepMs, drawMs);
            }
        }
        Raylib.CloseWindow();
        AssetStore.Shared.Flush();
        Console.WriteLine(FormattableString.Invariant($"entry {worst:0.00} {build:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"worst frame {worstAt} after the load, engine step {worstStep:0.0} ms, draw submission {worstDraw:0.0} ms, the rest (raster, swap) {worst - worstStep - worstDraw:0.0} ms"));
        return 0;
    }

    // ---- start-up and memory against a bare window ----

    private static (double GameMs, double GameRssKb, double BareMs, double BareRssKb) StartUp()
    {
        var game = new List<(double, double)>();
        var bare = new List<(double, double)>();
        var data = Path.Combine(Path.GetTempPath(), $"fidget-cold-start-{Environment.ProcessId}");
        for (var i = 0; i < StartRuns; i++)
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "FidgetToys.Desktop.dll");
            game.Add(FirstFrame(Run("dotnet", new[] { dll, "--frames", "1", "--mute", "--data-dir", data },
                new Dictionary<string, string> { [GameWindow.FirstFrameVariable] = "1" })));
            bare.Add(FirstFrame(RunSelf(new[] { "cold-bare" }, null)));
        }
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        static double Median(IEnumerable<double> xs)
        {
            var a = xs.OrderBy(x => x).ToArray();
            return a[a.Length / 2];
        }
        return (Median(game.Select(g => g.Item1)), Median(game.Select(g => g.Item2)), Median(bare.Select(b => b.Item1)), Median(bare.Select(b => b.Item2)));
    }

    private static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(540, 960, "bench");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.DrawText("bare", 10, 10, 20, Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        GameWindow.ReportFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The "first-frame-ms N" and "peak-rss-kb N" lines a run printed.</summary>
    private static (double Ms, double RssKb) FirstFrame(string output)
    {
        double ms = double.NaN, rss = double.NaN;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("first-frame-ms ", StringComparison.Ordinal)) ms = double.Parse(line[15..], CultureInfo.InvariantCulture);
            if (line.StartsWith("peak-rss-kb ", StringComparison.Ordinal)) rss = double.Parse(line[12..], CultureInfo.InvariantCulture);
        }
        if (double.IsNaN(ms)) throw new InvalidOperationException("no first-frame-ms line:\n" + output);
        return (ms, rss);
    }

    private static string RunSelf(IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var self = Environment.ProcessPath!;
        var all = new List<string>();
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") all.Add(typeof(ColdEntry).Assembly.Location);
        all.AddRange(args);
        return Run(self, all, env);
    }

    private static string Run(string file, IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A fresh data folder means a fresh cache too, unless the data folder holds it.
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), $"fidget-cold-xdg-{Environment.ProcessId}");
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + "\n" + err.Result;
    }
}
