namespace FidgetToys.Platform.Core;

/// <summary>A node of the scene graph: name, tag, layer, active flag, one transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool ActiveCached;
    internal bool Awoken;
    internal bool DestroyPending;

    internal SceneObject(Engine engine, string name, bool isTemplate, Transform? transform = null)
    {
        Engine = engine;
        Name = name;
        IsTemplate = isTemplate;
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        Id = engine.NextObjectId();
    }

    public Engine Engine { get; }

    /// <summary>Unique within the engine's run; stable order of creation.</summary>
    public long Id { get; }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Templates are never active, never awoken and never found; copies of them are ordinary objects.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True once the object is destroyed; a destroyed object is out of the scene graph.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;
    /// <summary>The object's components in the order added; a foreach over it takes the list's struct enumerator.</summary>
    public ComponentView Components => new(_components);
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveCached;

    /// <summary>Path from the root, names joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Engine.RefreshActive(this);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; on a live object it is awoken at once (outside a scene build).</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("Component already attached");
        component.SceneObject = this;
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveCached || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (includeInactive || ActiveCached || IsTemplate)
            foreach (var c in _components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Direct child by name, or a '/'-separated path of names.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.Transform.Children)
                if (child.SceneObject.Name == part) { next = child.SceneObject; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Calls the named public operation on this object's behaviours.</summary>
    public void SendMessage(string name, object? argument = null) => Engine.SendMessage(this, name, argument);

    public override string ToString() => Path;
}

/// <summary>
/// A read-only view of an object's components. A foreach over it makes no garbage (the list's own struct
/// enumerator, where the interface would box one per loop, and some loops run every frame).
/// </summary>
public readonly struct ComponentView : IReadOnlyList<Component>
{
    private readonly List<Component> _list;
    internal ComponentView(List<Component> list) => _list = list;
    public int Count => _list.Count;
    public Component this[int index] => _list[index];
    public List<Component>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => _list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
