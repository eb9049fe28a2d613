/*
 * Puts hostile or broken entries at the paths used for the store, settings, dump and new files,
 * then runs the real load and save code on them. Make creates each bad shape, and the theories run
 * the same checks over a list of shapes or writers. A load is expected to fall back to defaults
 * and log a warning, and a later save must still work. Links and pipes come from the operating
 * system itself, so the tests need symbolic links and the mkfifo program.
 */
using System.Diagnostics;
using System.Text;
using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Store;

/// <summary>
/// The data folder as someone else may have left it (a shared --data-dir): links planted where the game used
/// to put its temp files, pipes, devices and folders in place of its files, files far too large, and stores
/// whose text no save could write back. The game must neither write through them nor hang, crash or swamp on them.
/// </summary>
public class FileSafetyTests : IDisposable
{
    /// <summary>
    /// Stands for the data folder, while _outside holds files that no write may reach. xUnit
    /// creates a new instance of the class for each test case, so cases do not see one another's
    /// files or log lines.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly TempFolder _outside = new();
    private readonly Log _log = new(console: false);

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    private string StorePath => _dir.File(DataFolder.StoreFileName);
    private string SettingsPath => _dir.File(Settings.FileName);

    // ---- writes never follow a planted link ----

    public static TheoryData<string> Writers => new() { "store", "settings", "dump", "write check" };

    /// <summary>The names the game once opened with a fixed name, so a link could be planted there ahead.</summary>
    private string PlantedName(string writer) => writer switch
    {
        "store" => StorePath + ".tmp",
        "settings" => SettingsPath + ".tmp",
        "dump" => _dir.File("dump.json") + ".tmp",
        _ => _dir.File($".write-check-{Environment.ProcessId}"),
    };

    /// <summary>
    /// Plants the link first, then makes one kind of write and checks that it really took effect.
    /// Without that, a writer that silently did nothing would also leave the target unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writers))]
    public void LinkPlantedWhereATempFileWouldGo_IsLeftUntouched_AndItsTargetUnchanged(string writer)
    {
        var victim = _outside.File("precious.txt");
        File.WriteAllText(victim, "the player's own file");
        var planted = PlantedName(writer);
        File.CreateSymbolicLink(planted, victim);

        switch (writer)
        {
            case "store":
                var store = KeyValueStore.Open(StorePath, _log);
                store.SetInt("nails", 7);
                store.Flush();
                Assert.Equal(7, KeyValueStore.Open(StorePath, _log).GetInt("nails"));
                break;
            case "settings":
                new Settings { Volume = 0.5f }.Save(SettingsPath);
                Assert.Equal(0.5f, Settings.Load(SettingsPath, _log).Volume);
                break;
            case "dump":
                var host = new HeadlessHost();
                host.Step();
                StateDump.WriteFile(host.Engine, _dir.File("dump.json"));
                Assert.Contains("\"frame\": 1", File.ReadAllText(_dir.File("dump.json")));
                break;
            default:
                // Null means the folder was found writable, even though a link occupies the old
                // check name.
                Assert.Null(DataFolder.WriteProblem(_dir.Path));
                break;
        }

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        // The planted link must survive as a link to the same target, neither replaced nor
        // removed. The loop then checks the final paths: LinkTarget is null for an ordinary file
        // and also for a path that does not exist, so all three can be checked whichever writer
        // ran.
        Assert.Equal(victim, new FileInfo(planted).LinkTarget);
        foreach (var written in new[] { StorePath, SettingsPath, _dir.File("dump.json") })
            Assert.Null(new FileInfo(written).LinkTarget);
    }

    [Fact]
    public void TempFileName_IsNewEachSave_AndNoneIsLeftBehind()
    {
        var seen = new HashSet<string>();
        // The callback gets the temp file's stream, and the cast to FileStream exposes its name.
        // The set drops repeats, so five entries mean five different names, each with 16 hex
        // digits between the store's name and .tmp.
        for (var i = 0; i < 5; i++)
            AtomicFile.Write(StorePath, s =>
            {
                seen.Add(((FileStream)s).Name);
                s.Write("{}"u8);
            });
        Assert.Equal(5, seen.Count);
        Assert.All(seen, name => Assert.Matches(@"store\.json\.[0-9a-f]{16}\.tmp$", name));
        Assert.Equal(new[] { StorePath }, Directory.GetFiles(_dir.Path));
    }

