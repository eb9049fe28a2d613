using System.Collections.Generic;

namespace FidgetToys.Platform;

/// <summary>
/// What the host's window can do when the game asks: switch full screen and take a screenshot. The game owns
/// when (its keys); the window only carries the request out on its own thread, after the frame.
/// </summary>
public interface IHostWindow
{
    void ToggleFullScreen();
    /// <summary>Saves a picture of the window to the host's pictures folder.</summary>
    void TakeScreenshot();
}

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
