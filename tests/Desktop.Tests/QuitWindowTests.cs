using System.Text.Json.Nodes;

namespace FidgetToys.Desktop.Tests;

/// <summary>Ctrl+Q in the real window: the game saves the store and the settings and exits with code 0; the next start has them in force.</summary>
public sealed class QuitWindowTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void CtrlQ_SavesTheSettingsAndTheStore_AndExitsWithZero_AndTheNextStartUsesThem()
    {
        if (!DesktopExe.HasDisplay && !DesktopExe.HasXvfbRun) return;
        var data = Path.Combine(_dir.Path, "data");
        // F11 and M anywhere, the volume on the settings screen, then Ctrl+Q with frames of the script still to come.
        var script = _dir.Write("quit.txt", "frames 5\nkey f11\nkey m\nkey f2\nframes 3\nkey minus\nkey minus\nkey ctrl+q\nframes 600\n");
        var run = DesktopExe.Run(new[] { "--script", script, "--data-dir", data, "--no-ads" }, underXvfb: !DesktopExe.HasDisplay, timeoutSeconds: 90);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(data, Platform.Store.Settings.FileName)))!;
        Assert.Equal((true, true, 0.8), ((bool)settings["fullScreen"]!, (bool)settings["mute"]!, Math.Round((double)settings["volume"]!, 3)));
        Assert.True((bool)settings["adsEnabled"]!); // --no-ads was for that run only
        Assert.True(File.Exists(Path.Combine(data, "store.json")));

        var dump = Path.Combine(_dir.Path, "next.json");
        var next = DesktopExe.Run(new[] { "--headless", "--frames", "3", "--scene", "Settings", "--data-dir", data, "--dump", dump });
        Assert.True(next.ExitCode == 0, next.Stderr);
        Assert.Contains("SettingsMenu (volume 0.8, muted, full screen)", File.ReadAllText(dump));
    }
}
