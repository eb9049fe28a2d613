/*
 * Runs the frame in a fixed order and holds the queues that delay starts and destroys to set
 * points in it. Step calls the behaviour hooks through ForEachBehaviour, which logs an exception
 * and goes on with the next behaviour. Destroys queued during the hooks wait for RunDestroys, so
 * an object queued in Update is still there for LateUpdate. A pending scene load is applied only
 * after those destroys.
 */
using System.Reflection;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        MakeCurrent();
        Time.BeginFrame();
        Input.Latch(Time);
        BeforeFixedSteps();
        Covered = AnySystemCoversScreen();
        if (Covered)
        {
            // Like a phone app under a full-screen ad or dialog: the scene's frame does not run and game time stands;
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
        // Comes before Update, so a behaviour started here can get Update in this same frame,
        // though this frame's fixed steps have already passed.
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
        // Count is read on each turn, so a behaviour queued by another's start is handled in this
        // same pass.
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
        // The count is taken once, so behaviours added by a hook wait for the next pass.
        // DestroyImmediate only marks the list dirty, which keeps the indexes valid here.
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
        // Timed destroys go first because they feed the destroy queue emptied below.
        if (_timedDestroys.Count > 0)
        {
            var now = Time.GameTime;
            for (var i = 0; i < _timedDestroys.Count; i++)
            {
                var (at, obj) = _timedDestroys[i];
                // The small tolerance absorbs rounding: an object due at 12 is taken at
                // 11.9999995. Stepping i back keeps the entry that moved into the freed slot from
                // being skipped.
                if (now + 1e-6 >= at) { Destroy(obj); _timedDestroys.RemoveAt(i); i--; }
            }
        }
        for (var i = 0; i < _componentDestroys.Count; i++)
        {
            var c = _componentDestroys[i];
            // The same component may be queued twice; the second entry is skipped here.
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
            c.SceneObject.RemoveComponent(c);
        }
        _componentDestroys.Clear();
        // Objects queued by destroy hooks during this loop are destroyed in it too.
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

    /// <summary>Tells every behaviour the application is quitting, then writes the store and the settings.</summary>
    public void Quit()
    {
        QuitRequested = true;
        // Reaches only started, enabled behaviours. Flushing comes after, so what the hooks store
        // is written too.
        ForEachBehaviour(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        Store.Flush();
        Settings.FlushIfDirty();
    }

    /// <summary>Runs a hook, logging an exception with the object's path instead of letting it escape.</summary>
    internal void Guard(Component c, string hook, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportException(c, hook, e); }
    }

    private void ReportException(Component c, string hook, Exception e)
    {
        // Reflection wraps what an invoked method throws; unwrapping it logs the real error and
        // its stack trace.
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

    /// <summary>
    /// Runs on covered frames too, so changed data is still written while the scene stands still.
    /// </summary>
    private void AfterFrame()
    {
        Store.FlushIfDirty();
        Settings.FlushIfDirty();
    }
}
