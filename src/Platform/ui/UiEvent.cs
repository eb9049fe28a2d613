using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// The listeners of one UI event of a component. Listeners live in a list owned by the component, so Instantiate
/// copies them and points those on copied behaviours at the copies. Each listener runs guarded: one that throws is
/// logged and the others still run.
/// </summary>
public readonly struct UiEvent
{
    private readonly Component _owner;
    private readonly List<Action> _listeners;
    private readonly string _name;

    internal UiEvent(Component owner, List<Action> listeners, string name)
    {
        _owner = owner;
        _listeners = listeners;
        _name = name;
    }

    public int Count => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners present when called, in the order they were added.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray())
        {
            if (_owner.SceneObject is null) listener();
            else _owner.Engine.Guard(_owner, _name, listener);
        }
    }
}

/// <summary>A UI event that passes a value (the text of an input field) to its listeners.</summary>
public readonly struct UiEvent<T>
{
    private readonly Component _owner;
    private readonly List<Action<T>> _listeners;
    private readonly string _name;

    internal UiEvent(Component owner, List<Action<T>> listeners, string name)
    {
        _owner = owner;
        _listeners = listeners;
        _name = name;
    }

    public int Count => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray())
        {
            if (_owner.SceneObject is null) listener(value);
            else _owner.Engine.Guard(_owner, _name, () => listener(value));
        }
    }
}
