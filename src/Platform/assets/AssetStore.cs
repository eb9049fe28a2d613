using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Text;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;

namespace FidgetToys.Platform.Assets;

/// <summary>
/// Generated assets (pictures, meshes, sounds), made once and shared. A request names the generator and its
/// parameters in a key; the first request makes the asset (once, even when several threads ask together) and
/// every later one returns the same instance, so assets must be cloned before they are written into.
/// <para>
/// With a <see cref="DiskFolder"/>, textures, sprites, meshes and clips are also kept on disk, keyed by the
/// generator's code (the identity of the assembly that holds it and of this runtime, so a rebuilt generator is
/// never served its old output) and its parameters, so the next run reads them instead of making them. Reading
/// is as careful as the store's: only regular files up to a size cap, the header, every array and every value
/// checked against what was asked for; an entry that does not pass is ignored and made again, never a crash. The store notes which assets each scene asks for, so
/// <see cref="Prepare"/> (which the launch sequences start while the loading overlay shows) can read the next
/// scene's assets off the game thread, and run the scene's own preparation, which may make them there.
/// </para>
/// <para>
/// When a scene has been built and the assets held pass <see cref="MemoryCapBytes"/>, those the current scene
/// has not asked for are let go, least recently used first (objects still holding them keep them alive). With a
/// disk folder, assets that none of the last <see cref="KeepScenes"/> scene loads asked for are let go whatever
/// the cap: a long session through many toys holds what its recent scenes use, and an old toy's assets come back
/// from the disk copy when it is entered again.
/// </para>
/// </summary>
public sealed class AssetStore
{
    /// <summary>The process's store: the game's generators and the engine's scene loads use it.</summary>
    public static AssetStore Shared { get; } = new();

    private sealed class Entry
    {
        public required Lazy<object> Value;
        public string? DiskKey;
        public long Bytes = -1;
        public int LastUsed;
        public required Type Type;
    }

    private readonly ConcurrentDictionary<object, Entry> _entries = new();
    private readonly ConcurrentDictionary<string, byte> _madeKeys = new();
    private readonly ConcurrentDictionary<string, (object Value, int ForScene)> _prepared = new();
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte>> _sceneKeys = new();
    private readonly ConcurrentDictionary<string, byte> _sceneKeysChanged = new();
    private readonly ConcurrentQueue<object> _forUpload = new();
    private readonly List<Task> _background = new();
    private readonly object _backgroundLock = new();
    private volatile string? _diskFolder;
    [ThreadStatic] private static int t_preparing;
    private int _scene;
    private string _sceneName = "";

