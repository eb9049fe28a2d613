using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Tweening;

/// <summary>What a tween animates on its target object.</summary>
public enum TweenProperty
{
    LocalPosition,
    /// <summary>World position.</summary>
    Position,
    LocalRotation,
    /// <summary>World rotation.</summary>
    Rotation,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>The alpha of every <see cref="IHasAlpha"/> component on the object.</summary>
    Alpha,
}

/// <summary>How a rotation tween turns to its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (never more than 180°).</summary>
    Shortest,
    /// <summary>Through the full difference of the Euler angles, so 0 → 720 turns twice.</summary>
    Beyond360,
}

public enum LoopMode
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,
    /// <summary>Cycles alternate forwards and backwards.</summary>
    PingPong,
}

/// <summary>
/// One property of one object animated from its value when the tween begins (after the delay) to a target.
/// The engine applies it once a frame in the tween phase, from the frame after it was made; the frame that
/// reaches the end sets the target exactly, then calls the completion callback. Setters return the tween so
/// calls chain.
/// </summary>
public sealed class Tween
{
    private const double Epsilon = 1e-6;

    private readonly TweenSystem _system;
    private readonly Vector3 _to;
    private Vector3 _from;
    private bool _hasFrom;
    private bool _begun;
    private Quaternion _fromRotation, _toRotation;
    private IHasAlpha[] _alphas = Array.Empty<IHasAlpha>();
    private float[] _alphaFrom = Array.Empty<float>();
    private Action? _onComplete;

    internal Tween(TweenSystem system, SceneObject target, TweenProperty property, Vector3 to, float seconds, RotateMode mode)
    {
        _system = system;
        Target = target;
        Property = property;
        _to = to;
        Duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        RotateMode = mode;
    }

    public SceneObject Target { get; }
    public TweenProperty Property { get; }

    /// <summary>Shortest cycle of an endless position tween that is still motion rather than a shake or a buzz.</summary>
    public const float ShakeCycle = 0.1f;

    /// <summary>An endless position tween faster than <see cref="ShakeCycle"/>: it holds still under reduced motion.</summary>
    public bool IsShake => Loops < 0 && Duration < ShakeCycle && Property is TweenProperty.LocalPosition or TweenProperty.Position;
    public RotateMode RotateMode { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Eases.Default;
    /// <summary>Runs on real time, whatever the time scale (game time by default).</summary>
    public bool UsesRealTime { get; private set; }
    /// <summary>Number of cycles; -1 repeats forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopMode LoopMode { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>False once it completed or was cancelled (also when its target was destroyed).</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    /// <summary>Seconds this tween has run, its delay included.</summary>
    public double Elapsed { get; private set; }

    /// <summary>The target value: a position, scale or Euler angles in degrees; X for alpha.</summary>
    public Vector3 To => _to;

    internal bool Registered;
    internal int HoldFrame;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before it begins; the start value is read when it begins.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween SetRealtime(bool realtime = true)
    {
        UsesRealTime = realtime;
        return this;
    }

    /// <summary>Repeats the tween <paramref name="loops"/> times in all (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopMode = mode;
        return this;
    }

    /// <summary>Starts from this value instead of the target's value when the tween begins.</summary>
    public Tween SetFrom(Vector3 from)
    {
        _from = from;
        _hasFrom = true;
        if (_begun) Begin();
        return this;
    }

    public Tween SetFrom(float alpha) => SetFrom(new Vector3(alpha, 0f, 0f));

    /// <summary>Called once, after the frame that set the final value. Never called for a cancelled tween.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;

    /// <summary>Stops where it is, without its completion callback.</summary>
    public void Cancel() => IsActive = false;

    /// <summary>Goes back to the start value and runs again from the beginning (its delay included).</summary>
    public void Restart()
    {
        Elapsed = 0;
        IsActive = true;
        IsComplete = false;
        IsPaused = false;
        if (_begun) ApplyEnd(atTarget: false);
        _system.Register(this);
    }

    /// <summary>Advances by this frame's time and applies the value. Returns false once finished.</summary>
    internal bool Advance(Time time)
    {
        if (!IsActive) return false;
        if (Target.IsDestroyed) { IsActive = false; return false; }
        if (IsPaused) return true;
        Elapsed += UsesRealTime ? time.UnscaledDeltaTime : time.DeltaTime;
        if (Elapsed + Epsilon < Delay) return true;
        if (!_begun) Begin();

        var t = Elapsed - Delay;
        if (Duration <= 0f)
        {
            Finish();
            return false;
        }
        var cycle = (long)Math.Floor((t + Epsilon) / Duration);
        if (Loops >= 0 && cycle >= Loops)
        {
            Finish();
            return false;
        }
        var calm = Target.Engine.Settings.ReducedMotion;
        if (calm && IsShake)
        {
            Apply(0f);
            return true;
        }
        var progress = (float)Math.Clamp((t - cycle * (double)Duration) / Duration, 0, 1);
        if (LoopMode == LoopMode.PingPong && cycle % 2 == 1) progress = 1f - progress;
        Apply(Eases.Evaluate(calm ? Eases.Calm(Ease) : Ease, progress));
        return true;
    }

