using System.Runtime.ExceptionServices;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The thread the engine lives on: it builds the first scene (while the window thread opens the window) and
/// runs every engine frame after that, one at a time, handed over by the window thread, which waits for each.
/// The two threads never run engine code at the same time, so the window thread may read the engine to draw
/// it between frames. Work runs in the order it was handed over, one piece at a time.
/// </summary>
public sealed class GameThread : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _work = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private readonly Queue<Action> _queue = new();
    private ExceptionDispatchInfo? _failure;
    private int _pending;
    private volatile bool _stopping;

    public GameThread()
    {
        _thread = new Thread(Loop) { Name = "game", IsBackground = true };
        _thread.Start();
    }

    /// <summary>
    /// Starts <paramref name="action"/> on the game thread, after the work begun before it, and returns;
    /// <see cref="Wait"/> collects it.
    /// </summary>
    public void Begin(Action action)
    {
        lock (_queue) _queue.Enqueue(action);
        _pending++;
        _work.Release();
    }

    /// <summary>Waits for all the work begun; the first exception it threw is rethrown here.</summary>
    public void Wait()
    {
        for (; _pending > 0; _pending--) _done.Wait();
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    /// <summary>Runs <paramref name="action"/> on the game thread and waits for it.</summary>
    public void Invoke(Action action)
    {
        Begin(action);
        Wait();
    }

    public T Invoke<T>(Func<T> func)
    {
        T result = default!;
        Action run = () => result = func();
        Invoke(run);
        return result;
    }

    private void Loop()
    {
        while (true)
        {
            _work.Wait();
            if (_stopping) return;
            Action action;
            lock (_queue) action = _queue.Dequeue();
            try { action(); }
            catch (Exception e) { _failure ??= ExceptionDispatchInfo.Capture(e); }
            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_pending > 0)
        {
            try { Wait(); } catch (Exception) { /* already reported by the caller's own wait */ }
        }
        _stopping = true;
        _work.Release();
        _thread.Join();
        _work.Dispose();
        _done.Dispose();
    }
}
