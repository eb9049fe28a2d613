/*
 * Keeps the live sequences in a list and resumes them from the frame after their start, since
 * Start itself runs the first stretch. Stopping only clears a flag, so the list is not changed
 * while it is being walked; Tick removes the stopped entries after its loop.
 */
using System.Collections;
using System.Reflection;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Timing;

/// <summary>Owns the running sequences and steps them once per frame in start order.</summary>
internal sealed class SequenceRunner
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();
    /// <summary>
    /// A null entry records a failed lookup, so the reflection search is not repeated, though the
    /// error is logged each time.
    /// </summary>
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    public SequenceRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;
    public IReadOnlyList<Sequence> Running => _running;

    public Sequence? Start(Behaviour owner, string methodName, object? argument)
    {
        var key = (owner.GetType(), methodName);
        if (!_methods.TryGetValue(key, out var method))
        {
            foreach (var m in owner.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (m.Name == methodName && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                { method = m; break; }
            _methods[key] = method;
        }
        if (method is null)
        {
            _engine.Log.Error($"No sequence {methodName} on {owner.GetType().Name} ({owner.SceneObject.Path})");
            return null;
        }
        var args = method.GetParameters().Length == 1 ? new[] { argument } : Array.Empty<object?>();
        IEnumerator routine;
        // For an iterator method this only creates the iterator; its body first runs in Advance,
        // which catches its exceptions itself.
        try { routine = (IEnumerator)method.Invoke(owner, args)!; }
        catch (TargetInvocationException e)
        {
            _engine.Log.Error($"{owner.GetType().Name}.{methodName} on {owner.SceneObject.Path}: {e.InnerException?.Message}");
            return null;
        }
        return Start(owner, routine, methodName);
    }

    /// <summary>Starts and runs at once up to the first wait; a sequence on an inactive object does not start.</summary>
    public Sequence Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var seq = new Sequence(owner, routine, name) { StartFrame = _engine.Time.FrameCount };
        if (owner.IsDestroyed || owner.SceneObject is null || !owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"Sequence {name ?? "?"} not started: {owner.SceneObject?.Path ?? "?"} is inactive");
            // Handed back already stopped, so a sequence that yields it goes straight on.
            seq.Stop();
            return seq;
        }
        // Added before the first step so that Stop or StopAll called from inside that step finds
        // it.
        _running.Add(seq);
        if (!seq.Advance(_engine.Time)) _running.Remove(seq);
        return seq;
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var s in _running)
            if (s.Owner == owner && s.Name == name) s.Stop();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.Stop();
    }

    /// <summary>Steps each sequence that was running before this phase began, then drops the finished ones.</summary>
    public void Tick()
    {
        // Sequences started during the loop are appended past this count, and one that finishes at
        // once removes only itself, so lower indexes stay valid.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            // Without the frame check, a sequence started in frame 7 before Tick would be advanced
            // twice in frame 7.
            if (s.IsRunning && s.StartFrame != _engine.Time.FrameCount) s.Advance(_engine.Time);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }
}
