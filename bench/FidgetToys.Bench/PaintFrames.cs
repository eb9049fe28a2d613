/*
 * Times brush strokes on a large texture, either on the CPU alone or with the result uploaded and
 * drawn in a window. Run picks the mode from the command name. Both modes pull points from the
 * endless Drag path, paint from the previous point to the next, discard some warm-up frames, then
 * sort the times and print median and 99th percentile. The window mode repeats the drag on a fresh
 * canvas with whole-texture uploads for comparison.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Render;
using Raylib_cs;
using PColor = FidgetToys.Platform.Render.Color;

namespace FidgetToys.Bench;

/// <summary>
/// The texture painter on a 1024×1024 texture with a 48-pixel brush dragged across it in a zigzag, one stroke
/// segment per frame. `paint [N]`: the headless cost per stroke frame (goal ≤ 0.05 of the 16.7 ms budget), at a
/// steady drag and a fast one. `paint-window [N]` (under xvfb-run): the GPU upload per frame of the changed
/// rectangle in a real window, against uploading the whole texture each frame.
/// </summary>
public static class PaintFrames
{
    public const double Budget = 1000.0 / 60.0;
    /// <summary>
    /// A share of Budget, about 0.83 ms. It is printed beside the results; Headless returns 0
    /// whether or not it is met.
    /// </summary>
    public const double StrokeGoal = 0.05;
    private const int Size = 1024;
    private const float Brush = 48f;

    /// <summary>
    /// The command name is still in args[0], so the frame count is args[1]; a missing or unreadable
    /// count gives 3000.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000;
        return args[0] == "paint-window" ? Window(frames) : Headless(frames);
    }

    /// <summary>The drag: a zigzag across the texture at <paramref name="pixelsPerFrame"/>, as UVs per frame.</summary>
    private static IEnumerable<Vector2> Drag(float pixelsPerFrame)
    {
        // Never ends, so callers advance it by hand. At 24 pixels per frame a step is about 22.5
        // across and 8.3 up; past 30 or 994 the direction flips and the point is clamped, which
        // shortens that one segment.
        var p = new Vector2(40, 40);
        var dir = Vector2.Normalize(new Vector2(1f, 0.37f));
        while (true)
        {
            p += dir * pixelsPerFrame;
            if (p.X < 30 || p.X > Size - 30) { dir.X = -dir.X; p.X = Math.Clamp(p.X, 30, Size - 30); }
            if (p.Y < 30 || p.Y > Size - 30) { dir.Y = -dir.Y; p.Y = Math.Clamp(p.Y, 30, Size - 30); }
            yield return p / Size;
        }
    }

    private static PaintableTexture Canvas()
    {
        var tex = new Texture(Size, Size, "bench canvas");
        Array.Fill(tex.Pixels, 0xFFF0E8E0u);
        return new PaintableTexture { Texture = tex };
    }

    private static int Headless(int frames)
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var speed in new[] { 24f, 96f })
        {
            var canvas = Canvas();
            var tip = new BrushTip(new PColor(0.9f, 0.4f, 0.6f, 1f), Brush, Hardness: 0.6f, Opacity: 0.8f);
            var times = new double[frames];
            // Matches Drag's starting point of (40, 40), so the first segment is one normal step
            // long.
            var last = new Vector2(40f / Size);
            using var path = Drag(speed).GetEnumerator();
            // Negative frames are warm-up: they paint for real, and so count in PaintedFraction,
            // but their times are dropped.
            for (var i = -200; i < frames; i++)
            {
                path.MoveNext();
                var next = path.Current;
                // The path is advanced before the clock starts, so the time covers the stroke
                // alone.
                var t0 = Stopwatch.GetTimestamp();
                TexturePainter.Stroke(canvas, last, next, tip);
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (i >= 0) times[i] = ms;
                last = next;
            }
            // Sorting turns percentiles into plain indexes: of 3000 frames the median is entry
            // 1500 and p99 entry 2970.
            Array.Sort(times);
            double median = times[frames / 2], p99 = times[(int)(frames * 0.99)];
            Console.WriteLine(string.Create(c,
                $"paint stroke frame, {Size}x{Size}, {Brush} px brush, {speed} px/frame: median {median:0.0000} ms ({median / Budget:0.0000} of budget), p99 {p99:0.0000} ms ({p99 / Budget:0.0000}); goal <= {StrokeGoal}; painted {canvas.PaintedFraction:0.00}"));
        }
        return 0;
    }

    private static int Window(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("paint-window: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(540, 960, "paint bench");
        var c = CultureInfo.InvariantCulture;
        // The finally closes the window even when a frame throws. Each pass disposes its
        // GpuTextures before that, while the graphics context still exists.
        try
        {
            foreach (var whole in new[] { false, true })
            {
                // New for each mode, so UploadedPixels counts one mode's uploads.
                using var gpu = new GpuTextures();
                var canvas = Canvas();
                var tex = canvas.Texture;
                var tip = new BrushTip(new PColor(0.4f, 0.6f, 0.9f, 1f), Brush, Hardness: 0.6f);
                var uploads = new double[frames];
                var totals = new double[frames];
                var last = new Vector2(40f / Size);
                using var path = Drag(24f).GetEnumerator();
                for (var i = -60; i < frames; i++)
                {
                    path.MoveNext();
                    var frame = Stopwatch.GetTimestamp();
                    TexturePainter.Stroke(canvas, last, path.Current, tip);
                    last = path.Current;
                    if (whole) tex.Apply(); // as if the texture had no changed rectangle: all of it goes up
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Raylib_cs.Color.White);
                    // Brackets the texture fetch, where the changed pixels go up. This is time
                    // spent in the call on the CPU, not the GPU's own completion time.
                    var t0 = Stopwatch.GetTimestamp();
                    var g = gpu.Get(tex);
                    var up = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    // Scales the square canvas to the window's width and centres it: (960 - 540) /
                    // 2 = 210.
                    Raylib.DrawTexturePro(g, new Rectangle(0, 0, Size, Size), new Rectangle(0, 210, 540, 540), Vector2.Zero, 0, Raylib_cs.Color.White);
                    Raylib.EndDrawing();
                    gpu.EndFrame();
                    if (i >= 0)
                    {
                        uploads[i] = up;
                        // Runs from before the stroke to after EndFrame, so a wait in the buffer
                        // swap is included.
                        totals[i] = Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
                    }
                }
                Array.Sort(uploads);
                Array.Sort(totals);
                // The pixel counter also ran during the 60 warm-up frames, hence the division by
                // frames + 60.
                Console.WriteLine(string.Create(c,
                    $"paint upload per frame, {(whole ? "whole texture" : "changed rectangle")}: median {uploads[frames / 2]:0.0000} ms ({uploads[frames / 2] / Budget:0.0000} of budget), p99 {uploads[(int)(frames * 0.99)]:0.0000} ms; frame median {totals[frames / 2]:0.000} ms; {gpu.UploadedPixels / (double)(frames + 60):0} pixels per frame"));
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }
}
