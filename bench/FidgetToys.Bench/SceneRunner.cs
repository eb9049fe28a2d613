using System.Diagnostics;
using System.Globalization;
using System.Text;
using FidgetToys.Content;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>
/// Per registered scene: the time to build it (cold, with its procedural assets generated for the first time
/// in the process, and warm), then the headless cost of its frames under a seeded monkey run (the same input
/// every run), as median, p99 and worst against the 16.7 ms budget of a 60 fps frame, the bytes allocated per
/// frame and the peak managed heap. Only frames spent in the scene itself are timed. Prints a table and
/// writes it as Markdown to a file.
/// </summary>
public static class SceneRunner
{
    public const int DefaultFrames = 3000;
    private const int WarmUpFrames = 300;

    private sealed record Row(string Scene, double ColdMs, double WarmMs, int Frames, double Median, double P99, double Worst, double AllocatedPerFrame, double PeakHeapMb, int PeakObjects);

    /// <param name="args">[frames per scene] [output file] [scene...]</param>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : DefaultFrames;
        var output = args.Length > 1 ? args[1] : "scenes-bench.md";
        var names = args.Length > 2 ? args[2..] : GameScenes.Create().Names.ToArray();
        var rows = names.Select(n => Measure(n, frames)).ToList();

        var table = Table(rows);
        Console.Write(table);
        File.WriteAllText(output, table);
        Console.WriteLine($"written to {Path.GetFullPath(output)}");
        return 0;
    }

    private static Row Measure(string scene, int frames)
    {
        var scenes = GameScenes.Create();
        var host = new HeadlessHost(scenes, seed: 1);
        host.Load(scenes.NameAt(0));
        host.Step();

        GC.Collect();
        var watch = Stopwatch.StartNew();
        host.Load(scene);
        var cold = watch.Elapsed.TotalMilliseconds;
        host.Step(10);
        watch.Restart();
        host.Load(scene);
        var warm = watch.Elapsed.TotalMilliseconds;

        var times = new List<double>(frames);
        long allocated = 0;
        var timed = 0;
        var peakHeap = GC.GetTotalMemory(false);
        var frameWatch = new Stopwatch();
        var seen = 0;
        var report = new Monkey(host, new MonkeyOptions
        {
            Seed = 1,
            Frames = frames + WarmUpFrames,
            Scene = scene,
            StepFrame = h =>
            {
                var inScene = h.Engine.Scenes.ActiveScene.Name == scene && !h.Engine.Scenes.LoadPending;
                var loads = h.Engine.Scenes.LoadCount;
                var before = GC.GetAllocatedBytesForCurrentThread();
                frameWatch.Restart();
                h.Step();
                frameWatch.Stop();
                if (++seen <= WarmUpFrames || !inScene || h.Engine.Scenes.ActiveScene.Name != scene) return;
                // Frames that loaded a scene (a replay reloads it) are start-up cost, counted above; the rest is the scene's own.
                if (h.Engine.Scenes.LoadCount != loads) return;
                times.Add(frameWatch.Elapsed.TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                timed++;
                if (timed % 60 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            },
        }).Run();

        times.Sort();
        double At(double q) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(times.Count * q))];
        var own = report.Scenes.FirstOrDefault(s => s.Scene == scene);
        return new Row(scene, cold, warm, times.Count, At(0.5), At(0.99), times.Count == 0 ? 0 : times[^1],
            timed == 0 ? 0 : allocated / (double)timed, peakHeap / (1024.0 * 1024.0), own?.PeakObjects ?? 0);
    }

    private static string Table(List<Row> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(c, $"Headless frames per scene under a seeded monkey run; budget {FrameRunner.BudgetMs:0.0} ms a frame."));
        sb.AppendLine("Cold build: the first in the process (assets an earlier scene generated are cached); peak heap: the process's managed heap while the scene ran.");
        sb.AppendLine();
        sb.AppendLine("| scene | build cold ms | build warm ms | frames | median ms | p99 ms | worst ms | median / budget | p99 / budget | alloc B/frame | peak heap MB | peak objects |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            sb.AppendLine(string.Create(c,
                $"| {r.Scene} | {r.ColdMs:0.0} | {r.WarmMs:0.0} | {r.Frames} | {r.Median:0.000} | {r.P99:0.000} | {r.Worst:0.00} | {r.Median / FrameRunner.BudgetMs:0.0000} | {r.P99 / FrameRunner.BudgetMs:0.000} | {r.AllocatedPerFrame:0} | {r.PeakHeapMb:0.0} | {r.PeakObjects} |"));
        return sb.ToString();
    }
}
