using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Tweening;

/// <summary>The engine's running tweens, stepped in creation order in the tween phase of each frame.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    /// <summary>Tweens that have not finished yet, paused ones included.</summary>
    public IReadOnlyList<Tween> Running => _tweens;

    internal void Register(Tween tween)
    {
        tween.HoldFrame = Engine.Time.FrameCount;
        if (tween.Registered) return;
        tween.Registered = true;
        _tweens.Add(tween);
    }

    /// <summary>Pauses every tween of the target that exists now; tweens made later run.</summary>
    public void Pause(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.Pause();
    }

    public void Resume(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.Resume();
    }

    /// <summary>Stops every tween of the target where it is, without completion callbacks.</summary>
    public void Cancel(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.Cancel();
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target && t.IsActive) return true;
        return false;
    }

    protected internal override void Tweens()
    {
        var frame = Engine.Time.FrameCount;
        var time = Engine.Time;
        var finished = false;
        // Tweens made during this phase (by completion callbacks) wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.HoldFrame == frame && t.IsActive) continue;
            if (!t.Advance(time)) finished = true;
        }
        if (finished) Compact();
    }

    protected internal override void SceneCleared()
    {
        foreach (var t in _tweens)
            if (t.Target.IsDestroyed) t.Cancel();
        Compact();
    }

    private void Compact()
    {
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (t.IsActive) continue;
            t.Registered = false;
            _tweens.RemoveAt(i);
        }
    }
}
