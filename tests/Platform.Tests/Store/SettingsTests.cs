/*
 * Checks how Settings is read from JSON, validated key by key and written back, and how DataFolder
 * chooses its folder. Text goes in through Parse, or through Load when a file is involved; both
 * get the log, where rejected input has to leave a warning. Save writes to a given path, while
 * Changed marks the settings for a later FlushIfDirty. Tests of saving load the path a second
 * time, so that they compare what reached the disk.
 */
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;

namespace FidgetToys.Platform.Tests.Store;

public class SettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new(console: false);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A lazy query: each use runs over the log again and so sees lines added since the last one.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    [Fact]
    public void AbsentFile_GivesTheBuiltInDefaults()
    {
        var s = Settings.Load(_dir.File(Settings.FileName), _log);
        Assert.Equal(Settings.DefaultPrivacyPolicyUrl, s.PrivacyPolicyUrl);
        Assert.Equal(Settings.DefaultStorePageUrls, s.StorePageUrls);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void SavedSettings_ReadBackTheSame()
    {
        var path = _dir.File(Settings.FileName);
        var s = new Settings
        {
            PrivacyPolicyUrl = "https://example.org/p", StorePageUrls = new[] { "http://example.org/a" },
            AdsEnabled = false, AdFillRate = 0.5f, AdLoadDelay = 3f, AdFailRate = 0.25f,
            WindowWidth = 720, WindowHeight = 1280, Volume = 0.4f, Mute = true,
        };
        s.Save(path);
        // Comparing the JSON text takes in the contents of the address list too, which comparing
        // the arrays by reference would not.
        Assert.Equal(s.ToJson(), Settings.Load(path, _log).ToJson());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The rows cover disallowed address schemes, values of the wrong JSON type, numbers out of
    /// range, a fraction where a whole number is needed, and a lone string where a list is needed.
    /// </summary>
    [Theory]
    [InlineData("privacyPolicyUrl", "\"javascript:alert(1)\"")]
    [InlineData("privacyPolicyUrl", "\"file:///etc/passwd\"")]
    [InlineData("privacyPolicyUrl", "42")]
    [InlineData("adFillRate", "1.5")]
    [InlineData("adFailRate", "-0.1")]
    [InlineData("adLoadDelay", "\"soon\"")]
    [InlineData("windowWidth", "12.5")]
    [InlineData("windowHeight", "0")]
    [InlineData("volume", "2")]
    [InlineData("mute", "\"yes\"")]
    [InlineData("storePageUrls", "\"https://example.org\"")]
    public void BadValue_IsReportedAndReplacedByItsDefault_OtherKeysStillApply(string key, string json)
    {
        // The companion key must differ from the one under test, or the JSON would hold the same
        // key twice. For windowWidth the text becomes {"windowWidth": 12.5, "windowHeight": 700}.
        var other = key == "windowWidth" ? "windowHeight" : "windowWidth";
        var s = Settings.Parse($"{{\"{key}\": {json}, \"{other}\": 700}}", _log);

        // The expected value comes from a new Settings, so a changed default does not break this
        // test.
        Assert.Equal(Pick(new Settings(), key), Pick(s, key));
        Assert.Equal(700, other == "windowWidth" ? s.WindowWidth : s.WindowHeight);
        Assert.Contains(Warnings, w => w.Contains($"\"{key}\""));
    }

    /// <summary>
    /// Turns each setting into text so that one assertion serves strings, numbers, flags and the
    /// list. A key without an arm throws, so a new row above may need a new arm here.
    /// </summary>
    private static string Pick(Settings s, string key) => key switch
    {
        "privacyPolicyUrl" => s.PrivacyPolicyUrl,
        "storePageUrls" => string.Join(" ", s.StorePageUrls),
        "adFillRate" => s.AdFillRate.ToString(),
        "adFailRate" => s.AdFailRate.ToString(),
        "adLoadDelay" => s.AdLoadDelay.ToString(),
        "windowWidth" => s.WindowWidth.ToString(),
        "windowHeight" => s.WindowHeight.ToString(),
        "volume" => s.Volume.ToString(),
        "mute" => s.Mute.ToString(),
        _ => throw new ArgumentException(key),
    };

    [Fact]
    public void StorePageList_KeepsGoodAddresses_AndDropsBadOnesWithAWarning()
    {
        var s = Settings.Parse("{\"storePageUrls\": [\"https://a.example/1\", \"ftp://b.example\", 7, \"http://c.example/3\"]}", _log);
        Assert.Equal(new[] { "https://a.example/1", "http://c.example/3" }, s.StorePageUrls);
        // One warning for each dropped entry: the ftp address and the number 7. The two that
        // remain keep their order.
        Assert.Equal(2, Warnings.Count());
    }

    [Theory]
    [InlineData("{\"volume\": 0.2")]
    [InlineData("[]")]
    [InlineData("")]
    public void UnreadableFile_GivesDefaults_WithAWarning(string text)
    {
        var path = _dir.File(Settings.FileName);
        File.WriteAllText(path, text);
        var s = Settings.Load(path, _log);
        // The first text does contain a volume of 0.2, but an unparsable file gives defaults
        // throughout, not the part that could be read.
        Assert.Equal(new Settings().ToJson(), s.ToJson());
        Assert.Single(Warnings);
        Assert.True(File.Exists(path)); // the user's file is left for them to fix
    }

    /// <summary>
    /// The rows give a key with no close match, one that differs only in case, and one that differs
    /// in case and underscore. A near match earns a hint in the warning but is still not applied.
    /// </summary>
    [Theory]
    [InlineData("theme", "\"theme\"; ignored")]
    [InlineData("Volume", "\"Volume\" (the key is \"volume\")")]
    [InlineData("full_screen", "\"full_screen\" (the key is \"fullScreen\")")]
    public void UnknownKeys_AreIgnored_AndReportedByName(string key, string report)
    {
        var s = Settings.Parse($"{{\"{key}\": true, \"volume\": 0.3}}", _log);
        Assert.Equal(0.3f, s.Volume);
        // Matters for the full_screen row: its true must not reach FullScreen.
        Assert.Equal(new Settings().FullScreen, s.FullScreen);
        var warning = Assert.Single(Warnings);
        Assert.Contains("unknown key " + report, warning);
    }

    [Fact]
    public void AChangeMarked_IsWrittenAtTheFlush_AndReadBackInForce()
    {
        var path = _dir.File(Settings.FileName);
        var s = Settings.Load(path, _log);
        s.Volume = 0.3f;
        s.FullScreen = true;
        s.ReducedMotion = true;
        s.ShowHints = false;
        (s.WindowX, s.WindowY) = (40, 60);
        // Assigning properties does not mark the settings as changed, so this flush has nothing to
        // do; only the call to Changed below makes the next one write.
        s.FlushIfDirty();
        Assert.False(File.Exists(path)); // nothing marked, nothing written

        s.Changed();
        s.FlushIfDirty();
        var again = Settings.Load(path, _log);
        Assert.Equal((0.3f, true, true, false, 40, 60), (again.Volume, again.FullScreen, again.ReducedMotion, again.ShowHints, again.WindowX, again.WindowY));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ValuesSetForOneRunByFlags_AreNotWrittenBack_ButAPlayersChangeIs()
    {
        var path = _dir.File(Settings.FileName);
        File.WriteAllText(path, "{\"mute\": false, \"adsEnabled\": true}");
        var s = Settings.Load(path, _log);
        s.MuteForThisRun();
        s.TurnAdsOffForThisRun();
        s.Volume = 0.5f;
        s.Changed();
        // The flush is due to the new volume, yet mute and adsEnabled must keep the values from
        // the file, not those forced for this run.
        s.Flush();
        var kept = Settings.Load(path, _log);
        Assert.Equal((false, true, 0.5f), (kept.Mute, kept.AdsEnabled, kept.Volume));

        // Assigning Mute directly has to end the one-run override, so that the next flush writes
        // true.
        s.Mute = true; // the player's own choice now
        s.Changed();
        s.Flush();
        Assert.True(Settings.Load(path, _log).Mute);
    }

    /// <summary>
    /// The override is used as it stands, while XDG_DATA_HOME gets the application folder added. An
    /// empty or relative XDG_DATA_HOME is passed over for the default under HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/u", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/FidgetToys")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/FidgetToys")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/FidgetToys")]
    public void DataFolder_PrefersTheOverride_ThenXdgDataHome_ThenTheHomeDefault(string? given, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables come from a lookup function, so the test never touches the real environment of
        // the process.
        Assert.Equal(expected, DataFolder.Resolve(given, name => env.GetValueOrDefault(name)));
    }
}
