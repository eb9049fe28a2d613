/*
 * Keeps each object's ActiveCached in step with its own flags and its parent, and turns changes
 * into awake, enable and disable hooks. RefreshActive handles a changed object, Activate a subtree
 * that just went live, and RefreshEnabled a single component. The Awoken and EnabledRunning flags
 * stop a hook from running twice. Parents are handled before children, because ComputeActive reads
 * the parent's cached value.
 */
namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    private static bool ComputeActive(SceneObject o) =>
        !o.IsTemplate && !o.IsDestroyed && o.ActiveSelf && (o.Parent is null || o.Parent.ActiveCached);

    internal void RefreshActive(SceneObject obj)
    {
        if (obj.IsTemplate) return;
        var now = ComputeActive(obj);
        if (now == obj.ActiveCached)
        {
            return;
        }
        obj.ActiveCached = now;
        // While building, only the cached values change; Build calls ActivateSelf once the
        // outermost builder has returned.
        if (IsBuilding && !obj.Awoken)
        {
            foreach (var child in obj.Transform.Children) RefreshActive(child.SceneObject);
            return;
        }
        if (now) ActivateSelf(obj);
        else DeactivateSelf(obj);
        // Walks a snapshot, since hooks may add, move or remove children.
        foreach (var child in ChildrenSnapshot(obj)) RefreshActive(child);
    }

    private static SceneObject[] ChildrenSnapshot(SceneObject obj)
    {
        var children = obj.Transform.Children;
        var arr = new SceneObject[children.Count];
        for (var i = 0; i < arr.Length; i++) arr[i] = children[i].SceneObject;
        return arr;
    }

    /// <summary>Activates an object that just went live together with its active descendants.</summary>
    private void Activate(SceneObject obj)
    {
        ActivateSelf(obj);
        foreach (var child in ChildrenSnapshot(obj))
        {
            child.ActiveCached = ComputeActive(child);
            if (child.ActiveCached) Activate(child);
        }
    }

    private void ActivateSelf(SceneObject obj)
    {
        obj.Awoken = true;
        foreach (var c in obj.Components.ToArrayFast())
        {
            // Checked before each component, because an earlier component's hook may have
            // deactivated or destroyed the object.
            if (!obj.ActiveCached || obj.IsDestroyed) return;
            ActivateComponent(c);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.EngineAwake();
        }
        // Tested again after EngineAwake, which may have disabled or destroyed the component. The
        // flag is set before the hook so a nested call cannot enable it twice.
        if (c.Enabled && !c.EnabledRunning && c.SceneObject.ActiveCached && !c.IsDestroyed)
        {
            c.EnabledRunning = true;
            c.EngineEnable();
        }
    }

    private void DeactivateSelf(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArrayFast())
        {
            if (c.EnabledRunning)
            {
                c.EnabledRunning = false;
                c.EngineDisable();
            }
            // Also stops the sequences of behaviours that were already disabled.
            if (c is Behaviour b) Sequences.StopAll(b);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.SceneObject.IsTemplate || IsBuilding && !c.Awoken) return;
        if (c.Enabled && c.SceneObject.ActiveCached) ActivateComponent(c);
        else if (!c.Enabled && c.EnabledRunning)
        {
            c.EnabledRunning = false;
            c.EngineDisable();
        }
    }

    internal void QueueStart(Behaviour b)
    {
        b.StartQueued = true;
        _startQueue.Add(b);
    }
}
