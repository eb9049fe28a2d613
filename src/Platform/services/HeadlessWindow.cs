namespace FidgetToys.Platform.Services;

/// <summary>No window (headless runs and tests): requests are kept and logged, nothing else happens.</summary>
public sealed class HeadlessWindow : IHostWindow
{
    private readonly Log _log;

    public HeadlessWindow(Log log) => _log = log;

    /// <summary>"fullscreen" and "screenshot", in the order the game asked.</summary>
    public List<string> Requests { get; } = new();

    public void ToggleFullScreen()
    {
        Requests.Add("fullscreen");
        _log.Info("Full screen: no window in this run");
    }

    public void TakeScreenshot()
    {
        Requests.Add("screenshot");
        _log.Info("Screenshot: no window in this run");
    }
}
