/*
 * Keeps one instance of each engine system type and runs their hooks phase by phase. GetSystem
 * makes a system on first request and rebuilds the sorted array that RunSystems and the
 * screen-cover check walk. A hook that throws is logged and the remaining systems still run.
 * Dispose releases the disposable systems and empties the collections.
 */
using FidgetToys.Platform.Services;

namespace FidgetToys.Platform.Core;

public sealed partial class Engine : IDisposable
{
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    /// <summary>
    /// Replaced whole, not edited in place, so a hook may make a system while a phase is still
    /// walking the old array; the newcomer joins from the next walk.
    /// </summary>
    private EngineSystem[] _systemOrder = Array.Empty<EngineSystem>();

    /// <summary>The engine's single system of this type, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T { Engine = this };
        // Registered before Initialise, so a request for the same type from inside it gets this
        // instance instead of making a second.
        _systemsByType[typeof(T)] = system;
        _systems.Add(system);
        // With Orders 0 and 10 present, a new system of Order 5 lands between them.
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemOrder = _systems.ToArray();
        system.Initialise();
        return system;
    }

    /// <summary>The system of this type if it was made.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    private void RunSystems(Action<EngineSystem> phase, string name)
    {
        foreach (var s in _systemOrder)
        {
            try { phase(s); }
            catch (Exception e) { Log.Error($"{s.GetType().Name}.{name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    private void BeforeFixedSteps() => RunSystems(static s => s.BeforeFixedSteps(), nameof(EngineSystem.BeforeFixedSteps));
    private void PhysicsStep() => RunSystems(static s => s.FixedStep(), nameof(EngineSystem.FixedStep));
    private void PointerEvents() => RunSystems(static s => s.PointerEvents(), nameof(EngineSystem.PointerEvents));
    private void TweenStep() => RunSystems(static s => s.Tweens(), nameof(EngineSystem.Tweens));
    private void AnimationStep() => RunSystems(static s => s.AfterLateUpdate(), nameof(EngineSystem.AfterLateUpdate));
    private void EndOfFrameSystems() => RunSystems(static s => s.EndOfFrame(), nameof(EngineSystem.EndOfFrame));
    internal void SceneClearingSystems() => RunSystems(static s => s.SceneClearing(), nameof(EngineSystem.SceneClearing));
    private bool AnySystemCoversScreen()
    {
        foreach (var s in _systemOrder)
            if (s.CoversScreen) return true;
        return false;
    }

    private void CoveredFrameSystems() => RunSystems(static s => s.CoveredFrame(), nameof(EngineSystem.CoveredFrame));
    /// <summary>Releases what the systems hold outside the managed heap (the physics world), last made first.</summary>
    public void Dispose()
    {
        // The list is sorted by Order, so walking it backwards releases Orders 0, 5 and 10 as 10,
        // 5, 0.
        for (var i = _systems.Count - 1; i >= 0; i--)
            if (_systems[i] is IDisposable d) d.Dispose();
        _systems.Clear();
        _systemsByType.Clear();
        _systemOrder = Array.Empty<EngineSystem>();
    }

    internal void SceneClearedSystems() => RunSystems(static s => s.SceneCleared(), nameof(EngineSystem.SceneCleared));
}
