using FidgetToys.Platform;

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
        var store = dir.Write(Platform.DataFolder.StoreFileName, content);

        var r = Headless(dir.Path);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("[Warning] Store file", r.Stderr);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "store.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var fresh = KeyValueStore.Open(store);
        Assert.Equal(1, fresh.GetInt("NoAds")); // the first scene's ad service wrote its defaults
        Assert.False(fresh.HasKey("nails"));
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

    [Theory]
    [InlineData("{\"volume\": 0.5,,", "is not valid JSON")]
    [InlineData("{\"privacyPolicyUrl\": \"javascript:alert(1)\", \"windowWidth\": -5}", "bad value for \"privacyPolicyUrl\"")]
    [InlineData("{\"storePageUrls\": [\"file:///etc/passwd\", \"https://example.org/ok\"]}", "is not an http or https address")]
    public void MalformedSettings_AreReported_AndTheGameRunsOnDefaults(string settings, string warning)
    {
        using var dir = new TempDir();
        dir.Write(Platform.Settings.FileName, settings);

        var r = Headless(dir.Path);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains(warning, r.Stderr);
        Assert.Contains("Scene loaded: Start", r.Stdout);
    }
}
