using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Desktop;
using FidgetToys.Desktop.Render;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Services;
using Raylib_cs;

namespace FidgetToys.Bench;

/// <summary>
/// Rendered frames of the spinning toys while they spin (run under xvfb-run): each scene through the engine and
/// the desktop renderer in a real window, kept turning by a scripted flick, swipe or press every second, with the
/// median and p99 frame against the 16.7 ms budget (goal: p99 within it) and the spin rate it ended on. Scene names
/// after the frame count pick the scenes (others than the spinning toys run untouched, for comparison).
/// </summary>
public static class SpinFrames
{
    private const double Budget = 1000.0 / 60.0;
    private const int Width = 540, Height = 960, Warmup = 60;

    /// <summary>A gesture in reference pixels, replayed every <c>Period</c> frames: down at the first point, up after the last.</summary>
    private sealed record Kick(string Scene, int Period, Vector2[] Path, Func<Engine, float> Spin);

    private static readonly Kick[] Kicks =
    {
        new(SpinnerScene.Name, 60, Line(new(330, 1000), new(900, 1000), 5), e => e.FindWithTag("Spinner")!.GetComponent<Rigidbody>()!.AngularVelocity.Length()),
        new(DeskFanScene.Name, 20, new[] { new Vector2(366, 744), new Vector2(366, 744) }, e => e.Find("Blades")!.GetComponent<Rigidbody>()!.AngularVelocity.Length()),
        new(SpinningTopScene.Name, 45, Line(new(900, 900), new(300, 900), 3), e => e.Find("Top")!.GetComponent<Rigidbody>()!.AngularVelocity.Length()),
        new(FlatFidgetScene.Name, 60, Line(new(540, 1300), new(540, 600), 3), e => MathF.Abs(e.Find("FlatFidget")!.GetComponent<Rigidbody2D>()!.AngularVelocity) * MathF.PI / 180f),
    };

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("spin-frames: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 1;
        }
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.WindowFlags);
        Raylib.InitWindow(Width, Height, "spin-frames");
        Raylib.SetTargetFPS(0);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"| scene | median ms | p99 ms | p99 / budget | spin at end rad/s |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        var log = new Log(console: false);
        using (var renderer = new SceneRenderer(log))
            foreach (var kick in args.Length > 1 ? args[1..].Select(name => Kicks.FirstOrDefault(k => k.Scene == name) ?? new Kick(name, int.MaxValue, Array.Empty<Vector2>(), _ => 0f)) : Kicks)
            {
                var options = new DesktopOptions { Scene = kick.Scene, Frames = frames + Warmup, Seed = 1, DataDir = Path.Combine(Path.GetTempPath(), "fidget-bench-spin") };
                var session = GameSession.Start(options, GameScenes.Create(), log);
                var box = Letterbox.Fit(Width, Height);
                var times = new double[frames];
                var watch = new Stopwatch();
                for (var f = 0; f < frames + Warmup; f++)
                {
                    Gesture(session.Engine.Input, kick, f);
                    watch.Restart();
                    session.Step();
                    Raylib.BeginDrawing();
                    renderer.Draw(session.Engine, box);
                    Raylib.EndDrawing();
                    watch.Stop();
                    if (f >= Warmup) times[f - Warmup] = watch.Elapsed.TotalMilliseconds;
                }
                Array.Sort(times);
                double median = times[times.Length / 2], p99 = times[(int)(times.Length * 0.99)];
                Console.WriteLine(string.Create(c, $"| {kick.Scene} | {median:0.00} | {p99:0.00} | {p99 / Budget:0.00} | {kick.Spin(session.Engine):0.0} |"));
            }
        Raylib.CloseWindow();
        return 0;
    }

    private static void Gesture(Input input, Kick kick, int frame)
    {
        var k = frame % kick.Period;
        if (k < kick.Path.Length) input.SetPointer(kick.Path[k], held: true);
        else if (k == kick.Path.Length) input.SetPointerHeld(false);
    }

    private static Vector2[] Line(Vector2 from, Vector2 to, int moves)
    {
        var path = new Vector2[moves + 1];
        for (var i = 0; i <= moves; i++) path[i] = Vector2.Lerp(from, to, i / (float)moves);
        return path;
    }
}
