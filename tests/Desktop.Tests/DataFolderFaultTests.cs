/*
 * Starts the real executable headless over prepared data folders and judges it from outside, by
 * exit code, output and the files left on disk. Each test first puts the fault in place, then runs
 * a few frames, then looks for a warning that names the trouble and, in most cases, for the Start
 * scene loading. The store tests also examine what became of the bad file and whether a usable
 * store replaced it.
 */
using FidgetToys.Platform.Store;

namespace FidgetToys.Desktop.Tests;

/// <summary>The executable over a data folder that is damaged or cannot be written: it says so and plays on.</summary>
public class DataFolderFaultTests
{
    private static DesktopExe.Result Headless(string dataDir) =>
        DesktopExe.Run(new[] { "--headless", "--frames", "30", "--data-dir", dataDir });

    [Theory]
    [InlineData("{\"NoAds\": 0, \"nails\": 7")]
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void CorruptStore_IsKeptAside_AndTheGameStartsFromDefaults_WithAWarning(string content)
    {
        using var dir = new TempDir();
        var store = dir.Write(Platform.Store.DataFolder.StoreFileName, content);

        var r = Headless(dir.Path);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("[Warning] Store file", r.Stderr);
        // Single demands one copy, and the next check that its text is unchanged, so the player's
        // damaged data can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "store.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The game has exited by now, so this reads what it really saved to disk.
        var fresh = KeyValueStore.Open(store);
        Assert.Equal(1, fresh.GetInt("NoAds")); // the first scene's ad service wrote its defaults
        // The first case still shows a readable "nails" entry before the text breaks off; it must
        // not be salvaged into the new store.
        Assert.False(fresh.HasKey("nails"));
    }

    /// <summary>
    /// Four shapes for each of two files. Shapes are passed by name because the files can be made
    /// only once the test has its folder; a name without a case in the switch would write nothing,
    /// and the warning check would fail.
    /// </summary>
    public static TheoryData<string, string> BadShapes => new()
    {
        { Platform.Store.DataFolder.StoreFileName, "repeated key" },
        { Platform.Store.DataFolder.StoreFileName, "lone surrogate" },
        { Platform.Store.DataFolder.StoreFileName, "pipe" },
        { Platform.Store.DataFolder.StoreFileName, "huge" },
        { Platform.Store.Settings.FileName, "repeated key" },
        { Platform.Store.Settings.FileName, "lone surrogate" },
        { Platform.Store.Settings.FileName, "pipe" },
        { Platform.Store.Settings.FileName, "huge" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void StoreOrSettingsTheGameCannotUse_NeverStopsItFromStarting(string file, string shape)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, file);
        switch (shape)
        {
            // One text serves both files: "nails" is the repeated key for the store, "volume" for
            // the settings.
            case "repeated key": File.WriteAllText(path, "{\"nails\": 7, \"volume\": 0.5, \"nails\": 9, \"volume\": 0.4}"); break;
            // The doubled backslash puts a JSON escape in the file: half of a surrogate pair,
            // which is valid syntax but not valid text.
            case "lone surrogate": File.WriteAllText(path, "{\"AdsTime\": \"\\ud800\", \"privacyPolicyUrl\": \"https://a.example/\\udc00\"}"); break;
            case "pipe":
                // Opening a named pipe to read blocks until something writes to it, and nothing
                // here does. A game that simply opened it would hang until the run's time limit.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            // 3 << 20 is 3,145,728 characters. The JSON itself is well formed, so size is the only
            // thing wrong.
            case "huge": File.WriteAllText(path, "{\"payload\": \"" + new string('a', 3 << 20) + "\"}"); break;
        }

        var r = DesktopExe.Run(new[] { "--headless", "--frames", "30", "--data-dir", dir.Path }, timeoutSeconds: 40);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Scene loaded: Start", r.Stdout);
        Assert.Contains(file == Platform.Store.Settings.FileName ? "[Warning] Settings file" : "[Warning] Store file", r.Stderr);
        // The store was saved afresh, so the next start reads it without a word.
        var again = DesktopExe.Run(new[] { "--headless", "--frames", "3", "--data-dir", dir.Path });
        Assert.DoesNotContain("Store file", again.Stderr);
        // Counted after the second start, so it also shows that this start set nothing further
        // aside.
        if (file == Platform.Store.DataFolder.StoreFileName) Assert.Single(Directory.GetFileSystemEntries(dir.Path, "store.json.corrupt-*"));
    }

    public static TheoryData<string> UnwritableFolders() => new()
    {
        "/proc",                                    // exists, and nothing can be made in it, even by root
        "/proc/fidget-toys-data",                   // cannot be made
        Path.Combine(Path.GetTempPath(), $"fidget-{Guid.NewGuid():N}.file", "data"), // under a plain file
    };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void UnwritableDataFolder_IsNamedInOneClearWarning_AndTheGameStillRuns(string folder)
    {
        // For the third folder this is the ".file" path, which is written as a plain file so that
        // no folder can be made beneath it. For the other two it is "/" or "/proc", which the
        // suffix test leaves alone.
        var blocker = Path.GetDirectoryName(folder)!;
        if (blocker.EndsWith(".file", StringComparison.Ordinal)) File.WriteAllText(blocker, "not a folder");
        try
        {
            var r = Headless(folder);

            Assert.Equal(0, r.ExitCode);
            Assert.Contains($"Data folder {folder} cannot be written", r.Stderr);
            Assert.Contains("nothing will be saved", r.Stderr);
            Assert.DoesNotContain("[Error]", r.Stderr);
            Assert.Contains("Scene loaded: Start", r.Stdout);
        }
        finally
        {
            if (blocker.EndsWith(".file", StringComparison.Ordinal)) File.Delete(blocker);
        }
    }

    /// <summary>
    /// Each case pairs the settings text with a fragment of the expected warning. The second holds
    /// two odd values but only the address is checked for; the third puts a refused address beside
    /// an acceptable one.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": 0.5,,", "is not valid JSON")]
    [InlineData("{\"privacyPolicyUrl\": \"javascript:alert(1)\", \"windowWidth\": -5}", "bad value for \"privacyPolicyUrl\"")]
    [InlineData("{\"storePageUrls\": [\"file:///etc/passwd\", \"https://example.org/ok\"]}", "is not an http or https address")]
    public void MalformedSettings_AreReported_AndTheGameRunsOnDefaults(string settings, string warning)
    {
        using var dir = new TempDir();
        dir.Write(Platform.Store.Settings.FileName, settings);

        var r = Headless(dir.Path);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains(warning, r.Stderr);
        Assert.Contains("Scene loaded: Start", r.Stdout);
    }
}
