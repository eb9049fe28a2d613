using FidgetToys.Platform.Services;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The window's capabilities as the game sees them. The game asks on its own thread during the frame; the
/// window thread takes the requests after the frame and carries them out (Raylib stays on that thread).
/// </summary>
public sealed class WindowControl : IHostWindow
{
    private int _fullScreen;
    private int _screenshot;

    public void ToggleFullScreen() => Interlocked.Increment(ref _fullScreen);
    public void TakeScreenshot() => Interlocked.Exchange(ref _screenshot, 1);

    /// <summary>True when full screen should switch (an odd number of requests since the last take).</summary>
    public bool TakeFullScreen() => (Interlocked.Exchange(ref _fullScreen, 0) & 1) == 1;
    public bool TakeScreenshotRequest() => Interlocked.Exchange(ref _screenshot, 0) == 1;
}
