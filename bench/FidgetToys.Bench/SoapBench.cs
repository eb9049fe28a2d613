using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Services;
using FidgetToys.Testing;
using Raylib_cs;

namespace FidgetToys.Bench;

/// <summary>
/// Soap cutting as a player does it, in a real window (run under xvfb-run): the blade is dragged through all
/// three layers of a bar, back to the start and released each time, until the scene reloads. Each frame is
/// timed three ways: the physics steps in it, the whole headless frame (game logic, physics included) and the
/// rendered frame (that frame plus drawing and swapping), all as ratios of the 16.7 ms budget. It runs the
/// content's bar (the "full run" row) and then a bar long enough for 10,000 crumbs, and prints the medians
/// (and 95th percentiles) as the crumbs reach 0, 1,000, 5,000 and 10,000, the crumb count at which the
/// rendered frame, as a running median of 15 frames, first passes the budget, and a settled pile's frame and
/// allocation. Goal: the full run of the content's bar at or under 0.5 of the budget per rendered frame.
/// </summary>
public static class SoapBench
{
    public const double BudgetMs = 1000.0 / 60.0;
    public const double Goal = 0.5;
    private static readonly int[] Marks = { 0, 1000, 5000, 10000 };
    private const int MarkFrames = 30, Window = 15;

    private readonly record struct Frame(int Debris, double PhysicsMs, double HeadlessMs, double RenderedMs, int Awake = 0);

    public static int Run(string[] args)
    {
        var headless = args.Contains("--headless");
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("soap benchmark: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\" (or pass --headless)");
            return 1;
        }
        if (!headless) WindowFrames.OpenWindow();
        using var renderer = headless ? null : new SceneRenderer(new Log(console: false));
        var phases = new StepPhases();
        var content = Cut(SoapCuttingScene.Rows, renderer, phases);
        // 10,000 crumbs need 80 pieces: a bar 27 slices long has 81.
        var longBar = Cut(27, renderer);
        var (restDebris, restAwake, rest, restBytes) = AtRest(renderer);
        if (!headless) Raylib.CloseWindow();

        var c = CultureInfo.InvariantCulture;
        var pieces = MainSoapCutting.Layers * SoapCuttingScene.Columns * SoapCuttingScene.Rows;
        Console.WriteLine(string.Create(c, $"soap: {(headless ? "headless only" : "rendered 540x960")}, {Environment.ProcessorCount} threads; cubesInRow 5; ratios of the {BudgetMs:0.0} ms budget, median (p95)"));
        Console.WriteLine();
        Console.WriteLine("| debris cubes | frames | physics step | headless frame | rendered frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var mark in Marks)
        {
            var from = longBar.FindIndex(f => f.Debris >= mark);
            if (from < 0) { Console.WriteLine(string.Create(c, $"| {mark:N0} | not reached | | | |")); continue; }
            Row($"{mark:N0}", longBar.GetRange(from, Math.Min(MarkFrames, longBar.Count - from)));
        }
        Row($"full run, {pieces} pieces ({content.Max(f => f.Debris):N0})", content);
        Row($"{restDebris:N0} at rest, {restAwake:N0} awake", rest);
        Console.WriteLine();
        var over = FirstOverBudget(longBar);
        Console.WriteLine(over is { } n
            ? string.Create(c, $"rendered frame (running median of {Window}) first passes the budget at {n:N0} debris cubes")
            : string.Create(c, $"rendered frame (running median of {Window}) stays within the budget up to {longBar[^1].Debris:N0} debris cubes"));
        Console.WriteLine(string.Create(c, $"debris at rest: {restBytes:0} bytes allocated per frame"));
        Console.WriteLine(phases.Describe());
        // What the physics has to move, independent of the machine's load: the bodies awake after each frame.
        Console.WriteLine(string.Create(c, $"full run: {content.Average(f => f.Awake):0} of {content.Max(f => f.Debris):N0} crumbs awake after a frame on average, {content.Max(f => f.Awake):N0} at most"));
        // The drawing alone (the rendered frame less its headless part): what software GL costs with no physics at all.
        var draw = content.Select(f => f.RenderedMs - f.HeadlessMs).ToArray();
        Console.WriteLine(string.Create(c, $"full run: drawing alone {Median(draw) / BudgetMs:0.00} of the budget per frame, p99 {Percentile(draw, 0.99) / BudgetMs:0.00}"));
        var full = Median(content.Select(f => f.RenderedMs));
        var p99 = Percentile(content.Select(f => f.RenderedMs).ToArray(), 0.99);
        Console.WriteLine(string.Create(c, $"full run: {full / BudgetMs:0.00} of the budget per rendered frame, p99 {p99 / BudgetMs:0.00} (goal <= {Goal}, p99 <= 1.0)"));
        return 0;

        void Row(string label, List<Frame> frames) => Console.WriteLine(string.Create(c,
            $"| {label} | {frames.Count} | {Ratio(frames, f => f.PhysicsMs)} | {Ratio(frames, f => f.HeadlessMs)} | {(headless ? "-" : Ratio(frames, f => f.RenderedMs))} |"));
    }

