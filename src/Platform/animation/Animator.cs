using System.Text;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Animation;

/// <summary>Where the animator is: its state, the normalised time in it (1 is one pass of the clip) and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop);

/// <summary>
/// Plays a controller's states on this object and its children, on game time (or real time) after LateUpdate.
/// Becoming enabled enters the default state from the start, or the state last asked for with <see cref="Play"/>
/// while disabled; a disabled animator does not advance and leaves the pose where it was. Animation events send
/// their message to this object when playback passes their time.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private AnimatorState? _pending;
    private float _pendingTime;
    private double _time;
    private bool _fresh;
    private Dictionary<string, bool> _bools = new();
    private Dictionary<string, float> _floats = new();
    private HashSet<string> _triggers = new();
    private Dictionary<AnimationClip, SceneObject?[]> _bindings = new();

    /// <summary>The state machine; the builders below make one when there is none.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _bindings.Clear();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time, so the animation runs while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    // ---- building ----

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f) => Own().AddState(name, clip, speed);

    public AnimatorTransition AddTransition(string? from, string to, float? exitTime = null, params AnimatorCondition[] conditions) =>
        Own().AddTransition(from, to, exitTime, conditions);

    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        Own().AddTransition(from, to, null, conditions);

    private AnimatorController Own() => _controller ??= new AnimatorController();

    // ---- engine hooks ----

    internal override void EngineEnable()
    {
        var start = _pending ?? _controller?.DefaultState;
        var at = _pending is null ? 0f : _pendingTime;
        _pending = null;
        if (start is not null) Enter(start, at);
        else _state = null;
        Engine.GetSystem<AnimatorSystem>().Register(this);
    }

    internal override void EngineDisable() => Engine.FindSystem<AnimatorSystem>()?.Unregister(this);

    protected internal override void OnClone(Component original)
    {
        var o = (Animator)original;
        _bools = new Dictionary<string, bool>(o._bools);
        _floats = new Dictionary<string, float>(o._floats);
        _triggers = new HashSet<string>(o._triggers);
        _bindings = new Dictionary<AnimationClip, SceneObject?[]>();
    }

    // ---- operations ----

    /// <summary>Switches to the named state at once, at a normalised time (0 is the start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            SceneObject?.Engine.Log.Warning($"Animator on {SceneObject?.Path} has no state {stateName}");
            return;
        }
        if (!EnabledRunning)
        {
            _pending = state;
            _pendingTime = normalizedTime;
            return;
        }
        Enter(state, normalizedTime);
    }

    /// <summary>Sets a trigger; it stays set until a transition that waits for it fires, or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool GetTrigger(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public AnimatorStateInfo GetCurrentStateInfo() => _state is null
        ? new AnimatorStateInfo("", 0f, 0f, false)
        : new AnimatorStateInfo(_state.Name, NormalizedTime, _state.Clip.Length, _state.Clip.Loop);

    public bool IsInState(string name) => _state?.Name == name;

    private float NormalizedTime => _state is null ? 0f : (float)(_time / _state.Clip.Length);

    // ---- playback ----

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _time = normalizedTime * state.Clip.Length;
        _fresh = true;
    }

    internal void Tick(float deltaTime)
    {
        var state = _state;
        if (state is null) return;
        if (_fresh)
        {
            _fresh = false;
            Sample(state);
            FireEventsAt(state, _time);
        }
        else
        {
            var before = _time;
            _time += deltaTime * state.Speed * Speed;
            Sample(state);
            FireEvents(state, before, _time);
        }
        if (_state != state || !IsActiveAndEnabled) return;
        var next = FindTransition(state);
        if (next is null) return;
        Enter(next, 0f);
        _fresh = false;
        Sample(next);
        FireEventsAt(next, 0);
    }

    private AnimatorState? FindTransition(AnimatorState state)
    {
        if (_controller is null) return null;
        // By index: these run for every animator every frame, and a foreach over the lists' interfaces would box.
        var any = _controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == state && !t.HasTrigger) continue;
            if (TryTake(t)) return t.To;
        }
        var transitions = _controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
            if (transitions[i] is var t && t.From == state && TryTake(t)) return t.To;
        return null;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var holds = c.Mode switch
            {
                ConditionMode.Trigger => _triggers.Contains(c.Parameter),
                ConditionMode.If => GetBool(c.Parameter),
                ConditionMode.IfNot => !GetBool(c.Parameter),
                ConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
                _ => GetFloat(c.Parameter) < c.Threshold,
            };
            if (!holds) return false;
        }
        foreach (var c in t.Conditions)
            if (c.Mode == ConditionMode.Trigger) _triggers.Remove(c.Parameter);
        return true;
    }

    private void Sample(AnimatorState state)
    {
        var clip = state.Clip;
        var length = clip.Length;
        var t = clip.Loop ? (float)(_time - Math.Floor(_time / length) * length) : (float)Math.Clamp(_time, 0, length);
        var targets = Bind(clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            if (targets[i] is { } target && !target.IsDestroyed)
                tracks[i].Apply(target, t);
    }

    private SceneObject?[] Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        if (!_bindings.TryGetValue(clip, out var targets) || targets.Length != tracks.Count)
        {
            targets = new SceneObject?[tracks.Count];
            _bindings[clip] = targets;
            for (var i = 0; i < targets.Length; i++) targets[i] = Resolve(tracks[i].Path);
            return targets;
        }
        for (var i = 0; i < targets.Length; i++)
            if (targets[i] is { IsDestroyed: true }) targets[i] = Resolve(tracks[i].Path);
        return targets;
    }

    private SceneObject? Resolve(string path) => path.Length == 0 ? SceneObject : SceneObject.FindChild(path);

    // An event fires when playback passes its time: in (before, after] of the state's running time, once per loop.
    private void FireEvents(AnimatorState state, double before, double after)
    {
        var clip = state.Clip;
        if (clip.Events.Count == 0 || after <= before) return;
        var length = clip.Length;
        if (!clip.Loop)
        {
            after = Math.Min(after, length);
            foreach (var e in clip.Events)
                if (e.Time > before && e.Time <= after && !Send(state, e)) return;
            return;
        }
        var firstLoop = Math.Floor(before / length);
        var lastLoop = Math.Min(Math.Floor(after / length), firstLoop + 64);
        for (var k = firstLoop; k <= lastLoop; k++)
            foreach (var e in clip.Events)
            {
                var at = k * length + e.Time;
                if (at > before && at <= after && !Send(state, e)) return;
            }
    }

    private void FireEventsAt(AnimatorState state, double time)
    {
        foreach (var e in state.Clip.Events)
            if (Math.Abs(e.Time - time) < 1e-6 && !Send(state, e)) return;
    }

    /// <summary>Sends the event's message; false when the receiver moved the animator to another state or off.</summary>
    private bool Send(AnimatorState state, AnimationEvent e)
    {
        Engine.SendMessage(SceneObject, e.Message, e.Argument);
        return _state == state && !_fresh && IsActiveAndEnabled;
    }

    public override string Describe()
    {
        var sb = new StringBuilder("Animator ");
        if (_state is null) sb.Append("(no state)");
        else sb.Append(_state.Name).Append(FormattableString.Invariant($" {NormalizedTime:0.00}"));
        foreach (var (k, v) in _bools) if (v) sb.Append(' ').Append(k);
        foreach (var k in _triggers) sb.Append(" !").Append(k);
        if (!IsActiveAndEnabled) sb.Append(Enabled ? " (inactive)" : " (disabled)");
        return sb.ToString();
    }
}
