using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Core;

/// <summary>A scripted component. Hooks are called by the engine in a fixed order; each is optional.</summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal bool StartQueued;

    /// <summary>Runs once when the object first becomes active, even while this behaviour is disabled.</summary>
    protected virtual void Awake() { }
    /// <summary>Runs each time the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Runs once in the frame's start phase, before the first Update.</summary>
    protected virtual void Start() { }
    /// <summary>Runs every frame while enabled.</summary>
    protected internal virtual void Update() { }
    /// <summary>Runs every fixed step of 0.02 s of game time, before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Runs every frame after sequences and tweens.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs each time the behaviour stops taking part.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Runs once when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Runs when the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Runs when another collider enters this object's trigger, or this trigger enters it.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Runs when another collider leaves a trigger contact with this object.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Runs when a solid contact with this object's collider begins.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Runs when the primary pointer goes down over this object's collider.</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>Runs every frame the pointer stays held after going down over this object's collider.</summary>
    protected internal virtual void OnMouseDrag() { }
    /// <summary>Runs when the pointer is released after going down over this object's collider.</summary>
    protected internal virtual void OnMouseUp() { }

    internal override void EngineAwake() => Engine.Guard(this, nameof(Awake), Awake);
    internal override void EngineEnable()
    {
        Engine.Guard(this, nameof(OnEnable), OnEnable);
        if (!Started && !StartQueued) Engine.QueueStart(this);
    }
    internal override void EngineDisable() => Engine.Guard(this, nameof(OnDisable), OnDisable);
    internal override void EngineDestroy()
    {
        Engine.Sequences.StopAll(this);
        Engine.Guard(this, nameof(OnDestroy), OnDestroy);
    }
    internal void RunStart() => Engine.Guard(this, nameof(Start), Start);

    // Shortcuts to the runtime.
    protected Time Time => Engine.Time;
    protected Input Input => Engine.Input;
    protected SceneManager SceneManager => Engine.Scenes;
    protected KeyValueStore Store => Engine.Store;
    protected GameRandom Random => Engine.Random;
    protected Log Log => Engine.Log;
    protected SceneObject GameObject => SceneObject;
    /// <summary>Ray casts, overlaps and ignored pairs of this engine's physics.</summary>
    protected PhysicsSystem Physics => Engine.GetSystem<PhysicsSystem>();

    protected SceneObject? Find(string name) => Engine.Find(name);
    protected SceneObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    protected SceneObject[] FindObjectsWithTag(string tag) => Engine.FindAllWithTag(tag);
    protected T? FindObjectOfType<T>() where T : Component => Engine.FindObjectOfType<T>();

    protected SceneObject Instantiate(SceneObject template) => Engine.Instantiate(template);
    protected SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        => Engine.Instantiate(template, position, rotation, parent);
    protected SceneObject Instantiate(SceneObject template, SceneObject parent) => Engine.Instantiate(template, parent);
    protected void Destroy(SceneObject obj) => Engine.Destroy(obj);
    protected void Destroy(SceneObject obj, float seconds) => Engine.Destroy(obj, seconds);
    protected void Destroy(Component component) => Engine.Destroy(component);
    protected void DontDestroyOnLoad(SceneObject obj) => Engine.DontDestroyOnLoad(obj);

    /// <summary>Starts the parameterless sequence method of this name; it runs at once up to its first wait.</summary>
    public Sequence? StartSequence(string methodName) => Engine.Sequences.Start(this, methodName, null);
    /// <summary>Starts the sequence method of this name with one argument.</summary>
    public Sequence? StartSequence(string methodName, object? argument) => Engine.Sequences.Start(this, methodName, argument);
    /// <summary>Starts a sequence from an iterator; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine, null);
    /// <summary>Stops every running sequence of this behaviour started by this name.</summary>
    public void StopSequence(string methodName) => Engine.Sequences.Stop(this, methodName);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls the named operation after a delay in game time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.Sequences.Start(this, InvokeAfter(methodName, seconds), methodName);

    private IEnumerator InvokeAfter(string methodName, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Engine.SendMessage(this, methodName, null);
    }

    public override string Describe() => Enabled ? GetType().Name : GetType().Name + " (disabled)";
}
