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
    /// <summary>Raise to set aside every asset kept on disk (when generators changed in ways their own versions do not say).</summary>
    public const int ContentVersion = 1;

    [ThreadStatic] private static int t_bypass;

    /// <param name="version">The generator's version: raise it when its output changes.</param>
    public static T Get<T>(object key, Func<T> make, int version = 1) where T : class =>
        t_bypass > 0 ? make() : AssetStore.Shared.Get(key, make, ContentVersion * 1000 + version);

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