    private static string Ratio(List<Frame> frames, Func<Frame, double> pick)
    {
        var xs = frames.Select(pick).ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{Median(xs) / BudgetMs:0.00} ({Percentile(xs, 0.95) / BudgetMs:0.00})");
    }

    private static int? FirstOverBudget(List<Frame> frames)
    {
        for (var i = Window; i <= frames.Count; i++)
            if (Median(frames.Skip(i - Window).Take(Window).Select(f => f.RenderedMs)) > BudgetMs) return frames[i - 1].Debris;
        return null;
    }

    /// <summary>Cuts a whole bar of <paramref name="rows"/> slices per layer, frame by frame, until the scene reloads.</summary>
    private static List<Frame> Cut(int rows, SceneRenderer? renderer, StepPhases? phases = null)
    {
        var scenes = new SceneRegistry().Add(SoapCuttingScene.Name, e => SoapCuttingScene.Build(e, rows));
        var host = new HeadlessHost(scenes);
        var physics = Physics.Of(host.Engine);
        physics.Deterministic = false;
        host.Load(SoapCuttingScene.Name);
        host.Step();
        var loads = host.Engine.Scenes.LoadCount;
        var box = Letterbox.Fit(Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : 540, Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : 960);
        var frames = new List<Frame>();
        var watch = new Stopwatch();

        void Step(Vector2 pointer, bool held)
        {
            host.Input.SetPointer(pointer, held);
            var physicsBefore = physics.StepTime;
            watch.Restart();
            host.Step();
            var headless = watch.Elapsed.TotalMilliseconds;
            if (renderer is not null)
            {
                Raylib.BeginDrawing();
                renderer.Draw(host.Engine, box);
                Raylib.EndDrawing();
            }
            var rendered = watch.Elapsed.TotalMilliseconds;
            var stepMs = (physics.StepTime - physicsBefore).TotalMilliseconds;
            frames.Add(new Frame(physics.DynamicBodyCount, stepMs, headless, rendered, physics.AwakeBodyCount()));
            if (phases is not null && stepMs > BudgetMs / 2) phases.Add(stepMs, physics.World.DebugTimings);
        }

        for (var i = 0; i < 30; i++) Step(Vector2.Zero, false);
        var blade = host.Engine.FindObjectOfType<SoapBlade>()!;
        var cutter = host.Engine.FindObjectOfType<MainSoapCutting>()!;
        while (host.Engine.Scenes.LoadCount == loads && frames.Count < 20000)
        {
            // Down at the blade, along to the near end of the bar, back to the start, let go.
            var y = blade.Transform.Position.Y;
            var home = blade.Transform.Position.Z;
            var at = host.WorldToScreen(new Vector3(0f, y, home));
            Step(at, true);
            for (var z = home; z > blade.nearZ; z -= 0.1f) Step(host.WorldToScreen(new Vector3(0f, y, z)), true);
            for (var i = 0; i < 10; i++) Step(host.WorldToScreen(new Vector3(0f, y, blade.nearZ)), true);
            for (var z = blade.nearZ; z < home; z += 0.2f) Step(host.WorldToScreen(new Vector3(0f, y, z)), true);
            for (var i = 0; i < 10; i++) Step(at, true);
            Step(at, false);
            for (var i = 0; i < 20 && host.Engine.Scenes.LoadCount == loads; i++) Step(at, false);
            if (cutter.SceneObject.IsDestroyed) break;
        }
        // The run ends at the reload; the frame that built the new scene is not the run's.
        if (host.Engine.Scenes.LoadCount != loads) frames.RemoveAt(frames.Count - 1);
        return frames;
    }

