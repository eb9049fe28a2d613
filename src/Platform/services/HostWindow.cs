namespace FidgetToys.Platform.Services;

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
