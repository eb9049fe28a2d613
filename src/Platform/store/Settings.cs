using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Store;

/// <summary>
/// Run settings: web addresses, ad simulation, window and sound. Read from <see cref="FileName"/> beside the
/// store; every key is optional, a bad value is reported to the log and its default used, unknown keys are
/// ignored. Web addresses must be absolute http or https.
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
    /// <summary>Master volume in [0, 1].</summary>
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }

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
                "volume" => TryFloat(node, 0f, 1f, v => settings.Volume = v),
                "mute" => TryBool(node, v => settings.Mute = v),
                _ => (bool?)null,
            };
            if (ok == false)
                log?.Warning($"Settings {source}: bad value for \"{key}\" ({Show(node)}); using the default");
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
            ["adsEnabled"] = AdsEnabled,
            ["adFillRate"] = AdFillRate,
            ["adLoadDelay"] = AdLoadDelay,
            ["adFailRate"] = AdFailRate,
            ["windowWidth"] = WindowWidth,
            ["windowHeight"] = WindowHeight,
            ["volume"] = Volume,
            ["mute"] = Mute,
        };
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

    private static string Show(JsonNode? node)
    {
        return Printable.Short(node?.ToJsonString() ?? "null");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"window {WindowWidth}x{WindowHeight}, volume {Volume}{(Mute ? " muted" : "")}, ads {(AdsEnabled ? "on" : "off")} fill {AdFillRate} delay {AdLoadDelay}s fail {AdFailRate}");
}
