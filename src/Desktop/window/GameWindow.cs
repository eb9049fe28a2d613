using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading.Tasks;
using FidgetToys.Desktop.Audio;
using FidgetToys.Desktop.Inputs;
using FidgetToys.Desktop.Render;
using FidgetToys.Platform;
using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The native window and its frame loop. One thread owns every Raylib call: this one. Each frame: the script
/// or the window's input, the engine frame, the audio mirror, then the drawing into the letterboxed screen.
/// </summary>
public static class GameWindow
{
    public const string Title = "FidgetToys";

    /// <summary>
    /// Opens the window and runs the game. The font is rasterised on a worker thread while the window opens; the
    /// game itself, its first scene included, runs on this thread only, where the engine and the game's
    /// per-thread singletons (the ad service) live.
    /// </summary>
    public static int Run(Func<GameSession> startSession, Settings settings, DesktopOptions options, ScriptDriver? script)
    {
        var font = Task.Run(FontAtlas.Rasterise);
        var quitSignal = false;
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quitSignal = true; });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; quitSignal = true; });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Math.Max(settings.WindowWidth, 90), Math.Max(settings.WindowHeight, 160), Title);
        try
        {
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("FidgetToys: the window could not be opened (no usable OpenGL 3.3 display).");
                return 1;
            }
            Raylib.SetWindowMinSize(90, 160);
            WindowIcon.Apply();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);

            var session = startSession();
            var engine = session.Engine;
            using var renderer = new SceneRenderer(engine.Log, font.GetAwaiter().GetResult());
            using var audio = AudioOut.Open(engine);
            var input = new WindowInput();
            var limit = options.Frames ?? int.MaxValue;
            var frames = 0;
            var box = CurrentLetterbox();
            var reportFirstFrame = Environment.GetEnvironmentVariable(FirstFrameVariable) is { Length: > 0 };

            while (frames < limit && !engine.QuitRequested && !quitSignal && !Raylib.WindowShouldClose())
            {
                box = CurrentLetterbox();
                input.Drain();
                string? shot = null;
                foreach (var key in input.Pressed)
                {
                    switch (key)
                    {
                        case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
                        case KeyboardKey.F12: shot = Path.Combine(DataFolder.Pictures(), $"FidgetToys-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"); break;
                        case KeyboardKey.Escape: HomeKey.Press(engine); break;
                        case KeyboardKey.M when !TextEntry.IsFocused(engine):
                            settings.Mute = !settings.Mute;
                            engine.GetSystem<AudioSystem>().Mute = settings.Mute;
                            engine.Log.Info(settings.Mute ? "Sound muted" : "Sound on");
                            break;
                    }
                }
                if (script is not null)
                {
                    if (!script.BeforeFrame() && options.Frames is null) break;
                }
                else input.Feed(engine.Input, box);

                session.Step();

                Raylib.BeginDrawing();
                renderer.Draw(engine, box);
                if (shot is not null) Screenshot.Save(shot, engine.Log);
                Raylib.EndDrawing();
                if (frames++ == 0 && reportFirstFrame) ReportFirstFrame();
            }

            if (options.Screenshot is { } file)
            {
                // The state after the last frame, drawn once more and read back before it is presented.
                Raylib.BeginDrawing();
                renderer.Draw(engine, box);
                if (!Screenshot.Save(file, engine.Log)) { Raylib.EndDrawing(); return Finish.Run(session, options, script) | 1; }
                Raylib.EndDrawing();
            }
            return Finish.Run(session, options, script);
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
        var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine(FormattableString.Invariant($"first-frame-ms {ms:0.0}"));
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
