namespace FidgetToys.Platform.Animation;

/// <summary>A named state: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; }
}

public enum ConditionMode { Trigger, If, IfNot, Greater, Less }

/// <summary>What a transition waits for: a set trigger (consumed when the transition fires), a bool, or a float against a threshold.</summary>
public readonly record struct AnimatorCondition(ConditionMode Mode, string Parameter, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string name) => new(ConditionMode.Trigger, name);
    public static AnimatorCondition If(string name) => new(ConditionMode.If, name);
    public static AnimatorCondition IfNot(string name) => new(ConditionMode.IfNot, name);
    public static AnimatorCondition Greater(string name, float threshold) => new(ConditionMode.Greater, name, threshold);
    public static AnimatorCondition Less(string name, float threshold) => new(ConditionMode.Less, name, threshold);
}

/// <summary>
/// A switch between states, from one state or from any state, taken as soon as every condition holds and, with an
/// exit time, once the source state's normalised time reached it. The switch is immediate (no cross-fade).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float? exitTime, AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        ExitTime = exitTime;
        Conditions = conditions;
        foreach (var c in conditions) HasTrigger |= c.Mode == ConditionMode.Trigger;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    /// <summary>Normalised time of the source state at which the transition may fire; null for none.</summary>
    public float? ExitTime { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
    internal bool HasTrigger { get; }
}

/// <summary>
/// The states and transitions of a state machine. A controller holds no playback state, so one controller can
/// drive many animators (every tile of a colouring board).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state entered when the animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        if (FindState(name) is not null) throw new ArgumentException($"State {name} already exists", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from the named state (or from any state when <paramref name="from"/> is null).</summary>
    public AnimatorTransition AddTransition(string? from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        var target = FindState(to) ?? throw new ArgumentException($"No state {to}", nameof(to));
        var source = from is null ? null : FindState(from) ?? throw new ArgumentException($"No state {from}", nameof(from));
        if (conditions.Length == 0 && exitTime is null)
            throw new ArgumentException("A transition needs a condition or an exit time", nameof(conditions));
        var t = new AnimatorTransition(source, target, exitTime, conditions);
        (source is null ? _anyState : _transitions).Add(t);
        return t;
    }

    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, null, conditions);
}
