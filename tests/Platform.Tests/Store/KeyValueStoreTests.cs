/*
 * Checks how KeyValueStore keeps values in a JSON file, and what it does when that file is absent,
 * cut short, unreadable or impossible to write. The usual path is to open a store, change it,
 * flush it, then open a second store on the same path, so that the assertion reads the disk and
 * not the first store's memory. Two tests let HeadlessHost.Step do the saving instead of calling
 * Flush. Failures show up as log lines, which the tests search by level and text. The test runner
 * builds a new instance for each case, so folder and log are not shared between cases.
 */
using System.Text.Json;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Store;

public class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new(console: false);
    private string StorePath => _dir.File(DataFolder.StoreFileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Until disposed, the data folder is moved away and a plain file stands in its place, so nothing can be
    /// made in it (even by root, whom permissions do not stop); then the folder comes back as it was.
    /// </summary>
    private IDisposable BlockFolder()
    {
        // A sibling path, because a folder cannot be moved to a place inside itself.
        var away = _dir.Path + ".away";
        Directory.Move(_dir.Path, away);
        File.WriteAllText(_dir.Path, "not a folder");
        return new Restore(() =>
        {
            // The file has to go first: Directory.Move fails when something already stands at the
            // target path.
            File.Delete(_dir.Path);
            Directory.Move(away, _dir.Path);
        });
    }

    /// <summary>
    /// Runs the undo when a using block ends, even if an assertion inside it throws, so the test's
    /// own Dispose finds the folder back in place.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void AbsentKeys_ReadAsZeroOrTheCallersDefault()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        Assert.Equal(0, store.GetInt("AdReady"));
        Assert.Equal(1, store.GetInt("NoAds", 1));
        Assert.Equal(0f, store.GetFloat("time"));
        Assert.Equal("", store.GetString("AdsTime"));
        Assert.Equal("x", store.GetString("AdsTime", "x"));
        Assert.False(File.Exists(StorePath)); // nothing written until something changes
    }

    [Fact]
    public void Values_SurviveReopen_WithTheirTypes()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("nails", 12);
        // 10.25 has an exact binary form, so the reopened value can be compared for equality
        // without a tolerance.
        store.SetFloat("time", 10.25f);
        store.SetString("AdsTime", "2026-01-01 10:00:00");
        store.SetInt("gone", 3);
        store.DeleteKey("gone");
        store.Flush();

        var again = KeyValueStore.Open(StorePath, _log);
        Assert.Equal(12, again.GetInt("nails"));
        Assert.Equal(10.25f, again.GetFloat("time"));
        Assert.Equal("2026-01-01 10:00:00", again.GetString("AdsTime"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(0, again.GetInt("AdsTime")); // a string does not read as an int
    }

    [Fact]
    public void EngineFrame_WritesTheStoreOnlyAfterAFrameThatChangedIt()
    {
        var host = new HeadlessHost(store: KeyValueStore.Open(StorePath, _log));
        host.Step();
        Assert.False(File.Exists(StorePath));
        // No Flush follows: the Step after this change has to do the saving, while the Step before
        // it had nothing to save.
        host.Store.SetInt("AdsPlay", 2);
        host.Step();
        Assert.Equal(2, KeyValueStore.Open(StorePath, _log).GetInt("AdsPlay"));
    }

    [Fact]
    public void LeftoverTempFile_NeverReplacesTheRealFile_AndFlushLeavesValidJson()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("nails", 4);
        store.Flush();
        // Stands beside the store file as an abandoned temp file. Its 99 would show up below if it
        // were ever taken for the real content.
        var leftover = StorePath + ".0123456789abcdef.tmp";
        File.WriteAllText(leftover, "{\"nails\": 99, \"trunc"); // a write cut off mid-way

        var again = KeyValueStore.Open(StorePath, _log);
        Assert.Equal(4, again.GetInt("nails"));
        again.SetInt("nails", 5);
        again.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
        Assert.Equal(5, doc.RootElement.GetProperty("nails").GetInt32());
        Assert.False(File.Exists(leftover));
        Assert.Empty(AtomicFile.Leftovers(StorePath));
    }

    [Fact]
    public void FailedWrite_IsLogged_AndKeepsThePreviousFile()
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetInt("nails", 4);
        store.Flush();
        using (BlockFolder()) // the temp file cannot be made
        {
            store.SetInt("nails", 5);
            // Flush has to return normally although the save fails; an exception here would end
            // the test before its assertions.
            store.Flush();
        }

        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Could not save"));
        // Reopened after the block, when the folder is back: 4 is the last value that reached the
        // disk, while 5 was only in memory.
        Assert.Equal(4, KeyValueStore.Open(StorePath, _log).GetInt("nails"));
    }

    [Fact]
    public void SavesFailingFrameAfterFrame_AreLoggedOnce_AndAgainAfterASaveWorked()
    {
        var host = new HeadlessHost(store: KeyValueStore.Open(StorePath, _log));
        using (BlockFolder())
        {
            for (var i = 0; i < 30; i++)
            {
                // A different number each time gives the frames something new to save, so the
                // single error below stands for many failed attempts.
                host.Store.SetInt("nails", i);
                host.Step();
            }
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error);
        }

        // This save works and so ends the first run of failures; the next failure must then be
        // logged again, which makes two errors in all.
        host.Store.SetInt("nails", 30);
        host.Step();
        Assert.Equal(30, KeyValueStore.Open(StorePath, _log).GetInt("nails"));
        using (BlockFolder())
        {
            host.Store.SetInt("nails", 31);
            host.Step();
        }
        Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// The second text lacks its closing brace, so it cannot be parsed and nails reads as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"nails\": 4}", 4)]
    [InlineData("{\"nails\": 4", 0)]
    public void ReadOnlyStore_ReadsWhatIsThere_ButNeverWritesOrMovesTheFile(string content, int nails)
    {
        File.WriteAllText(StorePath, content);
        var store = KeyValueStore.Open(StorePath, _log, readOnly: true);
        Assert.Equal(nails, store.GetInt("nails"));
        store.SetInt("nails", 9);
        store.Flush();

        Assert.Equal(9, store.GetInt("nails"));
        Assert.Equal(content, File.ReadAllText(StorePath));
        // One file in the folder means that neither a temp file nor a set-aside copy was made,
        // even for the broken text.
        Assert.Single(Directory.GetFiles(_dir.Path));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The cases cover JSON cut off after a comma or inside a string, valid JSON whose root is not
    /// an object, control characters and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"nails\": 3,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("")]
    [InlineData("{\"nails\": 3, \"AdsTime\": \"2026-01-0")]
    public void CorruptFile_IsMovedAside_WithAWarning_AndTheStoreStartsFromDefaults(string content)
    {
        File.WriteAllText(StorePath, content);
        // A fixed clock makes the name of the moved file predictable: hour 5, minute 6 and second
        // 7 end it with 050607.
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
        var store = KeyValueStore.Open(StorePath, _log, clock);

        // Two of the cases contain a readable nails of 3 before the text breaks off. Reading 0
        // shows that nothing is salvaged from a damaged file.
        Assert.Equal(0, store.GetInt("nails"));
        Assert.Equal(1, store.GetInt("NoAds", 1));
        var aside = StorePath + ".corrupt-20260304-050607";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(StorePath));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(aside));

        store.SetInt("nails", 2);
        store.Flush();
        Assert.Equal(2, KeyValueStore.Open(StorePath, _log).GetInt("nails"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteFloat_IsRefused_SoTheFileStaysWritable(float value)
    {
        var store = KeyValueStore.Open(StorePath, _log);
        store.SetFloat("time", 3f);
        // JSON has no number for NaN or infinity. The refused value must leave the earlier 3 in
        // place, and the flush must still write it.
        store.SetFloat("time", value);
        store.Flush();
        Assert.Equal(3f, KeyValueStore.Open(StorePath, _log).GetFloat("time"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"time\""));
    }
}
