namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Makes a live object under the parent (or at the root).</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => CreateWith(name, parent, null);

    /// <summary>Makes an object with a transform of a given kind (UI objects use a RectTransform).</summary>
    public SceneObject CreateWith(string name, SceneObject? parent, Transform? transform)
    {
        var template = parent?.IsTemplate ?? false;
        var obj = new SceneObject(this, name, template, transform);
        Attach(obj, parent);
        return obj;
    }

    /// <summary>Makes a template: an object kept out of the scene, to be copied by Instantiate (UI templates pass a RectTransform).</summary>
    public SceneObject CreateTemplate(string name, Transform? transform = null)
    {
        var obj = new SceneObject(this, name, isTemplate: true, transform);
        _templates.Add(obj);
        return obj;
    }

    private void Attach(SceneObject obj, SceneObject? parent)
    {
        if (parent is not null)
        {
            obj.Transform.SetParentQuiet(parent.Transform);
        }
        else
        {
            _roots.Add(obj);
        }
        if (obj.IsTemplate) return;
        if (IsBuilding) _builtObjects.Add(obj);
        obj.ActiveCached = ComputeActive(obj);
        if (!IsBuilding && obj.ActiveCached) Activate(obj);
    }

    /// <summary>Runs a builder with awakening deferred until it returns, so scene-set fields are set before Awake.</summary>
    public void Build(Action build)
    {
        _current = this;
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth > 0) return;
        var made = _builtObjects.ToArray();
        _builtObjects.Clear();
        if (PreparationOnly) return;
        foreach (var o in made)
        {
            if (o.IsDestroyed) continue;
            o.ActiveCached = ComputeActive(o);
            if (o.ActiveCached) ActivateSelf(o);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        if (obj.IsTemplate) return;
        if (c is Behaviour b) { _behaviours.Add(b); }
        if (IsBuilding || !obj.ActiveCached) return;
        ActivateComponent(c);
    }

    internal void OnParentChanged(SceneObject obj)
    {
        if (obj.IsTemplate || obj.IsDestroyed) return;
        if (obj.Parent is null) { if (!_roots.Contains(obj)) _roots.Add(obj); }
        else _roots.Remove(obj);
        RefreshActive(obj);
    }
}
