using System.Globalization;
using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Tweening;

/// <summary>
/// A tween authored on its object by the scene content: which property, from where (or from the value it has
/// when first played), to what, how long, ease, delay and loops. It pauses while the component is disabled,
/// and with <see cref="AutoPlay"/> it plays whenever it is enabled.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Tween? _tween;
    private bool _wantsPlay;

    /// <summary>The object animated; null animates the object this component is on.</summary>
    public SceneObject? Target { get; set; }
    public TweenProperty Property { get; set; } = TweenProperty.LocalPosition;
    /// <summary>Start value (position, scale or Euler degrees; X for alpha). Null: the value when first played.</summary>
    public Vector3? From { get; set; }
    /// <summary>Target value (position, scale or Euler degrees; X for alpha).</summary>
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Eases.Default;
    public RotateMode RotateMode { get; set; } = RotateMode.Shortest;
    /// <summary>Cycles in all; -1 repeats forever.</summary>
    public int Loops { get; set; } = 1;
    public LoopMode LoopMode { get; set; } = LoopMode.Restart;
    public bool Realtime { get; set; }
    /// <summary>Plays whenever the component is enabled on an active object.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>True while the animation runs (not paused, not finished).</summary>
    public bool IsPlaying => _tween is { IsActive: true, IsPaused: false };
    public bool IsComplete => _tween is { IsComplete: true };

    /// <summary>Goes on from where it was paused; starts from the beginning if it never ran or has finished.</summary>
    public void Play()
    {
        _wantsPlay = true;
        if (!IsActiveAndEnabled) return;
        if (_tween is { IsActive: true }) _tween.Resume();
        else if (_tween is { IsComplete: true }) _tween.Restart();
        else _tween = Create();
    }

    public void Pause()
    {
        _wantsPlay = false;
        _tween?.Pause();
    }

    /// <summary>Back to the start value and playing from the beginning.</summary>
    public void Restart()
    {
        _wantsPlay = true;
        if (!IsActiveAndEnabled) return;
        if (_tween is null || (!_tween.IsActive && !_tween.IsComplete)) _tween = Create();
        else _tween.Restart();
    }

    private Tween Create()
    {
        var tween = TweenEngine.To(Target ?? SceneObject, Property, To, Duration, RotateMode)
            .SetEase(Ease)
            .SetDelay(Delay)
            .SetLoops(Loops, LoopMode)
            .SetRealtime(Realtime);
        if (From is { } from) tween.SetFrom(from);
        return tween;
    }

    internal override void EngineEnable()
    {
        if (AutoPlay || _wantsPlay) Play();
    }

    internal override void EngineDisable()
    {
        var wanted = _wantsPlay;
        _tween?.Pause();
        _wantsPlay = wanted;
    }

    internal override void EngineDestroy() => _tween?.Cancel();

    protected internal override void OnClone(Component original)
    {
        _tween = null;
        _wantsPlay = false;
    }

    public override string Describe()
    {
        var state = _tween is null ? "idle" : IsComplete ? "complete" : IsPlaying ? "playing" : "paused";
        var to = string.Create(CultureInfo.InvariantCulture, $"({To.X:0.###}, {To.Y:0.###}, {To.Z:0.###})");
        return $"TweenAnimation {Property} to {to} over {Duration.ToString("0.###", CultureInfo.InvariantCulture)}s {state}";
    }
}
