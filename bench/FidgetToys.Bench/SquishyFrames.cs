/*
 * Measures what a frame of dragging on the soft ball costs, first without a window and then, if
 * there is a display, drawn in one. SquishyDrag owns a headless host with the scene and moves the
 * pointer one step along a circle each time Step is called. SquishyFrames.Run makes one drag per
 * grid size, warms it up, times it headless while counting allocated bytes, and carries on with
 * the same drag for the rendered pass. Each size ends as one row of a Markdown table.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FidgetToys.Activities.Squishy.Deform;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Testing;
using Raylib_cs;
using Camera = FidgetToys.Platform.Render.Camera;
using Color = FidgetToys.Platform.Render.Color;
using Material = FidgetToys.Platform.Render.Material;

namespace FidgetToys.Bench;

/// <summary>
/// A cube sphere with the pressure deformer, held and dragged round in a circle over it, so every frame casts the
/// ray, presses every vertex, springs them, recomputes normals and bounds and (in the window) uploads the mesh.
/// </summary>
public sealed class SquishyDrag
{
    private int _frame;
    private readonly Vector2 _centre;

    public SquishyDrag(int gridSize)
    {
        Host = new HeadlessHost();
        Host.Build(e =>
        {
            var cam = e.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -8);
            cam.AddComponent(new Camera { FieldOfView = 40f, BackgroundColor = new Color(0.99f, 0.93f, 0.96f) });
            cam.AddComponent<SquishyRaycaster>();
            var sun = e.Create("Sun");
            sun.Transform.Rotation = Euler.FromEuler(new Vector3(38, 28, 0));
            sun.AddComponent(new Light { Intensity = 0.95f });
            var ball = e.Create("Ball");
            ball.AddComponent<MeshRenderer>().SharedMaterial = new Material("Pink", new Color(1f, 0.7f, 0.78f)) { Glossiness = 0.75f };
            ball.AddComponent(new CubeSphere { gridSize = gridSize, radius = 1.5f });
            ball.AddComponent(new Squishyfier { pressure = 0.3f, stiffness = 0.12f, pressureMantissa = 2f, maxDeformation = 0.5f, radius = 1f });
        });
        // One step runs before the mesh and the screen position are read; the null-forgiving
        // operators rely on the Squishyfier having its deformed mesh by then.
        Host.Step();
        VertexCount = Host.Engine.FindObjectOfType<Squishyfier>()!.DeformedMesh!.VertexCount;
        // The ball sits at the world origin, so its projected centre is the middle of the
        // pointer's circle.
        _centre = Host.WorldToScreen(Vector3.Zero);
    }

    public HeadlessHost Host { get; }
    public int VertexCount { get; }

    /// <summary>One frame with the pointer held, circling over the ball.</summary>
    public void Step()
    {
        // At 0.05 radians a frame a full circle takes about 126 frames, so the pressed spot moves
        // on every step and the deformer doesn't settle.
        var a = _frame++ * 0.05f;
        Host.Input.SetPointer(_centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 180f, true);
        Host.Step();
    }
}

/// <summary>
/// `squishy [N]`: the held-and-dragged cube sphere at gridSize 24 and 48: headless frame cost and bytes
/// allocated per frame, then (with a display) the rendered frame in a window, each against the 16.7 ms budget.
/// </summary>
public static class SquishyFrames
{
    private static readonly int[] Sizes = { 24, 48 };

    public static int Run(string[] args)
    {
        // A missing, unreadable or non-positive count falls back to 1200, so the arrays below are
        // never empty.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1200;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("| gridSize | vertices | headless median ms | headless / budget | alloc B/frame | rendered median ms | rendered / budget |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (window)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(GameWindow.WindowFlags);
            Raylib.InitWindow(540, 960, "squishy");
            Raylib.SetTargetFPS(0);
        }
        // Stays null without a display, and that null is what skips the rendered pass below.
        using var renderer = window ? new SceneRenderer(new Log(console: false)) : null;
        foreach (var size in Sizes)
        {
            var drag = new SquishyDrag(size);
            // 300 untimed steps, about 2.4 circles, let JIT compilation and first-use allocations
            // happen before the measurement.
            for (var i = 0; i < 300; i++) drag.Step();
            var times = new double[frames];
            var watch = new Stopwatch();
            // Read after the array and the stopwatch are created, so that they don't count. The
            // counter covers only this thread, so allocations made on other threads would not show
            // in the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                drag.Step();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            Array.Sort(times);
            // Takes the upper of the two middle values for an even count: index 600 of 1200.
            var headless = times[frames / 2];

            // NaN marks "not measured" and is printed as a dash.
            var rendered = double.NaN;
            if (renderer is not null)
            {
                var box = Letterbox.Fit(540, 960);
                var shown = new double[frames];
                for (var i = 0; i < frames + 60; i++)
                {
                    // The timed span holds the simulation step as well as the drawing, so this
                    // figure is a whole frame and not an addition to the headless one.
                    watch.Restart();
                    drag.Step();
                    Raylib.BeginDrawing();
                    renderer.Draw(drag.Host.Engine, box);
                    Raylib.EndDrawing();
                    // The first 60 frames are drawn but not kept, so first-time uploads and
                    // compilation in the renderer stay out of the median.
                    if (i >= 60) shown[i - 60] = watch.Elapsed.TotalMilliseconds;
                }
                Array.Sort(shown);
                rendered = shown[frames / 2];
            }
            Console.WriteLine(string.Create(c,
                $"| {size} | {drag.VertexCount} | {headless:0.000} | {headless / FrameRunner.BudgetMs:0.000} | {allocated:0} | {(double.IsNaN(rendered) ? "-" : rendered.ToString("0.00", c))} | {(double.IsNaN(rendered) ? "-" : (rendered / FrameRunner.BudgetMs).ToString("0.00", c))} |"));
        }
        if (window) Raylib.CloseWindow();
        return 0;
    }
}
