/*
 * Runs one iterator as a pausable routine: Advance calls MoveNext until the routine yields
 * something to wait for, and a later call resumes from there. A yielded iterator goes on a stack
 * and runs to its end before the one that yielded it continues. An exception or Stop ends the
 * whole stack, not just the innermost iterator.
 */
using System.Collections;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Timing;

/// <summary>A running timed sequence: an iterator stepped by the engine once per frame, after Update.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private Sequence? _waitFor;

    internal Sequence(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    internal int StartFrame { get; init; }
    public string? Name { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Advances until the next wait that is not yet over. Returns false when finished.</summary>
    internal bool Advance(Time time)
    {
        while (IsRunning)
        {
            if (_wait is not null)
            {
                if (!_wait.Done(time)) return true;
                _wait = null;
            }
            if (_waitFor is not null)
            {
                // The runner steps in start order: if this sequence waits for one started after it
                // that ends in the Tick of frame 10, it goes on in frame 11; for one started
                // before it, still in frame 10.
                if (_waitFor.IsRunning) return true;
                _waitFor = null;
            }
            if (_stack.Count == 0) { IsRunning = false; break; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                IsRunning = false;
                Owner.Engine.Log.Error($"{Owner.GetType().Name} sequence {Name ?? "?"} on {Owner.SceneObject.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                break;
            }
            // The iterator below resumes in this same call, so returning from a nested one costs
            // no frame.
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    _wait = Wait.Frame;
                    return true;
                case Wait w:
                    w.Begin(time);
                    _wait = w;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Sequence other:
                    _waitFor = other;
                    continue;
                // Any other yielded value counts as a one-frame wait, like null.
                default:
                    _wait = Wait.Frame;
                    return true;
            }
        }
        return false;
    }
}