    /// <summary>Where assets are kept between runs (see <see cref="CacheFolder"/>); null keeps them in memory only.</summary>
    public string? DiskFolder
    {
        get => _diskFolder;
        set => _diskFolder = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>Bytes of assets held before those the current scene does not use are let go (default 192 MiB).</summary>
    public long MemoryCapBytes { get; set; } = 192L << 20;

    /// <summary>Scene loads, the current one included, whose assets stay in memory when a disk copy can bring them back.</summary>
    public int KeepScenes { get; set; } = 3;

    /// <summary>Bytes held by the assets in memory (roughly: pixels, vertices, samples).</summary>
    public long HeldBytes => _entries.Values.Where(e => e.Bytes > 0).Sum(e => e.Bytes);

    public int Count => _entries.Count;

    /// <summary>Assets read from disk and made by generators since the store was created.</summary>
    public int DiskReads => _diskReads;
    public int Generated => _generated;
    private int _diskReads, _generated;

    /// <summary>
    /// The asset for this key, made by <paramref name="make"/> on first request. Keys are tuples of the
    /// generator's name and its parameters (strings, numbers, enums, colours, vectors); a key holding anything
    /// else, or an asset of another type, stays in memory only. On disk the key also carries the identity of the
    /// code that holds <paramref name="make"/>: a changed generator misses the old copies by itself.
    /// </summary>
    public T Get<T>(object key, Func<T> make) where T : class
    {
        var entry = _entries.GetOrAdd(key, static (k, arg) => new Entry
        {
            Value = new Lazy<object>(() => arg.Store.Produce(k, arg.Make, arg.Code, arg.Type), LazyThreadSafetyMode.ExecutionAndPublication),
            Type = arg.Type,
        }, (Store: this, Make: (Func<object>)make, Code: CodeIdentity.Of(make.Method.Module), Type: typeof(T)));
        object value;
        try
        {
            value = entry.Value.Value;
        }
        catch
        {
            // A generator that failed is not remembered as failed: the next request tries again.
            _entries.TryRemove(new KeyValuePair<object, Entry>(key, entry));
            throw;
        }
        if (value is not T typed)
        {
            // The same key asked for as another type: a caller's mistake, not the disk's. Say which.
            throw new InvalidOperationException($"Asset {key} was made as {value.GetType().Name}, asked for as {typeof(T).Name}");
        }
        if (t_preparing > 0) _forUpload.Enqueue(value);
        else if (entry.LastUsed != _scene) Touch(entry, key, make);
        return typed;
    }

    private void Touch(Entry entry, object key, Delegate make)
    {
        entry.LastUsed = _scene;
        if (entry.Bytes < 0) entry.Bytes = AssetCodec.SizeOf(entry.Value.Value);
        entry.DiskKey ??= AssetCodec.CanStore(entry.Value.Value) ? KeyText(key, CodeIdentity.Of(make.Method.Module)) : null;
        if (entry.DiskKey is { } text && _sceneName.Length > 0)
        {
            var keys = _sceneKeys.GetOrAdd(_sceneName, static _ => new ConcurrentDictionary<string, byte>());
            if (keys.TryAdd(text, 0)) _sceneKeysChanged[_sceneName] = 0;
        }
    }

    private object Produce(object key, Func<object> make, string code, Type type)
    {
        var text = KeyText(key, code);
        if (text is not null)
        {
            if (_prepared.TryRemove(text, out var ready) && type.IsInstanceOfType(ready.Value))
            {
                _madeKeys[text] = 0;
                return ready.Value;
            }
            if (_diskFolder is { } folder && ReadFile(folder, text, type) is { } stored)
            {
                Interlocked.Increment(ref _diskReads);
                _madeKeys[text] = 0;
                return stored;
            }
        }
        var value = make();
        Interlocked.Increment(ref _generated);
        if (text is not null)
        {
            _madeKeys[text] = 0;
            if (_diskFolder is { } folder && AssetCodec.CanStore(value)) Background(() => WriteFile(folder, text, value));
        }
        return value;
    }

    // ---- scenes -----------------------------------------------------------------------------------

    /// <summary>A scene load begins: later requests count for this scene; what was prepared for an earlier one is dropped.</summary>
    public void BeginScene(string name)
    {
        SaveSceneKeys();
        var scene = Interlocked.Increment(ref _scene);
        _sceneName = name;
        // What the window has not sent to the GPU by now is sent as the scene first draws it.
        _forUpload.Clear();
        foreach (var (k, p) in _prepared)
            if (p.ForScene < scene) _prepared.TryRemove(k, out _);
    }

    /// <summary>
    /// The scene is built: with a disk folder, assets no recent scene asked for are let go; then, over the cap,
    /// assets this scene has not asked for, least recently used first.
    /// </summary>
    public void SceneBuilt()
    {
        if (_diskFolder is not null)
            foreach (var (key, e) in _entries)
                // Only what has a disk copy to come back from; an entry asked for during the build is current.
                if (e.DiskKey is { } text && e.LastUsed <= _scene - KeepScenes && _entries.TryRemove(new KeyValuePair<object, Entry>(key, e)))
                    _madeKeys.TryRemove(text, out _);
        var held = HeldBytes;
        if (held <= MemoryCapBytes) return;
        foreach (var (key, e) in _entries.Where(kv => kv.Value.LastUsed < _scene && kv.Value.Bytes > 0).OrderBy(kv => kv.Value.LastUsed).ToArray())
        {
            if (held <= MemoryCapBytes) break;
            if (!_entries.TryRemove(new KeyValuePair<object, Entry>(key, e))) continue;
            held -= e.Bytes;
            if (e.DiskKey is { } text) _madeKeys.TryRemove(text, out _);
        }
    }

    /// <summary>
    /// Starts getting a scene ready off the game thread: runs <paramref name="preparation"/> (the scene's own,
    /// which asks its generators for what it will need) and reads from disk the assets the scene asked for in
    /// earlier runs. Returns at once; the scene's build takes what is ready and waits for an asset still being
    /// made. The task faults with the preparation's error, which the build will meet again (the game ignores it).
    /// </summary>
    public Task Prepare(string scene, Action? preparation = null)
    {
        var forScene = _scene + 1;
        return Background(() =>
        {
            // Requests made here are for the next scene, not the current one: they leave its notes alone.
            Exception? failed = null;
            t_preparing++;
            try { preparation?.Invoke(); }
            catch (Exception e) when (e is not OutOfMemoryException) { failed = e; }
            finally { t_preparing--; }
            if (_diskFolder is { } folder) ReadAhead(folder, scene, forScene);
            if (failed is not null) ExceptionDispatchInfo.Throw(failed);
        });
    }

    private void ReadAhead(string folder, string scene, int forScene)
    {
        foreach (var text in KnownKeys(folder, scene))
        {
            if (_madeKeys.ContainsKey(text) || _prepared.ContainsKey(text)) continue;
            if (ReadFile(folder, text, typeof(object)) is { } value)
            {
                Interlocked.Increment(ref _diskReads);
                if (_prepared.TryAdd(text, (value, forScene))) _forUpload.Enqueue(value);
            }
        }
    }

    /// <summary>
    /// The next asset that a preparation made or read for the coming scene, for the window to send to the GPU
    /// while the loading overlay shows, so the scene's first frame does not wait for uploads. Left over ones are
    /// dropped when the scene load begins.
    /// </summary>
    public bool TryTakeForUpload([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? asset) => _forUpload.TryDequeue(out asset);

    /// <summary>Waits for background reads and writes (at quit, so the next run finds what this one made).</summary>
    public void Flush()
    {
        SaveSceneKeys();
        Task[] pending;
        lock (_backgroundLock)
        {
            pending = _background.ToArray();
            _background.Clear();
        }
        try { Task.WaitAll(pending); }
        catch (AggregateException) { }
    }

    private IEnumerable<string> KnownKeys(string folder, string scene)
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        if (_sceneKeys.TryGetValue(scene, out var inMemory)) known.UnionWith(inMemory.Keys);
        // Last run's list: a regular file of bounded size only (a pipe or device there must not stall the load
        // or the quit), and only lines that are keys of this layout.
        if (SafeFolder(folder, ScenesFolder, create: false) is not null &&
            DataFile.Read(SceneListPath(folder, scene), MaxKeyListBytes) is { Ok: true, Bytes: { } bytes })
        {
            foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
                if (known.Count < MaxKeysPerScene && IsKeyText(line)) known.Add(line);
        }
        return known;
    }

    private void SaveSceneKeys()
    {
        if (_diskFolder is not { } folder) return;
        foreach (var scene in _sceneKeysChanged.Keys.ToArray())
        {
            if (!_sceneKeysChanged.TryRemove(scene, out _) || !_sceneKeys.TryGetValue(scene, out var keys)) continue;
            var lines = keys.Keys.ToArray();
            Background(() =>
            {
                var all = new SortedSet<string>(lines, StringComparer.Ordinal);
                foreach (var k in KnownKeys(folder, scene)) all.Add(k);
                // Only keys whose entry is there: a list does not grow with what was deleted or never written.
                all.RemoveWhere(k => !lines.Contains(k) && FileKind.Of(AssetPath(folder, k)).Type != FileType.Regular);
                if (SafeFolder(folder, ScenesFolder, create: true) is null) return;
                AtomicFile.WriteAllBytes(SceneListPath(folder, scene), Encoding.UTF8.GetBytes(string.Join('\n', all) + "\n"), flushToDisk: false);
            });
        }
    }

    // ---- files ------------------------------------------------------------------------------------
    //
    // <folder>/assets/<code identity>/<hash of key>.asset   one generated asset
    // <folder>/scenes/<scene>-<hash>.keys                   the keys a scene asked for last run
    //
    // The folder itself may be a link (a player moving the cache to another disk); the folders the store makes
    // inside it may not: a link found there was put there by someone else, and nothing is read or written through
    // it. A bad entry is ignored and made again; the store never trusts a length it has not checked.

    private const string AssetsFolder = "assets", ScenesFolder = "scenes";
    /// <summary>Larger than any asset the game makes (the biggest picture lists are a few MiB).</summary>
    internal const int MaxEntryBytes = 64 << 20;
    private const int MaxKeyListBytes = 1 << 20, MaxKeysPerScene = 4096;
    /// <summary>Entries of other builds are removed once unused this long (two builds may share one cache).</summary>
    private static readonly TimeSpan OtherBuildsKeptFor = TimeSpan.FromDays(14);

    /// <summary>
    /// Why the store cannot keep assets in <paramref name="folder"/>, or null when it can: a folder it makes inside
    /// that is a link or not a folder. The desktop checks this once at start and runs without the disk otherwise.
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        foreach (var sub in new[] { AssetsFolder, ScenesFolder })
        {
            var kind = FileKind.Of(Path.Combine(folder, sub));
            if (kind.Type is not (FileType.Absent or FileType.Directory))
                return $"{Path.Combine(folder, sub)} is {kind.Describe()}, not a folder the game made";
        }
        return null;
    }

