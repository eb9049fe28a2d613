using System.Collections.Concurrent;

namespace FidgetToys.Content;

/// <summary>
/// The process-wide store of generated assets, keyed by generator name and parameters. Each asset is made
/// once, even when several threads ask for it at the same time, and the same instance is returned after.
/// Assets are shared: clone a mesh or texture before writing into it. Entries are never evicted, so
/// parameters should come from the small fixed sets that scene content uses, not from per-frame values.
/// </summary>
internal static class AssetCache
{
    private static readonly ConcurrentDictionary<object, Lazy<object>> s_assets = new();
    [ThreadStatic] private static int t_bypass;

    public static T Get<T>(object key, Func<T> make) where T : class
    {
        if (t_bypass > 0) return make();
        var entry = s_assets.GetOrAdd(key, _ => new Lazy<object>(() => make(), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return (T)entry.Value;
        }
        catch
        {
            // A generator that failed is not remembered as failed: the next request tries again.
            s_assets.TryRemove(new KeyValuePair<object, Lazy<object>>(key, entry));
            throw;
        }
    }

    /// <summary>While the returned scope lives, this thread's requests generate fresh assets (to check they are deterministic).</summary>
    public static IDisposable Uncached()
    {
        t_bypass++;
        return new Scope();
    }

    private sealed class Scope : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            t_bypass--;
        }
    }
}
