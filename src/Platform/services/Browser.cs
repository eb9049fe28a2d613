namespace FidgetToys.Platform.Services;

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

    /// <summary>Raised when the system would not open an address (no browser, no opener program).</summary>
    public event Action<Uri>? Failed;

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
            Failed?.Invoke(uri);
            return false;
        }
    }
}
