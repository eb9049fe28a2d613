namespace FidgetToys.Platform.Core;

/// <summary>
/// Per-engine slots for the game's few documented singletons (the ad service, the scene's event bus, ...).
/// Keeping them on the engine rather than in static fields means a stale one from another run is never taken
/// for the live one, and the engine may be built on one thread and stepped on another.
/// </summary>
public sealed class Singletons : EngineSystem
{
    private readonly Dictionary<string, object> _slots = new();

    /// <summary>The slots of the running engine (<see cref="Engine.Current"/>), or null with none.</summary>
    public static Singletons? Current => Engine.Current?.GetSystem<Singletons>();

    public T? Get<T>(string key) where T : class => _slots.TryGetValue(key, out var v) ? v as T : null;

    public void Set<T>(string key, T? value) where T : class
    {
        if (value is null) _slots.Remove(key);
        else _slots[key] = value;
    }
}
