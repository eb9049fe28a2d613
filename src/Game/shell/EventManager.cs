using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>
/// The scene's event bus: named events, each an ordered list of listeners. A listener is an operation bound to
/// an object; two are equal when they name the same object and operation, which is how one is found for removal.
/// </summary>
public sealed class EventManager : Behaviour
{
    /// <summary>One named event and its listeners in order of registration.</summary>
    public sealed class SceneEvent
    {
        private readonly List<Action> _listeners = new();
        public IReadOnlyList<Action> Listeners => _listeners;
        public void AddListener(Action listener) => _listeners.Add(listener);
        public void RemoveListener(Action listener) => _listeners.Remove(listener);
        public void Invoke()
        {
            foreach (var listener in _listeners.ToArray()) listener();
        }
    }

    private const string Slot = "EventManager.eventManager";

    /// <summary>The manager found on first use, while it lives in the running engine.</summary>
    public static EventManager? eventManager =>
        Singletons.Current?.Get<EventManager>(Slot) is { IsDestroyed: false } m ? m : null;

    public Dictionary<string, SceneEvent>? eventDictionary;

    public static void StartListening(string eventName, Action listener)
    {
        if (Manager() is not { } m) return;
        if (!m.eventDictionary!.TryGetValue(eventName, out var ev))
        {
            ev = new SceneEvent();
            m.eventDictionary.Add(eventName, ev);
        }
        ev.AddListener(listener);
    }

    public static void StopListening(string eventName, Action listener)
    {
        if (eventManager is not { } m) return;
        if (m.eventDictionary!.TryGetValue(eventName, out var ev)) ev.RemoveListener(listener);
    }

    public static void TriggerEvent(string eventName)
    {
        if (Manager() is not { } m) return;
        if (m.eventDictionary!.TryGetValue(eventName, out var ev)) ev.Invoke();
    }

    private static EventManager? Manager()
    {
        if (eventManager is { } live) return live;
        var engine = Engine.Current;
        if (engine is null) return null;
        var found = engine.FindObjectOfType<EventManager>();
        if (found is null)
        {
            engine.Log.Error("There needs to be one active EventManager on an object in the scene.");
            return null;
        }
        found.eventDictionary ??= new Dictionary<string, SceneEvent>();
        engine.GetSystem<Singletons>().Set(Slot, found);
        return found;
    }

    public override string Describe()
    {
        if (eventDictionary is null || eventDictionary.Count == 0) return "EventManager (no listeners)";
        var parts = eventDictionary.Select(kv => $"{kv.Key}: {kv.Value.Listeners.Count}");
        return $"EventManager ({string.Join(", ", parts)})";
    }
}