    private void Finish()
    {
        var backwards = LoopMode == LoopMode.PingPong && Loops > 0 && Loops % 2 == 0;
        ApplyEnd(atTarget: !backwards);
        IsActive = false;
        IsComplete = true;
        if (_onComplete is null) return;
        try { _onComplete(); }
        catch (Exception e)
        {
            Target.Engine.Log.Error($"Tween {Property} completion on {Target.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void Begin()
    {
        _begun = true;
        var t = Target.Transform;
        switch (Property)
        {
            case TweenProperty.LocalPosition:
                if (!_hasFrom) _from = t.LocalPosition;
                break;
            case TweenProperty.Position:
                if (!_hasFrom) _from = t.Position;
                break;
            case TweenProperty.Scale:
                if (!_hasFrom) _from = t.LocalScale;
                break;
            case TweenProperty.LocalRotation:
            case TweenProperty.Rotation:
                var local = Property == TweenProperty.LocalRotation;
                if (_hasFrom) _fromRotation = Euler.FromEuler(_from);
                else
                {
                    _fromRotation = local ? t.LocalRotation : t.Rotation;
                    _from = local ? t.LocalEulerAngles : t.EulerAngles;
                }
                _toRotation = Euler.FromEuler(_to);
                break;
            case TweenProperty.Alpha:
                var found = new List<IHasAlpha>();
                foreach (var c in Target.Components)
                    if (c is IHasAlpha a && !c.IsDestroyed) found.Add(a);
                if (found.Count == 0) Target.Engine.Log.Warning($"Alpha tween on {Target.Path}: the object has nothing with an alpha");
                _alphas = found.ToArray();
                _alphaFrom = new float[_alphas.Length];
                for (var i = 0; i < _alphas.Length; i++) _alphaFrom[i] = _hasFrom ? _from.X : _alphas[i].Alpha;
                break;
        }
    }

    private void Apply(float e)
    {
        var t = Target.Transform;
        switch (Property)
        {
            case TweenProperty.LocalPosition: t.LocalPosition = Vector3.Lerp(_from, _to, e); break;
            case TweenProperty.Position: t.Position = Vector3.Lerp(_from, _to, e); break;
            case TweenProperty.Scale: t.LocalScale = Vector3.Lerp(_from, _to, e); break;
            case TweenProperty.LocalRotation: t.LocalRotation = RotationAt(e); break;
            case TweenProperty.Rotation: t.Rotation = RotationAt(e); break;
            case TweenProperty.Alpha:
                for (var i = 0; i < _alphas.Length; i++) _alphas[i].Alpha = _alphaFrom[i] + (_to.X - _alphaFrom[i]) * e;
                break;
        }
    }

    private Quaternion RotationAt(float e) => RotateMode == RotateMode.Shortest
        ? Quaternion.Slerp(_fromRotation, _toRotation, e)
        : Euler.FromEuler(Vector3.Lerp(_from, _to, e));

    /// <summary>Sets the start or target value exactly, with no interpolation error.</summary>
    private void ApplyEnd(bool atTarget)
    {
        var t = Target.Transform;
        switch (Property)
        {
            case TweenProperty.LocalPosition: t.LocalPosition = atTarget ? _to : _from; break;
            case TweenProperty.Position: t.Position = atTarget ? _to : _from; break;
            case TweenProperty.Scale: t.LocalScale = atTarget ? _to : _from; break;
            case TweenProperty.LocalRotation: t.LocalRotation = atTarget ? _toRotation : _fromRotation; break;
            case TweenProperty.Rotation: t.Rotation = atTarget ? _toRotation : _fromRotation; break;
            case TweenProperty.Alpha:
                for (var i = 0; i < _alphas.Length; i++) _alphas[i].Alpha = atTarget ? _to.X : _alphaFrom[i];
                break;
        }
    }

    public override string ToString() =>
        $"{Property} of {Target.Path} to {_to} over {Duration}s{(IsPaused ? " (paused)" : "")}";
}