    /// <summary>The path of <paramref name="parts"/> under the folder when each step is a real folder (made when
    /// asked, owner-only), or null when one is a link, a file or cannot be made.</summary>
    private static string? SafeFolder(string folder, string first, bool create, string? second = null)
    {
        var path = folder;
        foreach (var part in second is null ? new[] { first } : new[] { first, second })
        {
            path = Path.Combine(path, part);
            var kind = FileKind.Of(path);
            if (kind.Type == FileType.Directory) continue;
            if (kind.Type != FileType.Absent || !create) return null;
            try
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            if (FileKind.Of(path).Type != FileType.Directory) return null;
        }
        return path;
    }

    /// <summary>A key text as <see cref="KeyText"/> writes it: a code identity, a space, the key.</summary>
    private static bool IsKeyText(string line) =>
        line.Length > CodeIdentity.Length + 1 && line.Length <= 4096 && line[CodeIdentity.Length] == ' ' &&
        CodeIdentity.IsIdentity(line.AsSpan(0, CodeIdentity.Length));

    private static string AssetPath(string folder, string text) =>
        Path.Combine(folder, AssetsFolder, text[..CodeIdentity.Length],
            AssetCodec.Checksum(Encoding.UTF8.GetBytes(text)).ToString("x16", CultureInfo.InvariantCulture) + ".asset");

