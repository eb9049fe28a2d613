using System.Diagnostics;
using System.Globalization;

namespace FidgetToys.Bench;

/// <summary>
/// Times single frames of <see cref="FrameFixture"/> with a stopwatch and prints the median against the
/// 16.7 ms budget of a 60 fps frame. Quicker than the full benchmark suite; the goal is a ratio of 0.02.
/// </summary>
public static class FrameRunner
{
    public const double BudgetMs = 1000.0 / 60.0;
    public const double GoalRatio = 0.02;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        var host = FrameFixture.Create();
        for (var i = 0; i < 600; i++) host.Step(); // warm the JIT and the caches

        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Step();
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var median = times[frames / 2];
        var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        var ratio = median / BudgetMs;

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"frame: {FrameFixture.Behaviours} behaviours, {FrameFixture.Sequences} sequences, {FrameFixture.Tweens} tweens, {frames} frames");
        Console.WriteLine(string.Create(c, $"median {median:0.0000} ms, p99 {p99:0.0000} ms, ratio to {BudgetMs:0.0} ms budget {ratio:0.0000} (goal <= {GoalRatio})"));
        Console.WriteLine(string.Create(c, $"allocated {allocated / (double)frames:0} bytes per frame, gen0 collections {GC.CollectionCount(0) - gcBefore}"));
        Console.WriteLine(ratio <= GoalRatio ? "within goal" : "over goal");
        return 0;
    }
}
