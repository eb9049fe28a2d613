using FidgetToys.Platform.Store;
using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// The window's size and place on the desktop as the settings keep them: put back at the start (full screen
/// too, and a place only when it is on one of the monitors there are now), read on leaving.
/// </summary>
public readonly record struct WindowPlace(int Width, int Height, int X, int Y, bool Windowed)
{
    /// <summary>
    /// Applies the settings' place to the window just opened, then shows it (it opens hidden, so it is seen only
    /// where it belongs), then full screen (window thread).
    /// </summary>
    public static void Restore(Settings settings)
    {
        if (settings is { WindowX: { } x, WindowY: { } y } && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (settings.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The window as it is now (window thread); a full-screen window has no windowed size to keep.</summary>
    public static WindowPlace Read(Settings settings)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, !settings.FullScreen);
    }

    /// <summary>Puts what changed into the settings and marks them to be written (game thread).</summary>
    public void Keep(Settings settings)
    {
        if (!Windowed) return;
        if (settings.WindowWidth == Width && settings.WindowHeight == Height && settings.WindowX == X && settings.WindowY == Y) return;
        settings.WindowWidth = Math.Clamp(Width, 90, 16384);
        settings.WindowHeight = Math.Clamp(Height, 90, 16384);
        settings.WindowX = X;
        settings.WindowY = Y;
        settings.Changed();
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            if (x >= p.X && y >= p.Y && x < p.X + Raylib.GetMonitorWidth(m) - 40 && y < p.Y + Raylib.GetMonitorHeight(m) - 40) return true;
        }
        return false;
    }
}
