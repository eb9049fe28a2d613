namespace FidgetToys.Platform.Core;

/// <summary>
/// A runtime subsystem (physics, tweens, animation, audio, UI, ads) with hooks at fixed points of the frame.
/// Made on first use through <see cref="Engine.GetSystem{T}"/>; systems run in <see cref="Order"/> within a phase.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Called once after the engine made the system.</summary>
    protected internal virtual void Initialise() { }
    /// <summary>After input is latched, before the fixed steps.</summary>
    protected internal virtual void BeforeFixedSteps() { }
    /// <summary>Each fixed step, after the behaviours' FixedUpdate (the physics step and its contact events).</summary>
    protected internal virtual void FixedStep() { }
    /// <summary>After the fixed steps, before Start and Update (pointer events on colliders, UI input).</summary>
    protected internal virtual void PointerEvents() { }
    /// <summary>After the timed sequences (tweens).</summary>
    protected internal virtual void Tweens() { }
    /// <summary>After LateUpdate (animators, particles, audio cursors).</summary>
    protected internal virtual void AfterLateUpdate() { }
    /// <summary>After end-of-frame destroys and a scene load.</summary>
    protected internal virtual void EndOfFrame() { }
    /// <summary>When a scene load is about to destroy the old scene's objects (a system may then drop them in bulk).</summary>
    protected internal virtual void SceneClearing() { }
    /// <summary>
    /// True while this system covers the whole screen (a full-screen ad, say). Read once a frame after
    /// <see cref="BeforeFixedSteps"/>; while any system covers it, the frame is <see cref="Engine.Covered"/>.
    /// </summary>
    protected internal virtual bool CoversScreen => false;
    /// <summary>
    /// In place of the whole frame after <see cref="BeforeFixedSteps"/> while a system covers the screen
    /// (<see cref="Engine.Covered"/>): only what serves the cover runs here.
    /// </summary>
    protected internal virtual void CoveredFrame() { }
    /// <summary>After a scene load destroyed the old scene's objects, before the new one is built.</summary>
    protected internal virtual void SceneCleared() { }
}
