using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Desktop;

/// <summary>
/// The engine set up from the options: the store in the data folder, settings with the flags applied, the
/// seed, and the first scene loaded. Scripted and frame-limited runs use a manual clock advanced 1/60 s a frame.
/// </summary>
public sealed class GameSession
{
    public const double FrameSeconds = 1.0 / 60.0;

    private GameSession(Engine engine, ManualClock? fixedClock, string dataDir)
    {
        Engine = engine;
        FixedClock = fixedClock;
        DataDir = dataDir;
    }

    public Engine Engine { get; }
    /// <summary>Set when every frame advances exactly <see cref="FrameSeconds"/>.</summary>
    public ManualClock? FixedClock { get; }
    public string DataDir { get; }

    /// <summary>The settings file beside the store, with the flags applied.</summary>
    public static Settings LoadSettings(DesktopOptions options, Log log)
    {
        var settings = Settings.Load(DataFolder.SettingsPath(DataFolder.Resolve(options.DataDir)), log);
        if (options.Mute) settings.MuteForThisRun();
        if (options.NoAds) settings.TurnAdsOffForThisRun();
        return settings;
    }

    /// <summary>Makes the engine and builds the first scene. Touches no native code, so it may run beside the window's start.</summary>
    public static GameSession Start(DesktopOptions options, SceneRegistry scenes, Log log, Settings? settings = null)
    {
        var dataDir = DataFolder.Resolve(options.DataDir);
        settings ??= LoadSettings(options, log);
        var fixedClock = options.FixedStep ? new ManualClock(new RealClock().LocalNow) : null;
        IClock clock = fixedClock is null ? new RealClock() : fixedClock;
        var problem = DataFolder.WriteProblem(dataDir);
        if (problem is not null)
            log.Warning($"Data folder {dataDir} cannot be written ({problem}); the game runs, but nothing will be saved this time");
        var store = KeyValueStore.Open(DataFolder.StorePath(dataDir), log, clock, readOnly: problem is not null);
        if (problem is not null) settings.KeepInMemory();
        UseAssetCache(options, log);
        var engine = new Engine(new EngineOptions
        {
            Clock = clock,
            Store = store,
            Settings = settings,
            Seed = options.Seed,
            Log = log,
            Scenes = scenes,
            // Only the interactive window opens pages; scripted and headless runs record them.
            BrowserLauncher = options.FixedStep ? new RecordingBrowserLauncher() : new SystemBrowserLauncher(),
        });
        Content.GameScenes.Open(engine, options.Scene);
        return new GameSession(engine, fixedClock, dataDir);
    }

    /// <summary>Keeps generated assets in the user's cache folder (inside the data folder when one is given), if it can be written.</summary>
    private static void UseAssetCache(DesktopOptions options, Log log)
    {
        var cache = CacheFolder.Resolve(options.DataDir);
        var problem = DataFolder.WriteProblem(cache) ?? AssetStore.FolderProblem(cache);
        if (problem is not null) log.Warning($"Cache folder {cache} cannot be written ({problem}); generated pictures and sounds are made again each run");
        AssetStore.Shared.DiskFolder = problem is null ? cache : null;
    }

    /// <summary>Moves the fixed clock one frame (no-op on the real clock), then runs the frame.</summary>
    public void Step()
    {
        FixedClock?.Advance(FrameSeconds);
        Engine.Step();
    }
}
