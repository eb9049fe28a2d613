using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace FidgetToys.Platform;

/// <summary>Starts the system browser on a checked address.</summary>
public interface IBrowserLauncher
{
    void Launch(Uri address);
    /// <summary>False for launchers that only record the address (tests, scripted and headless runs).</summary>
    bool OpensPages => true;
}

/// <summary>
/// Opens the address with the desktop's opener, found in the folders of PATH (never the current folder), the
/// address passed as one argument and never through a shell.
/// </summary>
public sealed class SystemBrowserLauncher : IBrowserLauncher
{
    public void Launch(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = HelperProgram.StartInfo(opener);
        info.ArgumentList.Add(address.AbsoluteUri);
        using var _ = Process.Start(info);
    }
}

/// <summary>Keeps the addresses instead of opening them (tests, scripted and headless runs).</summary>
public sealed class RecordingBrowserLauncher : IBrowserLauncher
{
    public List<string> Opened { get; } = new();
    public void Launch(Uri address) => Opened.Add(address.AbsoluteUri);
    public bool OpensPages => false;
}

public sealed class Browser
{
    private readonly IBrowserLauncher _launcher;
    private readonly Log _log;

    public Browser(IBrowserLauncher launcher, Log log)
    {
        _launcher = launcher;
        _log = log;
    }

    /// <summary>Raised after an address was handed to the launcher (opened, or recorded where no browser starts).</summary>
    public event Action<Uri, bool>? Opened;

    /// <summary>Opens an absolute http or https address; anything else is refused and logged. Returns whether it was opened.</summary>
    public bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Browser refused address: {url}");
            return false;
        }
        try
        {
            _launcher.Launch(uri);
            _log.Info(_launcher.OpensPages ? $"Browser opened {uri.AbsoluteUri}" : $"Browser recorded {uri.AbsoluteUri} (no browser is started in this run)");
            Opened?.Invoke(uri, _launcher.OpensPages);
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"Browser could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
