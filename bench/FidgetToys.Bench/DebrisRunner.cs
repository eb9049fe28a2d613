using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>
/// Soap debris: 1,000, 3,750 and 10,000 cubes (edge 0.2, mass 0.2) spawned as 5×5×5 clusters above a floor, as the
/// soap cutter spawns them, then stepped through the engine's physics system as the game runs it (multithreaded
/// above the system's threshold). Prints the time to create them all (objects, colliders, bodies, first sync), the
/// median and 95th percentile of one step while the cubes fall and pile (0-2 s) and once they rest (8-9 s) with
/// the share asleep by then, the cost of one pointer ray into the pile, as ratios to the 16.7 ms frame budget, and
/// the time to destroy one 125-cube burst, and to destroy them all (a scene reload). Goal: a settling step with 3,750 cubes within half the budget.
/// </summary>
public static class DebrisRunner
{
    public const double BudgetMs = 1000.0 / 60.0;
    private const int SettleSteps = 100, RestFrom = 400, RestSteps = 50;

    public static int Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 1000, 3750, 10000 };
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"debris: cubes, threads {Environment.ProcessorCount}; ms (ratio to {BudgetMs:0.0} ms)");
        Console.WriteLine("| cubes | create ms | settle step median | settle p95 | rest step median | asleep at 9 s | ray us | destroy burst ms | scene reload ms |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var n in counts)
        {
            var m = Measure(n);
            Console.WriteLine(string.Create(c,
                $"| {n} | {m.CreateMs:0.0} ({m.CreateMs / BudgetMs:0.00}) | {m.Settle.Median:0.00} ({m.Settle.Median / BudgetMs:0.00}) | {m.Settle.P95:0.00} ({m.Settle.P95 / BudgetMs:0.00})"
                + $" | {m.Rest.Median:0.00} ({m.Rest.Median / BudgetMs:0.00}) | {m.Asleep:0%} | {m.RayMs * 1000:0.0} | {m.BurstMs:0.00} ({m.BurstMs / BudgetMs:0.00}) | {m.ClearMs:0.0} ({m.ClearMs / BudgetMs:0.00}) |"));
        }
        return 0;
    }

    private readonly record struct Result((double Median, double P95) Settle, (double Median, double P95) Rest, double Asleep,
        double RayMs, double CreateMs, double BurstMs, double ClearMs);

    private static Result Measure(int cubes)
    {
        var host = new HeadlessHost { FrameSeconds = Time.FixedDeltaTime };
        var physics = Physics.Of(host.Engine);
        physics.Deterministic = false;
        host.Build(e =>
        {
            var floor = e.Create("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        });
        physics.FixedStep();
        var watch = Stopwatch.StartNew();
        var clusters = (cubes + 124) / 125;
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(clusters));
        var made = 0;
        var bodies = new List<Rigidbody>(cubes);
        for (var k = 0; k < clusters && made < cubes; k++)
        {
            var level = host.Engine.Create("burst");
            var centre = new Vector3((k % perRow - perRow / 2f) * 1.3f, 0.6f + k % 2 * 1.1f, (k / perRow - perRow / 2f) * 1.3f);
            for (var x = 0; x < 5; x++)
                for (var y = 0; y < 5; y++)
                    for (var z = 0; z < 5 && made < cubes; z++, made++)
                    {
                        var cube = PhysicsPrimitives.Create(host.Engine, PrimitiveType.Cube, "debris", level);
                        cube.Transform.Position = centre + new Vector3(x - 2, y - 2, z - 2) * 0.2f;
                        cube.Transform.LocalScale = new Vector3(0.2f);
                        var rb = cube.AddComponent<Rigidbody>();
                        rb.Mass = 0.2f;
                        bodies.Add(rb);
                    }
        }
        physics.EnsureSynced();
        var createMs = watch.Elapsed.TotalMilliseconds;

        var steps = new List<double>();
        for (var i = 0; i < RestFrom + RestSteps; i++)
        {
            watch.Restart();
            physics.FixedStep();
            watch.Stop();
            steps.Add(watch.Elapsed.TotalMilliseconds);
        }
        var settle = Stats(steps.GetRange(0, SettleSteps));
        var rest = Stats(steps.GetRange(RestFrom, RestSteps));
        var asleep = bodies.Count(b => b.IsSleeping) / (double)bodies.Count;

        var ray = new Ray(new Vector3(0.1f, 5, 0.1f), -Vector3.UnitY);
        for (var i = 0; i < 1000; i++) physics.Raycast(ray, out _, 100f);
        watch.Restart();
        const int rays = 10000;
        for (var i = 0; i < rays; i++) physics.Raycast(ray, out _, 100f);
        watch.Stop();
        var rayMs = watch.Elapsed.TotalMilliseconds / rays;

        watch.Restart();
        host.Engine.DestroyImmediate(host.Engine.Find("burst"));
        var burstMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        host.Engine.ClearScene();
        watch.Stop();
        return new Result(settle, rest, asleep, rayMs, createMs, burstMs, watch.Elapsed.TotalMilliseconds);
    }

    private static (double Median, double P95) Stats(List<double> times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)]);
    }
}
