namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    /// <summary>First active object with this name (or '/'-separated path from a root).</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var root = name[..slash];
            foreach (var r in _roots)
                if (r.Name == root && r.ActiveCached)
                {
                    var found = r.FindChild(name[(slash + 1)..]);
                    if (found is not null && found.ActiveCached) return found;
                }
            return null;
        }
        for (var i = 0; i < _roots.Count; i++)
            if (FirstNamed(_roots[i].Transform, name) is { } o) return o;
        return null;
    }

    /// <summary>Object by name whether active or not (tests and tools).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in AllObjects())
            if (o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
            if (FirstTagged(_roots[i].Transform, tag) is { } o) return o;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects())
            if (o.ActiveCached && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        for (var i = 0; i < _roots.Count; i++)
            if (FirstOfType<T>(_roots[i].Transform) is { } t) return t;
        return null;
    }

    // The single-result finds run every frame in some behaviours, so they walk the tree in place (depth first,
    // roots in order, as AllObjects does) rather than through an enumerator and a stack made per call.
    private static SceneObject? FirstNamed(Transform t, string name)
    {
        if (t.SceneObject is { ActiveCached: true } o && o.Name == name) return o;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            if (FirstNamed(children[i], name) is { } found) return found;
        return null;
    }

    private static SceneObject? FirstTagged(Transform t, string tag)
    {
        if (t.SceneObject is { ActiveCached: true } o && o.Tag == tag) return o;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            if (FirstTagged(children[i], tag) is { } found) return found;
        return null;
    }

    private static T? FirstOfType<T>(Transform t) where T : Component
    {
        if (t.SceneObject is { ActiveCached: true } o)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T c && !c.IsDestroyed) return c;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            if (FirstOfType<T>(children[i]) is { } found) return found;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active components of type T, in tree order; for a caller that asks every frame.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : Component
    {
        results.Clear();
        for (var i = 0; i < _roots.Count; i++) AllOfType(_roots[i].Transform, results);
    }

    private static void AllOfType<T>(Transform t, List<T> results) where T : Component
    {
        if (t.SceneObject is { ActiveCached: true } o)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T c && !c.IsDestroyed) results.Add(c);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) AllOfType(children[i], results);
    }

    /// <summary>Every live object, depth first from the roots in order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (var i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }
}
