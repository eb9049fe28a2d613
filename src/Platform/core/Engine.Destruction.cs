using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Destroys the object at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object once this many seconds of game time have passed.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (seconds <= 0f) { Destroy(obj); return; }
        _timedDestroys.Add((Time.GameTime + seconds, obj));
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        _componentDestroys.Add(component);
    }

    private readonly List<Component> _componentDestroys = new();

    /// <summary>Destroys the object and its descendants now: OnDisable, then OnDestroy, then removal.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachQuietly();
        _roots.Remove(obj);
        _templates.Remove(obj);
        _behavioursDirty = true;
    }

    private void DisableTree(SceneObject obj)
    {
        if (obj.ActiveCached) DeactivateSelf(obj);
        obj.ActiveCached = false;
        foreach (var child in ChildrenSnapshot(obj)) DisableTree(child);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components.ToArrayFast()) DestroyComponentNow(c);
        foreach (var child in ChildrenSnapshot(obj)) DestroyTree(child);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledRunning)
        {
            c.EnabledRunning = false;
            c.EngineDisable();
        }
        c.IsDestroyed = true;
        if (c.Awoken) c.EngineDestroy();
        else if (c is Behaviour b) Sequences.StopAll(b);
        _behavioursDirty = true;
    }

    /// <summary>Marks the object to survive scene loads (it is moved to the root if it has a parent).</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Parent is not null) obj.Transform.SetParent(null, keepWorld: true);
        obj.SurvivesLoads = true;
    }

    /// <summary>Destroys every object and template that does not survive loads.</summary>
    internal void ClearScene()
    {
        SceneClearingSystems();
        foreach (var o in _roots.ToArray())
            if (!o.SurvivesLoads) DestroyImmediate(o);
        foreach (var t in _templates.ToArray()) DestroyImmediate(t);
        _timedDestroys.RemoveAll(d => d.Obj.IsDestroyed);
        _destroyQueue.RemoveAll(o => o.IsDestroyed);
        CompactBehaviours();
        SceneClearedSystems();
    }
}
