/*
 * Ticks the registered animators once per frame, and lets them register or unregister while that
 * pass is running.
 */
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Animation;

/// <summary>Advances every enabled animator after LateUpdate, in the order they were enabled.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _holes;

    /// <summary>
    /// Counts slots emptied since the last pass too.
    /// </summary>
    public int Count => _animators.Count;

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        var i = _animators.IndexOf(a);
        if (i < 0) return;
        // Emptying the slot keeps later indices in place, so unregistering during a tick makes the
        // loop skip no one.
        _animators[i] = null;
        _holes = true;
    }

    protected internal override void AfterLateUpdate()
    {
        var time = Engine.Time;
        // Fixed up front: an animator registered by a tick lands past this count and waits for the
        // next pass.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.Tick(a.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime); }
            catch (Exception e) { Engine.Log.Error($"Animator on {a.SceneObject?.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        if (_holes)
        {
            _animators.RemoveAll(static a => a is null);
            _holes = false;
        }
    }
}
