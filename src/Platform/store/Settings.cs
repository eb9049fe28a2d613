using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Store;

/// <summary>
/// Run settings: web addresses, ad simulation, window, sound and the player's choices. Read from
/// <see cref="FileName"/> beside the store; every key is optional, a bad value is reported to the log and its
/// default used, an unknown key is reported by name (with the known key it was likely meant to be) and ignored.
/// Web addresses must be absolute http or https. A settings object loaded from a file remembers it: a change
/// the player makes is marked with <see cref="Changed"/> and written back atomically at the end of that frame.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    public const string DefaultPrivacyPolicyUrl = "https://fidgettoys.example/privacy";

    public static readonly IReadOnlyList<string> DefaultStorePageUrls = new[]
    {
        "https://fidgettoys.example/apps/pop-it-garden",
        "https://fidgettoys.example/apps/slime-studio",
        "https://fidgettoys.example/apps/calm-spinners",
    };

    public string PrivacyPolicyUrl { get; set; } = DefaultPrivacyPolicyUrl;
    /// <summary>Store pages of the maker's other apps, shown by the cross-promotion tiles in this order; never empty (an empty list gives the defaults).</summary>
    public IReadOnlyList<string> StorePageUrls
    {
        get => _storePageUrls;
        set => _storePageUrls = value.Count > 0 ? value : DefaultStorePageUrls;
    }

    private IReadOnlyList<string> _storePageUrls = DefaultStorePageUrls;
    /// <summary>False: the simulated ad SDK never loads an ad and shows no banner.</summary>
    public bool AdsEnabled { get; set; } = true;
    /// <summary>Chance in [0, 1] that a simulated ad load fills.</summary>
    public float AdFillRate { get; set; } = 1f;
    /// <summary>Seconds from a simulated ad request until the ad is ready.</summary>
    public float AdLoadDelay { get; set; } = 1.5f;
    /// <summary>Chance in [0, 1] that showing a simulated ad fails.</summary>
    public float AdFailRate { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    /// <summary>Where the window's top-left corner was on the desktop when the game was last left; null: the system places it.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    public bool FullScreen { get; set; }
    /// <summary>Master volume in [0, 1].</summary>
    public float Volume { get; set; } = 1f;

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _fileMute = null;
        }
    }

    /// <summary>Calmer motion: gentler flips and tweens, fewer particles, no shaking.</summary>
    public bool ReducedMotion { get; set; }
    /// <summary>Toys show their hint lines.</summary>
    public bool ShowHints { get; set; } = true;

    private bool _mute;
    // What the file said before a flag changed the value for this run only; a save writes it back unchanged.
    private bool? _fileMute;
    private bool? _fileAdsEnabled;
    private bool _dirty;
    private bool _saveFailing;

    /// <summary>The file this run's changes are written to; null (made in code, tests) keeps them in memory.</summary>
    public string? Path { get; private set; }
    /// <summary>Changes stay in memory for this run (a data folder that cannot be written).</summary>
    public void KeepInMemory() => Path = null;

    /// <summary>Where save failures are reported.</summary>
    public Log? Log { get; set; }

    /// <summary>Keys the file may hold, as written.</summary>
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        "privacyPolicyUrl", "storePageUrls", "adsEnabled", "adFillRate", "adLoadDelay", "adFailRate",
        "windowWidth", "windowHeight", "windowX", "windowY", "fullScreen", "volume", "mute", "reducedMotion", "showHints",
    };

    /// <summary>Sound off for this run only (the <c>--mute</c> flag): the file keeps the player's own choice.</summary>
    public void MuteForThisRun()
    {
        var file = _mute;
        _mute = true;
        _fileMute ??= file;
    }

    /// <summary>Ads off for this run only (the <c>--no-ads</c> flag): the file keeps what it said.</summary>
    public void TurnAdsOffForThisRun()
    {
        _fileAdsEnabled ??= AdsEnabled;
        AdsEnabled = false;
    }

    /// <summary>Marks a change the player made; it is written to <see cref="Path"/> at the end of the frame (or by <see cref="Flush"/>).</summary>
    public void Changed() => _dirty = true;

    /// <summary>True while a change waits to be written.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Writes a waiting change to <see cref="Path"/>.</summary>
    public void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>
    /// Writes the settings to <see cref="Path"/> now (no-op without one). A failed write leaves the previous file
    /// as it was and is logged once until a write succeeds again.
    /// </summary>
    public void Flush()
    {
        _dirty = false;
        if (Path is null) return;
        try
        {
            Save(Path);
            if (_saveFailing) Log?.Info($"Saved {Path} again");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing) Log?.Error($"Could not save {Path}: {e.Message}");
            _saveFailing = true;
        }
    }

    private const int MinWindow = 90;
    private const int MaxWindow = 16384;
    private const float MaxAdLoadDelay = 600f;

    /// <summary>
    /// Reads the file; an absent file gives the defaults. Text that is not usable as settings (not valid JSON,
    /// a repeated key, text that is not valid Unicode) is reported and gives the defaults, and the file is left
    /// for the player to fix. Anything that is not a settings text at all (a pipe, a device, a folder, a link, a
    /// file over <see cref="DataFile.MaxBytes"/>) is never read: it is reported and kept aside under a
    /// "<c>.corrupt-</c>" name, and the defaults are used.
    /// </summary>
    public static Settings Load(string path, Log? log = null, IClock? clock = null)
    {
        var settings = Read(path, log, clock);
        settings.Path = path;
        settings.Log = log;
        return settings;
    }

    private static Settings Read(string path, Log? log, IClock? clock)
    {
        var read = DataFile.Read(path);
        if (!read.Found) return new Settings();
        if (read.Problem is null) return Parse(Json.WithoutBom(read.Bytes!), log, path);
        var aside = DataFile.KeepAside(path, clock ?? new RealClock(), out var moveError);
        log?.Warning(aside is not null
            ? $"Settings file {path} cannot be used ({read.Problem}); kept as {aside}, using defaults"
            : $"Settings file {path} cannot be used ({read.Problem}) and could not be kept aside ({moveError}); using defaults");
        return new Settings();
    }

    /// <summary>Settings from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public static Settings Parse(string json, Log? log = null, string source = FileName)
    {
        if (!Json.IsValidText(json))
        {
            log?.Warning($"Settings file {source} is not valid JSON (it holds text that is not valid Unicode); using defaults");
            return new Settings();
        }
        return Parse(System.Text.Encoding.UTF8.GetBytes(json), log, source);
    }

    private static Settings Parse(ReadOnlyMemory<byte> utf8, Log? log, string source)
    {
        var settings = new Settings();
        if (Json.ObjectProblem(utf8, Json.LenientOptions) is { } problem)
        {
            log?.Warning($"Settings file {source} is not valid JSON ({problem}); using defaults");
            return settings;
        }
        var obj = (JsonObject)JsonNode.Parse(utf8.Span, documentOptions: Json.LenientOptions)!;

        foreach (var (key, node) in obj)
        {
            var ok = key switch
            {
                "privacyPolicyUrl" => TryUrl(node, v => settings.PrivacyPolicyUrl = v),
                "storePageUrls" => TryUrlList(node, settings, key, source, log),
                "adsEnabled" => TryBool(node, v => settings.AdsEnabled = v),
                "adFillRate" => TryFloat(node, 0f, 1f, v => settings.AdFillRate = v),
                "adLoadDelay" => TryFloat(node, 0f, MaxAdLoadDelay, v => settings.AdLoadDelay = v),
                "adFailRate" => TryFloat(node, 0f, 1f, v => settings.AdFailRate = v),
                "windowWidth" => TryInt(node, MinWindow, MaxWindow, v => settings.WindowWidth = v),
                "windowHeight" => TryInt(node, MinWindow, MaxWindow, v => settings.WindowHeight = v),
                "windowX" => TryInt(node, -MaxWindow, MaxWindow, v => settings.WindowX = v),
                "windowY" => TryInt(node, -MaxWindow, MaxWindow, v => settings.WindowY = v),
                "fullScreen" => TryBool(node, v => settings.FullScreen = v),
                "volume" => TryFloat(node, 0f, 1f, v => settings.Volume = v),
                "mute" => TryBool(node, v => settings.Mute = v),
                "reducedMotion" => TryBool(node, v => settings.ReducedMotion = v),
                "showHints" => TryBool(node, v => settings.ShowHints = v),
                _ => (bool?)null,
            };
            if (ok == false)
                log?.Warning($"Settings {source}: bad value for \"{key}\" ({Show(node)}); using the default");
            else if (ok is null)
                log?.Warning(Unknown(key, source));
        }
        return settings;
    }

    /// <summary>The settings as the JSON the file holds.</summary>
    public string ToJson()
    {
        var urls = new JsonArray();
        foreach (var u in StorePageUrls) urls.Add(u);
        var obj = new JsonObject
        {
            ["privacyPolicyUrl"] = PrivacyPolicyUrl,
            ["storePageUrls"] = urls,
            ["adsEnabled"] = _fileAdsEnabled ?? AdsEnabled,
            ["adFillRate"] = AdFillRate,
            ["adLoadDelay"] = AdLoadDelay,
            ["adFailRate"] = AdFailRate,
            ["windowWidth"] = WindowWidth,
            ["windowHeight"] = WindowHeight,
        };
        if (WindowX is { } x && WindowY is { } y)
        {
            obj["windowX"] = x;
            obj["windowY"] = y;
        }
        obj["fullScreen"] = FullScreen;
        obj["volume"] = Volume;
        obj["mute"] = _fileMute ?? _mute;
        obj["reducedMotion"] = ReducedMotion;
        obj["showHints"] = ShowHints;
        return obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Writes the file atomically (temp file, flush, rename).</summary>
    public void Save(string path) => AtomicFile.WriteAllText(path, ToJson());

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? CheckUrl(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    private static bool TryUrl(JsonNode? node, Action<string> set)
    {
        if (node is not JsonValue v || !v.TryGetValue<string>(out var s) || CheckUrl(s) is null) return false;
        set(s);
        return true;
    }

    private static bool TryUrlList(JsonNode? node, Settings settings, string key, string source, Log? log)
    {
        if (node is not JsonArray array) return false;
        var urls = new List<string>();
        foreach (var item in array)
        {
            if (item is JsonValue v && v.TryGetValue<string>(out var s) && CheckUrl(s) is not null) urls.Add(s);
            else log?.Warning($"Settings {source}: \"{key}\" entry {Show(item)} is not an http or https address; left out");
        }
        if (urls.Count == 0) return false;
        settings.StorePageUrls = urls;
        return true;
    }

    private static bool TryBool(JsonNode? node, Action<bool> set)
    {
        if (node is not JsonValue v || !v.TryGetValue<bool>(out var b)) return false;
        set(b);
        return true;
    }

    private static bool TryFloat(JsonNode? node, float min, float max, Action<float> set)
    {
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var d)) return false;
        if (!double.IsFinite(d) || d < min || d > max) return false;
        set((float)d);
        return true;
    }

    private static bool TryInt(JsonNode? node, int min, int max, Action<int> set)
    {
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var d)) return false;
        if (d != Math.Floor(d) || d < min || d > max) return false;
        set((int)d);
        return true;
    }

    /// <summary>The report of an unknown key, naming the known key it differs from only in case or separators.</summary>
    private static string Unknown(string key, string source)
    {
        static string Loose(string k) => new(k.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
        var meant = Keys.FirstOrDefault(k => Loose(k) == Loose(key));
        var shown = Json.Printable(key);
        return meant is null
            ? $"Settings {source}: unknown key \"{shown}\"; ignored"
            : $"Settings {source}: unknown key \"{shown}\" (the key is \"{meant}\"); ignored";
    }

    private static string Show(JsonNode? node)
    {
        return Printable.Short(node?.ToJsonString() ?? "null");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"window {WindowWidth}x{WindowHeight}{(FullScreen ? " full screen" : "")}, volume {Volume}{(Mute ? " muted" : "")}, ads {(AdsEnabled ? "on" : "off")} fill {AdFillRate} delay {AdLoadDelay}s fail {AdFailRate}");
}
