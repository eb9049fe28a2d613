using System.Diagnostics;
using System.Globalization;
using System.Text;
using FidgetToys.Content;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;
using Raylib_cs;

namespace FidgetToys.Bench;

/// <summary>
/// Rendered frames of every registered scene in the real window (run under xvfb-run): each scene in a fresh
/// process, driven by the seeded monkey, every frame timed as engine step, draw submission (draw list and
/// renderer calls) and the rest (raster and swap, i.e. EndDrawing). Right after each game frame the same
/// frame is drawn again by <see cref="BareReplay"/> — plain Raylib-cs calls replaying the frame's recorded
/// draw list with the same shader, meshes, textures and text — so the two sides alternate frame by frame and
/// share whatever load the machine has. Prints a Markdown table and writes it to a file.
/// Goals: the game's frame ≤ 1.25 × the bare replay, and p99 ≤ 1.0 × the 16.7 ms budget. The renderer takes
/// its path from FIDGETTOYS_RENDER_PATH as the game does, so the ways it can draw can be compared.
/// </summary>
public static class RenderedScenes
{
    public const double RatioGoal = 1.25;
    public const int DefaultFrames = 300;
    private const int WarmUpFrames = 60;
    private const int Width = 540, Height = 960;
    private const string RowPrefix = "row ";
    public const string PlainVariable = "FIDGETTOYS_BARE_PLAIN";

    private sealed record Row(string Scene, int Frames, double Step, double Submit, double Rest, double Median, double P99,
        double BareSubmit, double BareRest, double BareMedian, double BareP99, double Ratio, int Draws, int Calls, int Triangles);

