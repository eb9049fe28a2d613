using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace FidgetToys.Platform;

/// <summary>
/// Persistent ints, floats and strings by key. File-backed stores write JSON atomically (temp file, flush,
/// rename) after each frame that changed them; a corrupt file is moved aside and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly bool _readOnly;
    private bool _dirty;
    private bool _saveFailing;

    private KeyValueStore(string? path, bool readOnly = false)
    {
        _path = path;
        _readOnly = readOnly;
    }

    public static KeyValueStore InMemory() => new(null);

    /// <summary>Opens (or starts) the store at this file; problems are logged to <paramref name="log"/>.</summary>
    /// <param name="readOnly">Read the file but never write or move it (a data folder that cannot be written).</param>
    public static KeyValueStore Open(string path, Log? log = null, IClock? clock = null, bool readOnly = false)
    {
        var store = new KeyValueStore(path, readOnly) { Log = log };
        store.Load(clock ?? new RealClock());
        return store;
    }

    public string? Path => _path;
    /// <summary>True when changes live only in memory for this run.</summary>
    public bool IsReadOnly => _readOnly;
    internal Log? Log { get; set; }
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_values.TryGetValue(key, out var v))
        {
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (_values.TryGetValue(key, out var v) && v.TryGetValue<double>(out var d)) return (float)d;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (_values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s)) return s;
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    /// <summary>Stores a float; NaN and infinities have no JSON form and are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log?.Warning($"Store refused {value} for \"{key}\"; kept the previous value");
            return;
        }
        Set(key, JsonValue.Create((double)value));
    }
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    private void Set(string key, JsonValue value)
    {
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Plain values for the dump: ints, floats and strings as stored.</summary>
    public SortedDictionary<string, object?> Snapshot()
    {
        var d = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in _values)
        {
            if (v.TryGetValue<string>(out var s)) d[k] = s;
            else if (v.TryGetValue<int>(out var i)) d[k] = i;
            else if (v.TryGetValue<double>(out var f)) d[k] = f;
        }
        return d;
    }

    internal void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>
    /// Writes the file now (no-op in memory or read-only). A failed write leaves the previous file intact and is
    /// logged once until a write succeeds again, so a full disk does not flood the log every frame.
    /// </summary>
    public void Flush()
    {
        _dirty = false;
        if (_path is null || _readOnly) return;
        try
        {
            var obj = new JsonObject();
            foreach (var (k, v) in _values) obj[k] = v.DeepClone();
            AtomicFile.Write(_path, fs =>
            {
                using var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                obj.WriteTo(w);
            });
            if (_saveFailing) Log?.Info($"Saved {_path} again");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing) Log?.Error($"Could not save {_path}: {e.Message}");
            _saveFailing = true;
        }
    }

    private void Load(IClock clock)
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(_path));
            if (node is not JsonObject obj) throw new JsonException("top level is not an object");
            foreach (var (k, v) in obj)
                if (v is JsonValue jv && jv.GetValueKind() is JsonValueKind.Number or JsonValueKind.String)
                    _values[k] = (JsonValue)jv.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            if (_readOnly)
            {
                Log?.Warning($"Store file {_path} was unreadable ({e.Message}); left as it is, starting from defaults");
                return;
            }
            var aside = $"{_path}.corrupt-{clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            try
            {
                File.Move(_path, aside, overwrite: true);
                Log?.Warning($"Store file {_path} was unreadable ({e.Message}); kept as {aside}, starting from defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log?.Warning($"Store file {_path} was unreadable ({e.Message}) and could not be kept aside ({moveError.Message}); starting from defaults");
            }
        }
    }
}
