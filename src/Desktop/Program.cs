using FidgetToys.Content;
using FidgetToys.Desktop.Window;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Services;

namespace FidgetToys.Desktop;

public static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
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

        var scenes = GameScenes.Create();
        if (options.ListScenes)
        {
            var i = 0;
            foreach (var name in scenes.Names) Console.WriteLine($"{i++,3}  {name}");
            return 0;
        }
        if (options.Scene is { } scene && scenes.IndexOf(scene) < 0)
            return Usage($"no scene named '{scene}' (scenes: {string.Join(", ", scenes.Names)})");
        if (options.Script is { } scriptPath && FileKind.Of(scriptPath, followLinks: true).Type == FileType.Absent)
            return Usage($"script file not found: {scriptPath}");
        foreach (var (flag, path) in new[] { ("--dump", options.Dump), ("--screenshot", options.Screenshot) })
            if (path is not null && OutputFile.Problem(path) is { } problem)
                return Usage($"{flag} {path} {problem}");
        if (!options.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("FidgetToys: no display (DISPLAY is not set), so no window can open. " +
                                    "Run under a desktop session, under xvfb-run, or with --headless.");
            return 1;
        }

        var log = new Log { Verbose = options.Verbose };
        ScriptDriver? script;
        try { script = options.Script is null ? null : ScriptDriver.Load(options.Script); }
        catch (ScriptException e) { return Usage($"bad script: {e.Message}"); }
        catch (IOException e) { return Usage($"could not read the script {options.Script}: {e.Message}"); }

        var settings = GameSession.LoadSettings(options, log);
        GameSession StartSession()
        {
            var session = GameSession.Start(options, scenes, log, settings);
            script?.Attach(session.Engine);
            return session;
        }
        try
        {
            return options.Headless
                ? HeadlessRun.Run(StartSession(), options, script)
                : GameWindow.Run(StartSession, settings, log, options, script);
        }
        finally
        {
            // Let the asset cache finish writing what this run made, so the next run starts with it.
            AssetStore.Shared.Flush();
        }
    }

    private static int Usage(string error)
    {
        // The message quotes the command line and file contents; their control bytes are shown, not sent.
        Console.Error.WriteLine($"FidgetToys: {Printable.Of(error)}");
        Console.Error.WriteLine("Run with --help to see the flags.");
        return UsageError;
    }
}
