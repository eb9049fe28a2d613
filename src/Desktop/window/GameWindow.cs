using System.Runtime.InteropServices;
using FidgetToys.Desktop.Audio;
using FidgetToys.Desktop.Inputs;
using FidgetToys.Desktop.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The native window and its frame loop: the window's input, the script, the engine frame, the full-screen
/// and screenshot requests the game made in it (its keys are the game's), then the drawing into the letterboxed screen; at the end the screenshot, the dump and the
/// application-quit hooks that save the store.
/// </summary>
public static class GameWindow
{
    public const string Title = "FidgetToys";

    /// <summary>
    /// How the window is opened (the rendered benchmark opens its window the same way). No multisampling: under
    /// software GL 4x samples cost more than the rest of a 3D frame; the renderer smooths edges itself where
    /// the GL is a GPU.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow;

    /// <summary>
    /// Opens the window and runs the game. The engine lives on its own <see cref="GameThread"/>, which builds
    /// the first scene while this thread opens the window (the font is rasterised beside them); after that the
    /// two take turns each frame: this thread reads the window's input, the game thread runs the engine frame,
    /// this thread draws it. Every Raylib call happens on this thread except the audio mirror, which the engine
    /// runs at the end of its frame while this thread waits.
    /// </summary>
    public static int Run(Func<GameSession> startSession, Settings settings, Log log, DesktopOptions options, ScriptDriver? script)
    {
        using var game = new GameThread();
        GameSession? session = null;
        game.Begin(() => session = startSession());
        var font = Task.Run(FontAtlas.Rasterise);
        var quitSignal = false;
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quitSignal = true; });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; quitSignal = true; });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(Math.Max(settings.WindowWidth, 90), Math.Max(settings.WindowHeight, 160), Title);
        try
        {
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("FidgetToys: the window could not be opened (no usable OpenGL 3.3 display).");
                return 1;
            }
            Raylib.SetWindowMinSize(90, 160);
            WindowPlace.Restore(settings);
            WindowIcon.Apply();
            Raylib.SetExitKey(KeyboardKey.Null);
            var frame = new WindowFrame();

            using var renderer = new SceneRenderer(log, font.GetAwaiter().GetResult(), SceneRenderer.PathFromEnvironment());
            using var audio = AudioOut.Open(log);
            game.Wait();
            var engine = session!.Engine;
            if (audio is not null) game.Invoke(() => audio.Attach(engine));
            var input = new WindowInput();
            input.PadsChanged += (count, name) => log.Info(count == 0 ? "No gamepad connected" : $"Gamepad connected: {name}" + (count > 1 ? $" (and {count - 1} more)" : ""));
            var control = new WindowControl();
            game.Invoke(() => engine.Window = control);
            var limit = options.Frames ?? int.MaxValue;
            var frames = 0;
            var box = CurrentLetterbox();
            var reportFirstFrame = Environment.GetEnvironmentVariable(FirstFrameVariable) is { Length: > 0 };
            var scriptOver = false;

            while (frames < limit && !quitSignal && !Raylib.WindowShouldClose())
            {
                box = CurrentLetterbox();
                input.Capture(box);
                var quit = game.Invoke(() =>
                {
                    if (script is not null)
                    {
                        if (!script.BeforeFrame() && options.Frames is null) { scriptOver = true; return true; }
                    }
                    else input.Apply(engine.Input);
                    session.Step();
                    return engine.QuitRequested;
                });
                if (scriptOver) break;
                if (control.TakeFullScreen()) Raylib.ToggleBorderlessWindowed();
                var shot = control.TakeScreenshotRequest();

                Raylib.BeginDrawing();
                renderer.Draw(engine, box);
                if (shot) Screenshot.SaveToPictures(engine.Log);
                WindowFrame.Present();
                // The first frame is on screen once presented, before the wait for the next one.
                if (frames++ == 0 && reportFirstFrame) ReportFirstFrame();
                frame.Pace(input, box);
                if (quit) break;
            }

            var shotFailed = false;
            if (options.Screenshot is { } file)
            {
                // The state after the last frame, drawn once more and read back before it is presented.
                Raylib.BeginDrawing();
                renderer.Draw(engine, box);
                shotFailed = !Screenshot.Save(file, engine.Log);
                frame.End(input, box);
            }
            // Where the player left the window is kept for the next start (closing the window saves like Ctrl+Q).
            var place = WindowPlace.Read(settings);
            var code = game.Invoke(() =>
            {
                place.Keep(engine.Settings);
                var finished = Finish.Run(session, options, script);
                engine.Settings.FlushIfDirty();
                return finished;
            });
            return shotFailed ? code | 1 : code;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Set to print how long after process start the first frame was shown (the start-up benchmark reads it).</summary>
    public const string FirstFrameVariable = "FIDGETTOYS_REPORT_FIRST_FRAME";

    public static void ReportFirstFrame()
    {
        // Measured against the process's start, which only the wall clock knows.
#pragma warning disable RS0030
        var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        Console.Error.WriteLine(FormattableString.Invariant($"first-frame-ms {ms:0.0}"));
        // The resident high-water mark so far (Linux), for the start-up memory comparison.
        try
        {
            foreach (var line in System.IO.File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    Console.Error.WriteLine("peak-rss-kb " + line[6..].Replace("kB", "", StringComparison.Ordinal).Trim());
        }
        catch (System.IO.IOException) { }
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
