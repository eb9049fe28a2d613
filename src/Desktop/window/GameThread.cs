using System.Runtime.ExceptionServices;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The thread the engine lives on: it builds the first scene (while the window thread opens the window) and
/// runs every engine frame after that, one at a time, handed over by the window thread, which waits for each.
/// The two threads never run engine code at the same time, so the window thread may read the engine to draw
/// it between frames. Work runs in the order it was handed over.
/// </summary>
public sealed class GameThread : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _work = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private Action? _action;
    private ExceptionDispatchInfo? _failure;
    private bool _pending;
    private volatile bool _stopping;

    public GameThread()
    {
        _thread = new Thread(Loop) { Name = "game", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Starts <paramref name="action"/> on the game thread and returns; <see cref="Wait"/> collects it.</summary>
    public void Begin(Action action)
    {
        if (_pending) throw new InvalidOperationException("The game thread is still busy");
        _action = action;
        _failure = null;
        _pending = true;
        _work.Release();
    }

    /// <summary>Waits for the work begun last; an exception it threw is rethrown here.</summary>
    public void Wait()
    {
        if (!_pending) return;
        _done.Wait();
        _pending = false;
        _failure?.Throw();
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
            try { _action!(); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
            _action = null;
            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_pending)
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
