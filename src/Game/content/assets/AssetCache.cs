using FidgetToys.Platform.Assets;

namespace FidgetToys.Content.Assets;

/// <summary>
/// The game's generated assets, kept in the runtime's shared <see cref="AssetStore"/>: keyed by generator name and
/// parameters, made once (even when several threads ask at the same time), the same instance returned after,
/// and kept on disk between runs when the store has a folder. Assets are shared: clone a mesh or texture before
/// writing into it. Parameters should come from the small fixed sets that scene content uses, not from
/// per-frame values.
/// </summary>
internal static class AssetCache
{
    [ThreadStatic] private static int t_bypass;

    /// <summary>The asset for this key; on disk it is keyed by the generator's code too, so a changed generator is
    /// never served what its older self made.</summary>
    public static T Get<T>(object key, Func<T> make) where T : class =>
        t_bypass > 0 ? make() : AssetStore.Shared.Get(key, make);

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
