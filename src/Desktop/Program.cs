using FidgetToys.Content;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;

namespace FidgetToys.Desktop;

public static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        // The scene list is made while the flags are read.
        var registry = Task.Run(GameScenes.Create);
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok) return Usage(parsed.Error!);
        var options = parsed.Options;
        if (options.Help)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Text);
            return 0;
        }
        if (options.ListScenes)
        {
            var i = 0;
            foreach (var name in registry.GetAwaiter().GetResult().Names) Console.WriteLine($"{i++,3}  {name}");
            return 0;
        }

        // Without a display only a headless run gets past the checks.
        if (options.Headless || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var checkedLaunch = Check(options, registry);
            if (checkedLaunch.Exit is { } exit) return exit;
            return Finally(() => HeadlessRun.Run(StartSession(options, checkedLaunch), options, checkedLaunch.Script));
        }

        // A window run opens its window, hidden, while the game thread checks the rest of the flags, reads the
        // settings and builds the first scene; a flag that fails closes the window unseen.
        using var game = new GameThread();
        var checks = new TaskCompletionSource<Launch>(TaskCreationOptions.RunContinuationsAsynchronously);
        GameSession? session = null;
        game.Begin(() =>
        {
            Launch checkedLaunch;
            try { checkedLaunch = Check(options, registry); }
            catch (Exception e)
            {
                checks.SetException(e);
                throw;
            }
            checks.SetResult(checkedLaunch);
            if (checkedLaunch.Exit is null) session = StartSession(options, checkedLaunch);
        });
        Task<Render.FontAtlas> font;
        Launch launch;
        try { font = GameWindow.Open(); }
        finally
        {
            launch = checks.Task.GetAwaiter().GetResult();
            if (launch.Exit is not null) GameWindow.Close();
        }
        if (launch.Exit is { } code) return code;
        return Finally(() => GameWindow.Run(game, () => session!, font, GameScenes.LaunchBackdrop, launch.Settings!, launch.Log!, options, launch.Script));
    }

    private static int Finally(Func<int> run)
    {
        try { return run(); }
        finally
        {
            // Let the asset cache finish writing what this run made, so the next run starts with it.
            AssetStore.Shared.Flush();
        }
    }

    private static GameSession StartSession(DesktopOptions options, Launch launch)
    {
        var session = GameSession.Start(options, launch.Scenes!, launch.Log!, launch.Settings);
        launch.Script?.Attach(session.Engine);
        return session;
    }

    /// <summary>What the checks of the flags gave: an exit code, or what the run needs.</summary>
    private sealed record Launch(int? Exit, SceneRegistry? Scenes = null, Log? Log = null, ScriptDriver? Script = null, Settings? Settings = null);

    private static Launch Check(DesktopOptions options, Task<SceneRegistry> registry)
    {
        var scenes = registry.GetAwaiter().GetResult();
        if (options.Scene is { } scene && scenes.IndexOf(scene) < 0)
            return new Launch(Usage($"no scene named '{scene}' (scenes: {string.Join(", ", scenes.Names)})"));
        if (options.Script is { } scriptPath && FileKind.Of(scriptPath, followLinks: true).Type == FileType.Absent)
            return new Launch(Usage($"script file not found: {scriptPath}"));
        foreach (var (flag, path) in new[] { ("--dump", options.Dump), ("--screenshot", options.Screenshot) })
            if (path is not null && OutputFile.Problem(path) is { } problem)
                return new Launch(Usage($"{flag} {path} {problem}"));
        if (!options.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("FidgetToys: no display (DISPLAY is not set), so no window can open. " +
                                    "Run under a desktop session, under xvfb-run, or with --headless.");
            return new Launch(1);
        }

        var log = new Log { Verbose = options.Verbose };
        ScriptDriver? script;
        try { script = options.Script is null ? null : ScriptDriver.Load(options.Script); }
        catch (ScriptException e) { return new Launch(Usage($"bad script: {e.Message}")); }
        catch (IOException e) { return new Launch(Usage($"could not read the script {options.Script}: {e.Message}")); }
        return new Launch(null, scenes, log, script, GameSession.LoadSettings(options, log));
    }

    private static int Usage(string error)
    {
        // The message quotes the command line and file contents; their control bytes are shown, not sent.
        Console.Error.WriteLine($"FidgetToys: {Printable.Of(error)}");
        Console.Error.WriteLine("Run with --help to see the flags.");
        return UsageError;
    }
}