    private static string SceneListPath(string folder, string scene)
    {
        var safe = new string(scene.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray());
        var hash = AssetCodec.Checksum(Encoding.UTF8.GetBytes(scene)).ToString("x8", CultureInfo.InvariantCulture)[..8];
        return Path.Combine(folder, ScenesFolder, $"{safe}-{hash}.keys");
    }

    private static object? ReadFile(string folder, string text, Type type)
    {
        if (!IsKeyText(text) || SafeFolder(folder, AssetsFolder, create: false, text[..CodeIdentity.Length]) is null) return null;
        var read = DataFile.Read(AssetPath(folder, text), MaxEntryBytes);
        return read is { Ok: true, Bytes: { } bytes } ? AssetCodec.Decode(text, type, bytes) : null;
    }

    private void WriteFile(string folder, string text, object value)
    {
        var code = text[..CodeIdentity.Length];
        if (SafeFolder(folder, AssetsFolder, create: true, code) is null) return;
        if (_sweptFor.TryAdd(folder, 0)) SweepOtherBuilds(folder);
        if (_touched.TryAdd(code, 0))
        {
            // Marks this build's entries as in use, so another build sharing the cache does not sweep them.
            // File ages are the file system's wall clock, not game time.
#pragma warning disable RS0030
            try { Directory.SetLastWriteTimeUtc(Path.Combine(folder, AssetsFolder, code), DateTime.UtcNow); }
#pragma warning restore RS0030
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (AssetCodec.Encode(text, value) is { } bytes && bytes.Length <= MaxEntryBytes)
            AtomicFile.WriteAllBytes(AssetPath(folder, text), bytes, flushToDisk: false);
    }

    private readonly ConcurrentDictionary<string, byte> _sweptFor = new(), _touched = new();

    /// <summary>
    /// Removes what earlier builds left: entries of the old flat layout, and folders of other code identities
    /// unused for <see cref="OtherBuildsKeptFor"/>. Links are removed as links, never followed.
    /// </summary>
    private static void SweepOtherBuilds(string folder)
    {
        var assets = Path.Combine(folder, AssetsFolder);
        foreach (var path in Directory.EnumerateFileSystemEntries(assets))
        {
            var name = Path.GetFileName(path);
            var kind = FileKind.Of(path);
            try
            {
                if (kind.Type == FileType.Regular && name.EndsWith(".asset", StringComparison.Ordinal)) File.Delete(path);
#pragma warning disable RS0030 // a folder's age on disk is wall-clock time
                else if (kind.Type == FileType.Directory && CodeIdentity.IsIdentity(name) &&
                         DateTime.UtcNow - Directory.GetLastWriteTimeUtc(path) > OtherBuildsKeptFor)
#pragma warning restore RS0030
                    Directory.Delete(path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private Task Background(Action work)
    {
        var task = Task.Run(() =>
        {
            try { work(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        });
        lock (_backgroundLock)
        {
            _background.RemoveAll(t => t.IsCompleted);
            _background.Add(task);
        }
        return task;
    }

    // ---- keys -------------------------------------------------------------------------------------

    /// <summary>The key as stable text (the same in every process and culture) after the identity of the code that
    /// makes it, or null when the key holds something that has no stable text.</summary>
    public static string? KeyText(object key, string code)
    {
        var sb = new StringBuilder();
        sb.Append(code).Append(' ');
        return Append(sb, key) ? sb.ToString() : null;
    }

    private static bool Append(StringBuilder sb, object? o)
    {
        var c = CultureInfo.InvariantCulture;
        switch (o)
        {
            case null: sb.Append("null"); return true;
            case string s: sb.Append('"').Append(s.Replace("\"", "\\\"", StringComparison.Ordinal)).Append('"'); return true;
            case float f: sb.Append(f.ToString("R", c)); return true;
            case double d: sb.Append(d.ToString("R", c)).Append('d'); return true;
            case bool b: sb.Append(b ? "true" : "false"); return true;
            case Enum e: sb.Append(e.GetType().Name).Append('.').Append(e.ToString()); return true;
            case int or long or short or byte or uint or ulong: sb.Append(((IFormattable)o).ToString(null, c)); return true;
            case Color col: sb.Append(c, $"rgba({col.R:R},{col.G:R},{col.B:R},{col.A:R})"); return true;
            case Vector2 v: sb.Append(c, $"({v.X:R},{v.Y:R})"); return true;
            case Vector3 v: sb.Append(c, $"({v.X:R},{v.Y:R},{v.Z:R})"); return true;
            case ITuple t:
                sb.Append('(');
                for (var i = 0; i < t.Length; i++)
                {
                    if (i > 0) sb.Append(", ");
                    if (!Append(sb, t[i])) return false;
                }
                sb.Append(')');
                return true;
            default: return false;
        }
    }
}
