using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Core;

/// <summary>Builds a scene's objects into the engine.</summary>
public delegate void SceneBuilder(Engine engine);

public readonly record struct Scene(string Name, int BuildIndex)
{
    public string name => Name;
    public int buildIndex => BuildIndex;
    public bool IsValid => BuildIndex >= 0;
}

/// <summary>Loads scenes at the end of the frame: non-surviving objects are destroyed, then the new scene is built.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private int? _pending;

    internal SceneManager(Engine engine, SceneRegistry registry)
    {
        _engine = engine;
        Registry = registry;
    }

    public SceneRegistry Registry { get; }
    public Scene ActiveScene { get; private set; } = new("", -1);
    public Scene GetActiveScene() => ActiveScene;
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene is built (the ad overlay, tests and the dump use it).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Requests a load by name at the end of this frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        var index = Registry.IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build");
            return;
        }
        _pending = index;
    }

    /// <summary>Requests a load by build index at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Registry.Count)
        {
            _engine.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build");
            return;
        }
        _pending = buildIndex;
    }

    public bool LoadPending => _pending.HasValue;

    /// <summary>
    /// Starts getting a scene's assets ready off the game thread, so that loading it later does not stall: the
    /// assets it used in earlier runs are read from the disk cache, and its registered preparation makes the
    /// rest. A scene registered without one is built on a worker thread into a scratch engine whose objects never
    /// wake, which asks the generators for everything the builder uses, and is then dropped. Launch sequences
    /// call it when they put up the loading overlay. A physics world is made ahead too (see
    /// <see cref="PhysicsSystem.PrepareWorld"/>). An unknown name does nothing.
    /// </summary>
    /// <returns>Done when the assets are ready; faulted with the preparation's error, which the game may ignore (the load meets it again).</returns>
    public System.Threading.Tasks.Task PrepareScene(string name)
    {
        var index = Registry.IndexOf(name);
        if (index < 0 || _engine.PreparationOnly) return System.Threading.Tasks.Task.CompletedTask;
        PhysicsSystem.PrepareWorld();
        return _engine.Assets.Prepare(name, Registry.PreparationAt(index) ?? BuildForAssets(index));
    }

    private Action BuildForAssets(int index)
    {
        var registry = Registry;
        var settings = _engine.Settings;
        var assets = _engine.Assets;
        return () =>
        {
            try
            {
                var scratch = new Engine(new EngineOptions
                {
                    Scenes = registry,
                    Settings = settings,
                    Assets = assets,
                    Log = new Log(console: false),
                    Clock = new ManualClock(),
                    Seed = 1,
                    PreparationOnly = true,
                });
                var build = registry.BuilderAt(index);
                scratch.Build(() => build(scratch));
                CompileAhead(scratch);
            }
            finally
            {
                Engine.ForgetCurrentOnThisThread();
            }
        };
    }

    /// <summary>
    /// Has the runtime compile the code of every kind of component the scratch build made (their wake-up, frame
    /// and input handlers, and the closures they hold), here on the preparing thread, so the scene's first frames
    /// do not stop to compile it the first time each handler runs.
    /// </summary>
    private static int s_physicsCompiled;

    private static void CompileAhead(Engine scratch)
    {
        var types = new HashSet<Type>();
        foreach (var o in scratch.AllObjects())
            foreach (var c in o.Components)
                for (var t = c.GetType(); t is not null && t != typeof(Component) && t.Assembly != typeof(Component).Assembly; t = t.BaseType)
                    if (types.Add(t))
                        foreach (var nested in t.GetNestedTypes(System.Reflection.BindingFlags.NonPublic)) types.Add(nested);
        // The physics engine's code is compiled once per process, by the first preparation of a scene with bodies.
        var physics = scratch.AllObjects().Any(o => o.Components.Any(c => c is Collider or Rigidbody));
        if (physics && System.Threading.Interlocked.Exchange(ref s_physicsCompiled, 1) == 0)
        {
            types.UnionWith(typeof(Jitter2.World).Assembly.GetTypes());
            types.UnionWith(typeof(PhysicsSystem).GetNestedTypes(System.Reflection.BindingFlags.NonPublic));
            types.Add(typeof(PhysicsSystem));
        }
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance |
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var t in types)
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var m in t.GetMethods(declared))
            {
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException) { }
            }
        }
    }

    public System.Threading.Tasks.Task PrepareScene(int buildIndex) =>
        buildIndex >= 0 && buildIndex < Registry.Count ? PrepareScene(Registry.NameAt(buildIndex)) : System.Threading.Tasks.Task.CompletedTask;

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } index) return;
        _pending = null;
        LoadNow(index);
    }

    /// <summary>Replaces the scene now. Hosts use it for the first scene; the game goes through LoadScene.</summary>
    public void LoadNow(int index)
    {
        if (_engine.PreparationOnly) throw new InvalidOperationException("a preparation engine builds no scenes");
        _engine.Assets.BeginScene(Registry.NameAt(index));
        _engine.ClearScene();
        // A finger left holding a part of the old scene does not hold on into the next one.
        _engine.Input.DropHeldFinger();
        ActiveScene = new Scene(Registry.NameAt(index), index);
        LoadCount++;
        var build = Registry.BuilderAt(index);
        _engine.Build(() => build(_engine));
        _engine.Assets.SceneBuilt();
        _engine.Log.Info($"Scene loaded: {ActiveScene.Name} ({index})");
        SceneLoaded?.Invoke(ActiveScene);
    }

    public void LoadNow(string name)
    {
        var index = Registry.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Unknown scene {name}");
        LoadNow(index);
    }
}
