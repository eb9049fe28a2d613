using System.Collections;
using System.Numerics;
using System.Reflection;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Core;

/// <summary>
/// The runtime: owns the scene graph and runs one frame at a time in a fixed order — clocks, input, fixed steps
/// (FixedUpdate, physics, contact events), pointer events on colliders, Start, Update, sequences, tweens, LateUpdate,
/// animators/particles/audio, end-of-frame destroys, a requested scene load.
/// </summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(double At, SceneObject Obj)> _timedDestroys = new();
    private readonly List<SceneObject> _builtObjects = new();
    private int _buildDepth;
    private long _nextId;
    private bool _behavioursDirty;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        Time = new Time(options.Clock ?? new RealClock());
        Input = new Input();
        Random = new GameRandom(options.Seed ?? Environment.TickCount);
        Store = options.Store ?? KeyValueStore.InMemory();
        Store.Log = Log;
        Settings = options.Settings ?? new Settings();
        Browser = new Browser(options.BrowserLauncher ?? new RecordingBrowserLauncher(), Log);
        Window = options.Window ?? new HeadlessWindow(Log);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneRegistry());
        Assets = options.Assets ?? AssetStore.Shared;
        DeterministicPhysics = options.DeterministicPhysics;
        PreparationOnly = options.PreparationOnly;
        Sequences = new SequenceRunner(this);
        MakeCurrent();
    }

    [ThreadStatic] private static Engine? _current;
    private static volatile Engine? _latest;

    /// <summary>
    /// The engine most recently made, built into or stepped on this thread, else the one most recently made or
    /// stepped anywhere. Static entry points of the game (its documented singletons) resolve through it.
    /// </summary>
    public static Engine? Current => _current ?? _latest;

    private void MakeCurrent()
    {
        _current = this;
        if (!PreparationOnly) _latest = this;
    }

    /// <summary>Set for engines that only run scene builders for their assets (see <see cref="SceneManager.PrepareScene(string)"/>).</summary>
    internal bool PreparationOnly { get; }

    /// <summary>After a worker thread ran a preparation engine, so later work there does not resolve to it.</summary>
    internal static void ForgetCurrentOnThisThread() => _current = null;

    public Time Time { get; }
    public Input Input { get; }
    public GameRandom Random { get; }
    public KeyValueStore Store { get; }
    public Settings Settings { get; }
    public Log Log { get; }
    public Browser Browser { get; }
    /// <summary>Full screen and screenshots; the desktop host sets its window here once it is open.</summary>
    public IHostWindow Window { get; set; }
    public SceneManager Scenes { get; }
    public AssetStore Assets { get; }
    internal SequenceRunner Sequences { get; }
    public bool DeterministicPhysics { get; }

    /// <summary>True while a scene builder runs: objects made then are awoken together after it returns.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Root objects of the live scene graph, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// True for a frame in which a full-screen ad covers the game: no behaviour, sequence, tween, physics step,
    /// destroy or scene load runs, and game time stands still; real time and the ad go on.
    /// </summary>
    public bool Covered { get; private set; }

    /// <summary>Set by Quit(); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    internal long NextObjectId() => ++_nextId;

    // ---- creation ----------------------------------------------------------------------------------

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

    // ---- activation --------------------------------------------------------------------------------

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
        if (IsBuilding && !obj.Awoken)
        {
            foreach (var child in obj.Transform.Children) RefreshActive(child.SceneObject);
            return;
        }
        if (now) ActivateSelf(obj);
        else DeactivateSelf(obj);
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

    // ---- destruction -------------------------------------------------------------------------------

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

    // ---- find --------------------------------------------------------------------------------------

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
        foreach (var o in AllObjects())
            if (o.ActiveCached && o.Name == name) return o;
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
        foreach (var o in AllObjects())
            if (o.ActiveCached && o.Tag == tag) return o;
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
        foreach (var o in AllObjects())
        {
            if (!o.ActiveCached) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!o.ActiveCached) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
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

    // ---- templates ---------------------------------------------------------------------------------

    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    public SceneObject Instantiate(SceneObject original, SceneObject parent)
    {
        var copy = Cloner.Clone(this, original, parent);
        FinishInstantiate(copy);
        return copy;
    }

    /// <summary>Deep-copies the object with its children and components; references inside the copy point to the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = Cloner.Clone(this, original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        FinishInstantiate(copy);
        return copy;
    }

    private void FinishInstantiate(SceneObject copy)
    {
        if (IsBuilding) return;
        copy.ActiveCached = ComputeActive(copy);
        if (copy.ActiveCached) Activate(copy);
    }

    internal SceneObject CreateCloneNode(SceneObject original, SceneObject? parent)
    {
        var obj = new SceneObject(this, original.Name, false, original.Transform.CloneEmpty());
        obj.Tag = original.Tag;
        obj.Layer = original.Layer;
        obj.SetActiveSilently(original.ActiveSelf);
        obj.Transform.LocalPosition = original.Transform.LocalPosition;
        obj.Transform.LocalRotation = original.Transform.LocalRotation;
        obj.Transform.LocalScale = original.Transform.LocalScale;
        if (parent is not null) obj.Transform.SetParentQuiet(parent.Transform);
        else _roots.Add(obj);
        if (IsBuilding) _builtObjects.Add(obj);
        return obj;
    }

    // ---- messages ----------------------------------------------------------------------------------

    private readonly Dictionary<(Type, string), MethodInfo?[]> _messageCache = new();

    /// <summary>
    /// Calls the public operation of this name on each behaviour of the target that has it. A text or
    /// scene-object argument is passed when the operation takes one parameter. Iterator operations start
    /// as sequences. No receiver logs a warning.
    /// </summary>
    public void SendMessage(SceneObject target, string name, object? argument)
    {
        var received = false;
        foreach (var c in target.Components.ToArrayFast())
        {
            if (c is not Behaviour b || c.IsDestroyed) continue;
            received |= Deliver(b, name, argument);
        }
        if (!received) Log.Warning($"SendMessage {name} has no receiver on {target.Path}");
    }

    internal void SendMessage(Behaviour b, string name, object? argument)
    {
        if (!Deliver(b, name, argument)) Log.Warning($"SendMessage {name} has no receiver on {b.SceneObject.Path}");
    }

    private bool Deliver(Behaviour b, string name, object? argument)
    {
        var key = (b.GetType(), name);
        if (!_messageCache.TryGetValue(key, out var methods))
        {
            methods = new MethodInfo?[2];
            foreach (var m in b.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) methods[0] ??= m;
                else if (ps.Length == 1) methods[1] ??= m;
            }
            _messageCache[key] = methods;
        }
        MethodInfo? method = null;
        object?[]? args = null;
        if (methods[1] is { } one && (argument is null || one.GetParameters()[0].ParameterType.IsInstanceOfType(argument)))
        {
            method = one;
            args = new[] { argument };
        }
        else if (methods[0] is { } none)
        {
            method = none;
            args = Array.Empty<object?>();
        }
        if (method is null) return false;
        Guard(b, name, () =>
        {
            var result = method.Invoke(b, args);
            if (result is IEnumerator routine) Sequences.Start(b, routine, name);
        });
        return true;
    }

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        MakeCurrent();
        Time.BeginFrame();
        Input.Latch(Time);
        BeforeFixedSteps();
        Covered = FindSystem<AdSystem>()?.CoversScreen ?? false;
        if (Covered)
        {
            // Like a phone app under a full-screen ad: the scene's frame does not run and game time stands;
            // only the cover itself (its UI, the held mixer) is served.
            CoveredFrameSystems();
            AfterFrame();
            return;
        }
        Time.AdvanceGame();
        var steps = Time.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            ForEachBehaviour(static b => b.FixedUpdate(), "FixedUpdate");
            PhysicsStep();
            Time.InFixedStep = false;
        }
        PointerEvents();
        RunStarts();
        ForEachBehaviour(static b => b.Update(), "Update");
        Sequences.Tick();
        TweenStep();
        ForEachBehaviour(static b => b.LateUpdate(), "LateUpdate");
        AnimationStep();
        RunDestroys();
        Scenes.ApplyPendingLoad();
        EndOfFrameSystems();
        AfterFrame();
    }

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started || !b.EnabledRunning) continue;
            b.Started = true;
            b.RunStart();
        }
        _startQueue.Clear();
    }

    private void ForEachBehaviour(Action<Behaviour> hook, string hookName)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.Started || !b.EnabledRunning) continue;
            try { hook(b); }
            catch (Exception e) { ReportException(b, hookName, e); }
        }
    }

    private void RunDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            var now = Time.GameTime;
            for (var i = 0; i < _timedDestroys.Count; i++)
            {
                var (at, obj) = _timedDestroys[i];
                if (now + 1e-6 >= at) { Destroy(obj); _timedDestroys.RemoveAt(i); i--; }
            }
        }
        for (var i = 0; i < _componentDestroys.Count; i++)
        {
            var c = _componentDestroys[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
            c.SceneObject.RemoveComponent(c);
        }
        _componentDestroys.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        CompactBehaviours();
    }

    private void CompactBehaviours()
    {
        if (!_behavioursDirty) return;
        _behavioursDirty = false;
        _behaviours.RemoveAll(b => b is null || b.IsDestroyed);
    }

    /// <summary>Tells every behaviour the application is quitting, then flushes the store.</summary>
    public void Quit()
    {
        QuitRequested = true;
        ForEachBehaviour(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        Store.Flush();
    }

    /// <summary>Runs a hook, logging an exception with the object's path instead of letting it escape.</summary>
    internal void Guard(Component c, string hook, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportException(c, hook, e); }
    }

    private void ReportException(Component c, string hook, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        var path = c.SceneObject?.Path ?? "?";
        Log.Error($"{c.GetType().Name}.{hook} on {path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Live behaviours in creation order (the dump and tests read it).</summary>
    internal IEnumerable<Behaviour> Behaviours
    {
        get
        {
            foreach (var b in _behaviours)
                if (b is not null && !b.IsDestroyed) yield return b;
        }
    }

    private void AfterFrame()
    {
        Store.FlushIfDirty();
    }
}