    /// <param name="args">rendered [frames per scene] [output file] [scene...]; rendered-scene NAME FRAMES runs one (the child).</param>
    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("rendered benchmark: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 1;
        }
        if (args[0] == "rendered-scene") return Child(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));

        var frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : DefaultFrames;
        var output = args.Length > 2 ? args[2] : "rendered-bench.md";
        // New scenes are picked up from the registry; a fresh process per scene keeps one scene's GPU state and
        // caches out of the next one's figures.
        var names = args.Length > 3 ? args[3..] : GameScenes.Create().Names.ToArray();
        var rows = new List<Row>();
        foreach (var name in names)
        {
            var row = RunChild(name, frames);
            if (row is null) Console.Error.WriteLine($"{name}: no figures (the child failed)");
            else
            {
                rows.Add(row);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: median {row.Median:0.00} ms, p99 {row.P99:0.00} ms, bare {row.BareMedian:0.00} ms, ratio {row.Ratio:0.00}"));
            }
        }
        var table = Table(rows, frames);
        Console.Write(table);
        File.WriteAllText(output, table);
        Console.WriteLine($"written to {Path.GetFullPath(output)}");
        return 0;
    }

    private static Row? RunChild(string scene, int frames)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(RenderedScenes).Assembly.Location);
        foreach (var a in new[] { "rendered-scene", scene, frames.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in err.Result.Split('\n'))
            if (line.Contains(" slowest: ", StringComparison.Ordinal)) Console.Error.WriteLine(line);
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(RowPrefix, StringComparison.Ordinal)) continue;
            var v = line[RowPrefix.Length..].Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            return new Row(scene, (int)v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], (int)v[11], (int)v[12], (int)v[13]);
        }
        Console.Error.WriteLine(err.Result);
        return null;
    }

    private static string Table(List<Row> rows, int frames)
    {
        var c = CultureInfo.InvariantCulture;
        var budget = FrameRunner.BudgetMs;
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(c, $"Rendered frames per scene, {Width}x{Height} window, seeded monkey, {frames} frames after {WarmUpFrames} of warm-up; budget {budget:0.0} ms."));
        sb.AppendLine("step: engine frame; submit: draw list and renderer calls; rest: raster and swap (medians, ms). bare: the same frames rebuilt and replayed from their draw lists by a plain Raylib-cs loop that culls, instances and lays out text as the game does, alternating frame by frame. ratio: median game frame / median bare frame. draws, calls, triangles: the busiest measured frame's mesh draws, the game's mesh draw calls and the triangles of its mesh draws.");
        sb.AppendLine();
        sb.AppendLine("| scene | frames | draws | calls | triangles | step ms | submit ms | rest ms | median / budget | p99 / budget | bare submit ms | bare rest ms | bare median / budget | bare p99 / budget | ratio |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            sb.AppendLine(string.Create(c,
                $"| {r.Scene} | {r.Frames} | {r.Draws} | {r.Calls} | {r.Triangles} | {r.Step:0.00} | {r.Submit:0.00} | {r.Rest:0.00} | {r.Median / budget:0.00} | {r.P99 / budget:0.00} | {r.BareSubmit:0.00} | {r.BareRest:0.00} | {r.BareMedian / budget:0.00} | {r.BareP99 / budget:0.00} | {r.Ratio:0.00} |"));
        return sb.ToString();
    }

    // ---- the child: one scene, game and bare frames in turn ----

    private static int Child(string scene, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(Width, Height, "rendered bench");
        Raylib.SetTargetFPS(0);
        var scenes = GameScenes.Create();
        var host = new HeadlessHost(scenes, seed: 1);
        var box = Letterbox.Fit(Width, Height);
        var log = new Log(console: false);
        var atlas = FontAtlas.Rasterise();
        var renderer = new SceneRenderer(log, atlas, SceneRenderer.PathFromEnvironment());
        // FIDGETTOYS_BARE_PLAIN=1 makes the bare side the loop that neither culls nor instances.
        var bare = new BareReplay(renderer.Font, plain: Environment.GetEnvironmentVariable(PlainVariable) == "1");

        var game = new List<(double Step, double Submit, double Raster)>();
        var replay = new List<(double Submit, double Raster)>();
        var seen = 0;
        int draws = 0, calls = 0, triangles = 0;
        var ticks = 1000.0 / Stopwatch.Frequency;
        new Monkey(host, MonkeyOptions.ForScene(scenes, scene) with
        {
            Seed = 1,
            Frames = frames + WarmUpFrames,
            // Back to the scene soon after the input has led away from it, so short-lived scenes get frames too.
            FramesAway = 30,
            StepFrame = h =>
            {
                var engine = h.Engine;
                var inScene = engine.Scenes.ActiveScene.Name == scene && !engine.Scenes.LoadPending;
                var t0 = Stopwatch.GetTimestamp();
                h.Step();
                var t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(engine, box);
                var t2 = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                var t3 = Stopwatch.GetTimestamp();

                // The frame just drawn, again, built as the game builds it: the draw list and the UI's commands
                // are extracted inside the bare side's time too.
                var t4 = Stopwatch.GetTimestamp();
                var list = engine.GetSystem<RenderWorld>().BuildDrawList();
                var ui = engine.FindSystem<UiSystem>()?.CollectDrawList();
                Raylib.BeginDrawing();
                bare.Draw(list, ui, box);
                var t5 = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                var t6 = Stopwatch.GetTimestamp();

                // Frames that loaded a scene, or were spent in another one, are not this scene's.
                if (++seen <= WarmUpFrames || !inScene || engine.Scenes.ActiveScene.Name != scene) return;
                game.Add(((t1 - t0) * ticks, (t2 - t1) * ticks, (t3 - t2) * ticks));
                if (list.Meshes.Count >= draws)
                {
                    draws = list.Meshes.Count;
                    calls = renderer.MeshDrawCalls;
                    triangles = 0;
                    foreach (ref readonly var d in list.Meshes.Span) triangles += d.Mesh.GetTriangles(d.SubMesh).Length / 3;
                }
                replay.Add(((t5 - t4) * ticks, (t6 - t5) * ticks));
            },
        }).Run();
        bare.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();

        if (game.Count == 0) return 1;
        // The slowest frames, split, on stderr: whether a spike was the game's own work or the raster both sides share.
        foreach (var g in game.OrderByDescending(g => g.Step + g.Submit + g.Raster).Take(3))
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene} slowest: step {g.Step:0.00} submit {g.Submit:0.00} rest {g.Raster:0.00} ms"));
        var total = game.Select(g => g.Step + g.Submit + g.Raster).ToArray();
        var bareTotal = replay.Select(b => b.Submit + b.Raster).ToArray();
        var median = Quantile(total, 0.5);
        var bareMedian = Quantile(bareTotal, 0.5);
        double[] v =
        {
            game.Count, Quantile(game.Select(g => g.Step).ToArray(), 0.5), Quantile(game.Select(g => g.Submit).ToArray(), 0.5),
            Quantile(game.Select(g => g.Raster).ToArray(), 0.5), median, Quantile(total, 0.99),
            Quantile(replay.Select(b => b.Submit).ToArray(), 0.5), Quantile(replay.Select(b => b.Raster).ToArray(), 0.5),
            bareMedian, Quantile(bareTotal, 0.99), median / bareMedian, draws, calls, triangles,
        };
        Console.WriteLine(RowPrefix + string.Join(' ', v.Select(x => x.ToString("0.0000", CultureInfo.InvariantCulture))));
        return 0;
    }

    private static double Quantile(double[] xs, double q)
    {
        Array.Sort(xs);
        return xs[Math.Min(xs.Length - 1, (int)(xs.Length * q))];
    }
}
