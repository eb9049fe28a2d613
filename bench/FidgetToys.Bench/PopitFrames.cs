using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>
/// The pop-it scene with a finger held down and sweeping across the board, row after row, so every frame casts
/// the pointer ray, walks the board for its side check, presses bubbles (their skinned meshes re-deform) and
/// now and then flips the board.
/// </summary>
public sealed class PopitDrag
{
    private readonly List<Vector2> _path = new();
    private int _frame;

    public PopitDrag()
    {
        Host = new HeadlessHost(GameScenes.Create());
        Host.Load(PopitBoardScene.Name);
        Host.Step();
        var board = Host.Engine.Find("RoundPopit")!;
        // A sweep over the board's rows and back, 4 frames per bubble.
        var centres = board.GetComponentsInChildren<SkinnedMeshRenderer>()
            .Where(r => r.Name == "frontBlendPress")
            .Select(r => Host.WorldToScreen(r.Transform.Position))
            .OrderByDescending(p => MathF.Round(p.Y / 20f)).ThenBy(p => p.X).ToList();
        for (var i = 0; i + 1 < centres.Count; i++)
            for (var k = 0; k < 4; k++) _path.Add(Vector2.Lerp(centres[i], centres[i + 1], k / 4f));
        _path.AddRange(Enumerable.Reverse(_path).ToList());
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame with the pointer held at the next point of the sweep.</summary>
    public void Step()
    {
        Host.Input.SetPointer(_path[_frame++ % _path.Count], true);
        Host.Step();
    }

    public DrawList Draw() => RenderWorld.Extract(Host.Engine);
}

/// <summary>`popit [N]`: stopwatch frames of <see cref="PopitDrag"/>, headless and with the draw list, against the budget.</summary>
public static class PopitFrames
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        var drag = new PopitDrag();
        for (var i = 0; i < 600; i++) { drag.Step(); drag.Draw(); }

        var step = new double[frames];
        var withDraw = new double[frames];
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            drag.Step();
            step[i] = watch.Elapsed.TotalMilliseconds;
            drag.Draw();
            withDraw[i] = watch.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"pop-it board, drag in progress, {frames} frames");
        foreach (var (name, times) in new[] { ("frame", step), ("frame + draw list", withDraw) })
        {
            Array.Sort(times);
            double median = times[frames / 2], p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
            Console.WriteLine(string.Create(c, $"{name}: median {median:0.000} ms, p99 {p99:0.000} ms, ratio to {FrameRunner.BudgetMs:0.0} ms budget {median / FrameRunner.BudgetMs:0.0000}"));
        }
        Console.WriteLine(string.Create(c, $"allocated {allocated / (double)frames:0} bytes per frame"));
        return 0;
    }
}

/// <summary>The same frame under BenchmarkDotNet.</summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class PopitBench
{
    private PopitDrag _drag = null!;

    [GlobalSetup]
    public void Setup() => _drag = new PopitDrag();

    [Benchmark(Description = "Pop-it board frame, drag in progress")]
    public void Frame() => _drag.Step();

    [Benchmark(Description = "Pop-it board frame and draw list, drag in progress")]
    public DrawList FrameAndDraw()
    {
        _drag.Step();
        return _drag.Draw();
    }
}
