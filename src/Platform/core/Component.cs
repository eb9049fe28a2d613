namespace FidgetToys.Platform.Core;

/// <summary>Something attached to a scene object. Runtime components override the engine-side hooks to join their subsystem.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }
    internal bool Awoken;
    internal bool EnabledRunning;

    /// <summary>Enabled components on active objects take part in the frame.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is not null && !IsDestroyed) Engine.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    /// <summary>Called once when the owning object first becomes active (before any enable).</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Called when the component starts taking part (enabled on an active object).</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Called when the component stops taking part.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Called once when the component or its object is destroyed, after it was disabled.</summary>
    internal virtual void EngineDestroy() { }

    /// <summary>Called on a fresh copy made by Instantiate, after its references were remapped.</summary>
    protected internal virtual void OnClone(Component original) { }

    /// <summary>A field-by-field copy with the engine's bookkeeping reset, for Instantiate.</summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.Awoken = false;
        copy.EnabledRunning = false;
        copy.IsDestroyed = false;
        if (copy is Behaviour b) { b.Started = false; b.StartQueued = false; }
        return copy;
    }

    /// <summary>One-line summary for the state dump.</summary>
    public virtual string Describe() => GetType().Name;
}
