using System.Diagnostics;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;

namespace FidgetToys.Platform.Tests.Store;

/// <summary>A process saving the store in a loop, killed at random moments: the file must always open whole.</summary>
public class StoreKillTests : IDisposable
{
    public const int Kills = 200;
    private const int Parallel = 10;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>One writer started on its own store, killed a random time after its first completed save.</summary>
    private static async Task<(int LastReported, string Path)> KillOnce(string path, int delayMs)
    {
        var self = typeof(StoreWriter).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { self, StoreWriter.Command, path }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var last = 0;
        var firstSave = new TaskCompletionSource();
        var reading = Task.Run(async () =>
        {
            while (await child.StandardOutput.ReadLineAsync() is { } line)
            {
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                firstSave.TrySetResult();
            }
            firstSave.TrySetResult();
        });
        await firstSave.Task.WaitAsync(TimeSpan.FromSeconds(30));
        await Task.Delay(delayMs);
        child.Kill();
        await child.WaitForExitAsync();
        await reading; // numbers already in the pipe still count as reported
        return (last, path);
    }

    [Fact]
    public async Task KilledWhileSaving_TheStoreAlwaysOpens_WithTheLastReportedSaveOrTheOneAfter()
    {
        var random = new GameRandom(2024);
        var stores = Enumerable.Range(0, Parallel).Select(i => _dir.File($"store-{i}.json")).ToArray();
        var kills = 0;
        var midSave = 0;
        while (kills < Kills)
        {
            var round = stores.Select(p => KillOnce(p, random.Range(0, 40))).ToArray();
            foreach (var (last, path) in await Task.WhenAll(round))
            {
                kills++;
                if (AtomicFile.Leftovers(path).Count > 0) midSave++;
                var log = new Log(console: false);
                var store = KeyValueStore.Open(path, log);
                Assert.Empty(log.Lines); // opened whole: nothing was moved aside
                var seq = store.GetInt("seq");
                // The save in flight may have landed before its number was printed; never an older one.
                Assert.InRange(seq, last, last + 1);
                Assert.Equal(StoreWriter.Payload(seq), store.GetString("payload"));
                Assert.Equal(seq * 0.5f, store.GetFloat("time"));
            }
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        // The kills must have hit saves in flight (a temp file left behind), or the test proved nothing.
        Assert.True(midSave > 0, $"none of {kills} kills landed during a save");
    }
}