    /// <summary>
    /// The first layer of the content's bar cut, then left to settle (until every crumb is asleep, 30 s at most):
    /// 120 frames timed and their allocations counted, with the bodies still awake at the end.
    /// </summary>
    private static (int Debris, int Awake, List<Frame> Frames, double BytesPerFrame) AtRest(SceneRenderer? renderer)
    {
        var scenes = new SceneRegistry().Add(SoapCuttingScene.Name, SoapCuttingScene.Build);
        var host = new HeadlessHost(scenes);
        var physics = Physics.Of(host.Engine);
        physics.Deterministic = false;
        host.Load(SoapCuttingScene.Name);
        host.Step();
        var blade = host.Engine.FindObjectOfType<SoapBlade>()!;
        for (var z = blade.Transform.Position.Z; z > blade.nearZ; z -= 0.1f)
        {
            blade.Transform.Position = blade.Transform.Position with { Z = z };
            host.Step();
        }
        // Settled: every crumb asleep, or 30 s gone by.
        var settle = 0;
        while (physics.AwakeBodyCount() > 0 && settle++ < 30) host.Run(1);
        var box = Letterbox.Fit(Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : 540, Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : 960);
        var frames = new List<Frame>();
        var watch = new Stopwatch();
        long bytes = 0;
        for (var i = 0; i < 150; i++)
        {
            var physicsBefore = physics.StepTime;
            var before = GC.GetTotalAllocatedBytes(precise: false);
            watch.Restart();
            host.Step();
            var headless = watch.Elapsed.TotalMilliseconds;
            var after = GC.GetTotalAllocatedBytes(precise: false);
            if (renderer is not null)
            {
                Raylib.BeginDrawing();
                renderer.Draw(host.Engine, box);
                Raylib.EndDrawing();
            }
            if (i < 30) continue;
            bytes += after - before;
            frames.Add(new Frame(physics.DynamicBodyCount, (physics.StepTime - physicsBefore).TotalMilliseconds, headless, watch.Elapsed.TotalMilliseconds));
        }
        return (physics.DynamicBodyCount, physics.AwakeBodyCount(), frames, bytes / (double)frames.Count);
    }

    /// <summary>Where the full run's slow physics steps (over half the budget) spend their time, by stage of the physics world's step.</summary>
    private sealed class StepPhases
    {
        private readonly double[] _sums = new double[(int)Jitter2.World.Timings.Last];
        private int _steps;
        private double _ms;

        public void Add(double stepMs, ReadOnlySpan<double> timings)
        {
            _steps++;
            _ms += stepMs;
            for (var i = 0; i < _sums.Length && i < timings.Length; i++) _sums[i] += timings[i];
        }

        public string Describe()
        {
            if (_steps == 0) return "full run: no physics step over half the budget";
            var c = CultureInfo.InvariantCulture;
            var parts = Enumerable.Range(0, _sums.Length).Where(i => _sums[i] / _steps >= 0.05)
                .OrderByDescending(i => _sums[i])
                .Select(i => string.Create(c, $"{(Jitter2.World.Timings)i} {_sums[i] / _steps:0.00}"));
            return string.Create(c, $"full run: {_steps} physics steps over half the budget, mean {_ms / _steps:0.00} ms (ms a step: {string.Join(", ", parts)}; the rest is the engine's own sync and events)");
        }
    }

    private static double Median(IEnumerable<double> xs) => Percentile(xs.ToArray(), 0.5);

    private static double Percentile(double[] xs, double p)
    {
        var sorted = xs.OrderBy(x => x).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
