using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Core;

/// <summary>
/// The runtime: owns the scene graph and runs one frame at a time in a fixed order — clocks, input, fixed steps
/// (FixedUpdate, physics, contact events), pointer events on colliders, Start, Update, sequences, tweens, LateUpdate,
/// animators/particles/audio, end-of-frame destroys, a requested scene load.
/// </summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(double At, SceneObject Obj)> _timedDestroys = new();
    private readonly List<SceneObject> _builtObjects = new();
    private int _buildDepth;
    private long _nextId;
    private bool _behavioursDirty;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Time = new Time(options.Clock ?? new RealClock());
        Input = new Input();
        Random = new GameRandom(options.Seed ?? Environment.TickCount);
        Store = options.Store ?? KeyValueStore.InMemory();
        Store.Log = Log;
        Settings = options.Settings ?? new Settings();
        Settings.Log ??= Log;
        Browser = new Browser(options.BrowserLauncher ?? new RecordingBrowserLauncher(), Log);
        Window = options.Window ?? new HeadlessWindow(Log);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneRegistry());
        Assets = options.Assets ?? AssetStore.Shared;
        DeterministicPhysics = options.DeterministicPhysics;
        PreparationOnly = options.PreparationOnly;
        Sequences = new SequenceRunner(this);
        MakeCurrent();
    }

    [ThreadStatic] private static Engine? _current;
    private static volatile Engine? _latest;

    /// <summary>
    /// The engine most recently made, built into or stepped on this thread, else the one most recently made or
    /// stepped anywhere. Static entry points of the game (its documented singletons) resolve through it.
    /// </summary>
    public static Engine? Current => _current ?? _latest;

    private void MakeCurrent()
    {
        _current = this;
        if (!PreparationOnly) _latest = this;
    }

    /// <summary>Set for engines that only run scene builders for their assets (see <see cref="SceneManager.PrepareScene(string)"/>).</summary>
    internal bool PreparationOnly { get; }

    /// <summary>After a worker thread ran a preparation engine, so later work there does not resolve to it.</summary>
    internal static void ForgetCurrentOnThisThread() => _current = null;

    public Time Time { get; }
    public Input Input { get; }
    public GameRandom Random { get; }
    public KeyValueStore Store { get; }
    public Settings Settings { get; }
    public Log Log { get; }
    public Browser Browser { get; }
    /// <summary>Full screen and screenshots; the desktop host sets its window here once it is open.</summary>
    public IHostWindow Window { get; set; }
    public SceneManager Scenes { get; }
    public AssetStore Assets { get; }
    internal SequenceRunner Sequences { get; }
    public bool DeterministicPhysics { get; }

    /// <summary>True while a scene builder runs: objects made then are awoken together after it returns.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Root objects of the live scene graph, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// True for a frame in which a system covers the screen (a full-screen ad): no behaviour, sequence, tween, physics step,
    /// destroy or scene load runs, and game time stands still; real time and the cover go on.
    /// </summary>
    public bool Covered { get; private set; }

    /// <summary>Set by Quit(); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    internal long NextObjectId() => ++_nextId;
}
