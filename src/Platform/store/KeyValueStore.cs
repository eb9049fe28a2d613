using System.Text.Json;
using System.Text.Json.Nodes;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Store;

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
        // A double beyond float's range would read as an infinity.
        if (_values.TryGetValue(key, out var v) && v.TryGetValue<double>(out var d) && Math.Abs(d) <= float.MaxValue) return (float)d;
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
    /// <summary>Stores a string; text that is not valid Unicode (a lone surrogate) could not be saved and is refused with a warning.</summary>
    public void SetString(string key, string value)
    {
        if (!Json.IsValidText(value ?? ""))
        {
            Log?.Warning($"Store refused text that is not valid Unicode for \"{Json.Printable(key)}\"; kept the previous value");
            return;
        }
        Set(key, JsonValue.Create(value ?? ""));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    private void Set(string key, JsonValue value)
    {
        if (!Json.IsValidText(key))
        {
            Log?.Warning($"Store refused the key \"{Json.Printable(key)}\", which is not valid Unicode");
            return;
        }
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
        byte[] bytes;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in _values)
                {
                    w.WritePropertyName(k);
                    v.WriteTo(w);
                }
                w.WriteEndObject();
            }
            bytes = buffer.ToArray();
        }
        if (bytes.Length > DataFile.MaxBytes)
        {
            // A bigger file would be kept aside as unusable at the next start; the last one that fits stays.
            if (!_saveFailing) Log?.Error($"Could not save {_path}: {bytes.Length} bytes is more than a store may hold ({DataFile.MaxBytes})");
            _saveFailing = true;
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(_path, bytes);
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
        if (_path is null) return;
        // Temp files of saves cut off by a kill are never read; they only take room.
        if (!_readOnly) AtomicFile.RemoveLeftovers(_path);
        var read = DataFile.Read(_path);
        if (!read.Found) return;
        var problem = read.Problem ?? Parse(read.Bytes!);
        if (problem is null) return;
        _values.Clear();
        if (_readOnly)
        {
            Log?.Warning($"Store file {_path} was unreadable ({problem}); left as it is, starting from defaults");
            return;
        }
        var aside = DataFile.KeepAside(_path, clock, out var moveError);
        if (aside is not null)
            Log?.Warning($"Store file {_path} was unreadable ({problem}); kept as {aside}, starting from defaults");
        else
            Log?.Warning($"Store file {_path} was unreadable ({problem}) and could not be kept aside ({moveError}); starting from defaults");
    }

    /// <summary>
    /// Reads the file's keys into the store; the reason when the file as a whole cannot be used. A repeated key
    /// or text that is not valid Unicode makes the whole file unusable (a save could not write it back); a
    /// number too large for a double is left out with a warning.
    /// </summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(Json.WithoutBom(bytes), Json.StrictOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "top level is not an object";
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var key = property.Name;
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        _values[key] = JsonValue.Create(value.GetString()!);
                        break;
                    case JsonValueKind.Number when value.TryGetDouble(out var d) && double.IsFinite(d):
                        // Kept as the number written, so it reads as an int or a float alike.
                        _values[key] = JsonValue.Create(value.Clone())!;
                        break;
                    case JsonValueKind.Number:
                        Log?.Warning($"Store file {_path}: \"{key}\" holds {Json.Show(value.GetRawText())}, beyond any number the game keeps; left out");
                        break;
                }
            }
            return null;
        }
        catch (JsonException e) { return e.Message; }
        catch (InvalidOperationException) { return "it holds text that is not valid Unicode"; }
    }
}