    /// <summary>
    /// Covers both kinds of occupied name. A link makes the write return false with its target
    /// unchanged, and a second write to shot-2.png returns false and keeps the first content.
    /// Neither refusal may leave temp files behind.
    /// </summary>
    [Fact]
    public void NewFileWrite_NeverReplacesAnything_ALinkOrAFileOfThatName()
    {
        var victim = _outside.File("precious.txt");
        File.WriteAllText(victim, "the player's own file");
        var shot = _dir.File("shot.png");
        File.CreateSymbolicLink(shot, victim);

        Assert.False(AtomicFile.TryWriteNew(shot, "png"u8.ToArray()));
        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.True(AtomicFile.TryWriteNew(_dir.File("shot-2.png"), "png"u8.ToArray()));
        Assert.False(AtomicFile.TryWriteNew(_dir.File("shot-2.png"), "other"u8.ToArray()));
        Assert.Equal("png", File.ReadAllText(_dir.File("shot-2.png")));
        Assert.Empty(AtomicFile.Leftovers(shot));
        Assert.Empty(AtomicFile.Leftovers(_dir.File("shot-2.png")));
    }

    // ---- unusable files are kept aside ----

    /// <summary>Makes the bad shape at the path.</summary>
    private static void Make(string shape, string path)
    {
        // The text shapes hold keys of both the store and the settings, so one shape can serve
        // both theories: a repeated nails and a repeated volume, for example.
        switch (shape)
        {
            case "repeated key": File.WriteAllText(path, "{\"nails\": 7, \"volume\": 0.5, \"nails\": 9, \"volume\": 0.2}"); break;
            // The escapes are valid JSON syntax, but half of a surrogate pair is not a character
            // and has no UTF-8 form, so such text could not be written back.
            case "lone surrogate in a value": File.WriteAllText(path, "{\"AdsTime\": \"\\ud800\", \"privacyPolicyUrl\": \"https://a.example/\\udc00\"}"); break;
            case "lone surrogate in a key": File.WriteAllText(path, "{\"\\ud83d\": 1}"); break;
            case "pipe": Run("mkfifo", path); break;
            case "folder": Directory.CreateDirectory(path); break;
            // A link to a pipe stands in for one to a device: a build that followed it to /dev/zero would eat the memory.
            case "link to a pipe":
                Run("mkfifo", path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "huge file":
                using (var f = File.Create(path))
                {
                    f.Write("{\"payload\": \""u8);
                    var chunk = Encoding.ASCII.GetBytes(new string('a', 64 * 1024));
                    // Writes 64 KB chunks up to about twice DataFile.MaxBytes. The opening and
                    // closing text keep the file valid JSON, so its size is the one thing wrong
                    // with it.
                    for (var i = 0; i < 2 * DataFile.MaxBytes / chunk.Length; i++) f.Write(chunk);
                    f.Write("\"}"u8);
                }
                break;
            default: throw new ArgumentException(shape);
        }
    }

    /// <summary>
    /// Passes the arguments as a list without a shell, so a path with spaces stays one argument. A
    /// non-zero exit fails the test here, before a missing pipe could make a later check
    /// misleading.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string> StoreShapes => new()
    {
        "repeated key", "lone surrogate in a value", "lone surrogate in a key", "pipe", "folder", "link to a pipe", "huge file",
    };

    [Theory]
    [MemberData(nameof(StoreShapes))]
    public async Task UnusableStore_StartsFromDefaults_IsKeptAsideAndReported_AndSavesWork(string shape)
    {
        Make(shape, StorePath);
        // Taken before the open, because afterwards the entry has moved. The comparison below
        // shows that it was kept as what it was: a pipe is still a pipe, and a link is still a
        // link.
        var kind = FileKind.Of(StorePath);

        // A pipe would wait for a writer and a device never ends: the open must come back at once either way.
        var store = await Task.Run(() => KeyValueStore.Open(StorePath, _log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Empty(store.Keys);
        // Exactly one copy is expected. The pattern does not match store.json.target, the pipe
        // that the link shape leaves in the same folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "store.json.corrupt-*"));
        Assert.Equal(kind.Type, FileKind.Of(aside).Type);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("kept as " + aside));
        // The path is free again once the bad entry has moved, so the same store can save there
        // and a fresh open reads the values back.
        store.SetInt("nails", 5);
        store.SetString("AdsTime", "2026-01-01 10:00:00");
        store.Flush();
        var again = KeyValueStore.Open(StorePath, _log);
        Assert.Equal(5, again.GetInt("nails"));
        Assert.Equal("2026-01-01 10:00:00", again.GetString("AdsTime"));
    }

    /// <summary>
    /// The manual clock stands still, so both copies are made at the same instant and a name built
    /// from the time alone would collide. The two cut-off texts differ, which shows that the second
    /// copy did not overwrite the first.
    /// </summary>
    [Fact]
    public void TwoCorruptStoresInOneSecond_KeepBothCopies()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
        File.WriteAllText(StorePath, "{\"first\": ");
        KeyValueStore.Open(StorePath, _log, clock);
        File.WriteAllText(StorePath, "{\"second\": ");
        KeyValueStore.Open(StorePath, _log, clock);

        var copies = Directory.GetFiles(_dir.Path, "store.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "{\"first\": ", "{\"second\": " }, copies);
    }

    public static TheoryData<string, bool> SettingsShapes => new()
    {
        // Text the player can fix stays where it is; what is not settings text at all is moved out of the way.
        { "repeated key", false },
        { "lone surrogate in a value", false },
        { "pipe", true },
        { "folder", true },
        { "link to a pipe", true },
        { "huge file", true },
    };

    [Theory]
    [MemberData(nameof(SettingsShapes))]
    public async Task UnusableSettings_GiveTheDefaults_WithAWarning(string shape, bool keptAside)
    {
        Make(shape, SettingsPath);

        // The load runs on another thread with a limit of 20 seconds, so one that blocks on a pipe
        // fails the test with a timeout instead of hanging the run.
        var settings = await Task.Run(() => Settings.Load(SettingsPath, _log)).WaitAsync(TimeSpan.FromSeconds(20));

        // Comparing the JSON of the two objects covers all the settings it contains, so a
        // half-read file, such as one volume taken from the repeated key, would show up.
        Assert.Equal(new Settings().ToJson(), settings.ToJson());
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Settings file {SettingsPath}", StringComparison.Ordinal));
        Assert.Equal(keptAside ? 1 : 0, Directory.GetFileSystemEntries(_dir.Path, "settings.json.corrupt-*").Length);
        // The original path must be empty exactly when the file was kept aside; a file the player
        // can repair must still be in place.
        Assert.Equal(!keptAside, FileKind.Of(SettingsPath).Type != FileType.Absent);
    }

    // ---- numbers beyond range ----

    [Fact]
    public void NumberBeyondADouble_IsLeftOutWithAWarning_AndTheDumpStillWrites()
    {
        // A double reaches about 1.8e308, so 1e400 and -1e999 are out of range and are dropped,
        // with one warning for each. 1e300 fits a double and stays in the store, but is far beyond
        // a float's limit of about 3.4e38.
        File.WriteAllText(StorePath, "{\"nails\": 7, \"time\": 1e400, \"AdsNumber\": -1e999, \"big\": 1e300}");
        var host = new HeadlessHost(store: KeyValueStore.Open(StorePath, _log));
        host.Step();

        Assert.Equal(7, host.Store.GetInt("nails"));
        Assert.False(host.Store.HasKey("time"));
        Assert.False(host.Store.HasKey("AdsNumber"));
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("beyond any number")));
        Assert.Equal(-1f, host.Store.GetFloat("big", -1f)); // no float holds it: the default, not an infinity
        // The dump includes the store's values, so writing it shows that the loaded numbers can
        // all be put back into JSON, which has no form for infinity.
        Assert.Contains("\"nails\": 7", host.Dump());
    }
}
