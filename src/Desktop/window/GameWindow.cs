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
    /// Opens the window, hidden, at the default size (on the thread that will draw), and starts rasterising the
    /// font beside it; <see cref="Run"/> sizes, places and shows it.
    /// </summary>
    public static Task<FontAtlas> Open()
    {
        var font = Task.Run(FontAtlas.Rasterise);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(OpenWidth, OpenHeight, Title);
        return font;
    }

    private const int OpenWidth = 540, OpenHeight = 960;

    /// <summary>Closes a window <see cref="Open"/> opened that the game will not run in.</summary>
    public static void Close() => Raylib.CloseWindow();

    /// <summary>
    /// Runs the game in the window <see cref="Open"/> opened. The engine lives on <paramref name="game"/>, which
    /// is building the first scene (<paramref name="session"/> gives it once built) and then runs its first frame
    /// while this thread sizes and shows the window, fills it with <paramref name="backdrop"/> and makes the
    /// renderer; after that the two take turns each frame: this thread reads the window's input, the game thread
    /// runs the engine frame, this thread draws it. Every Raylib call happens on this thread except the audio
    /// mirror, which the engine runs at the end of its frame while this thread waits.
    /// </summary>
    public static int Run(GameThread game, Func<GameSession> session, Task<FontAtlas> font, Platform.Render.Color backdrop, Settings settings, Log log, DesktopOptions options, ScriptDriver? script)
    {
        var control = new WindowControl();
        var input = new WindowInput();
        var scriptOver = false;
        // One engine frame: the script's step or the window's input, then the frame itself. The first runs while
        // the window is shown, on input that is still empty (the window has none to give yet).
        bool StepFrame()
        {
            var engine = session().Engine;
            if (script is not null)
            {
                if (!script.BeforeFrame() && options.Frames is null) { scriptOver = true; return true; }
            }
            else input.Apply(engine.Input);
            session().Step();
            return engine.QuitRequested;
        }
        var firstQuit = false;
        game.Begin(() =>
        {
            session().Engine.Window = control;
            firstQuit = StepFrame();
        });
        var quitSignal = false;
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quitSignal = true; });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; quitSignal = true; });

        try
        {
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("FidgetToys: the window could not be opened (no usable OpenGL 3.3 display).");
                return 1;
            }
            var (width, height) = (Math.Max(settings.WindowWidth, 90), Math.Max(settings.WindowHeight, 160));
            if (width != OpenWidth || height != OpenHeight) Raylib.SetWindowSize(width, height);
            Raylib.SetWindowMinSize(90, 160);
            WindowIcon.Apply();
            WindowPlace.Restore(settings);
            Raylib.SetExitKey(KeyboardKey.Null);
            var frame = new WindowFrame();
            var reportFirstFrame = Environment.GetEnvironmentVariable(FirstFrameVariable) is { Length: > 0 };
            var box = CurrentLetterbox();
            // Shown at once, while the renderer is made and the first frame drawn.
            ShowBackdrop(backdrop, box);
            if (reportFirstFrame) ReportFirstFrame(FirstFrameLine);

            using var renderer = new SceneRenderer(log, font.GetAwaiter().GetResult(), SceneRenderer.PathFromEnvironment());
            game.Wait();
            var engine = session().Engine;
            AudioOut? audio = null;
            input.PadsChanged += (count, name) => log.Info(count == 0 ? "No gamepad connected" : $"Gamepad connected: {name}" + (count > 1 ? $" (and {count - 1} more)" : ""));
            var limit = options.Frames ?? int.MaxValue;
            var frames = 0;

            try
            {
                while (frames < limit && !quitSignal && !Raylib.WindowShouldClose())
                {
                    bool quit;
                    if (frames == 0) quit = firstQuit;
                    else
                    {
                        box = CurrentLetterbox();
                        input.Capture(box);
                        quit = game.Invoke(StepFrame);
                    }
                    if (scriptOver) break;
                    if (control.TakeFullScreen()) Raylib.ToggleBorderlessWindowed();
                    var shot = control.TakeScreenshotRequest();

                    Raylib.BeginDrawing();
                    renderer.Draw(engine, box);
                    if (shot) Screenshot.SaveToPictures(engine.Log);
                    WindowFrame.Present();
                    // The first frame is on screen once presented, before the wait for the next one.
                    if (frames++ == 0)
                    {
                        if (reportFirstFrame) ReportFirstFrame(InteractiveFrameLine);
                        // The sound device opens after the first frame is up; the engine's voices of that frame
                        // start on the next.
                        audio = AudioOut.Open(log);
                        if (audio is not null) game.Invoke(() => audio.Attach(engine));
                    }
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
                    var finished = Finish.Run(session(), options, script);
                    engine.Settings.FlushIfDirty();
                    return finished;
                });
                return shotFailed ? code | 1 : code;
            }
            finally
            {
                audio?.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Set to print how long after process start the first frame was shown (the start-up benchmark reads it).</summary>
    public const string FirstFrameVariable = "FIDGETTOYS_REPORT_FIRST_FRAME";

    /// <summary>The line for the first frame on screen (the backdrop), and for the first frame of the game itself.</summary>
    public const string FirstFrameLine = "first-frame-ms", InteractiveFrameLine = "first-interactive-frame-ms";

    public static void ReportFirstFrame(string what = FirstFrameLine)
    {
        // Measured against the process's start, which only the wall clock knows.
#pragma warning disable RS0030
        var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        Console.Error.WriteLine(FormattableString.Invariant($"{what} {ms:0.0}"));
        // The resident high-water mark so far (Linux), for the start-up memory comparison.
        try
        {
            foreach (var line in System.IO.File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    Console.Error.WriteLine("peak-rss-kb " + line[6..].Replace("kB", "", StringComparison.Ordinal).Trim());
        }
        catch (System.IO.IOException) { }
    }

    /// <summary>Clears the window (the bars black), fills the game screen with <paramref name="backdrop"/> and shows it.</summary>
    private static void ShowBackdrop(Platform.Render.Color backdrop, Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var (r, g, b, a) = backdrop.ToBytes();
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new Color(r, g, b, a));
        WindowFrame.Present();
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
