using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb) on a free display number, with real key and pointer events sent to it through
/// the XTEST extension, as a keyboard and mouse would: the window's own key handling (which a script's keys
/// never reach) sees them.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process _xvfb;
    private readonly IntPtr _display;

    public static bool Available => File.Exists("/usr/bin/Xvfb") && (File.Exists("/usr/lib/x86_64-linux-gnu/libXtst.so.6") || File.Exists("/usr/lib/libXtst.so.6"));

    public XServer(int width = 1280, int height = 1024)
    {
        for (var n = 200 + Environment.ProcessId % 500; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            Display = $":{n}";
            break;
        }
        var psi = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _ = _xvfb.StandardError.ReadToEndAsync();
        _ = _xvfb.StandardOutput.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(20);
        while ((_display = XOpenDisplay(Display)) == IntPtr.Zero)
        {
            if (DateTime.UtcNow > until || _xvfb.HasExited) throw new InvalidOperationException($"Xvfb {Display} did not start");
            Thread.Sleep(50);
        }
    }

    public string Display { get; } = "";

    public const ulong F12 = 0xFFC9, ControlL = 0xFFE3;

    /// <summary>Presses or releases a key by its keysym, after <paramref name="delayMs"/> on the server's clock.</summary>
    public void Key(ulong keysym, bool down, ulong delayMs = 0)
    {
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down ? 1 : 0, delayMs);
        XFlush(_display);
    }

    /// <summary>Presses the left button and releases it <paramref name="holdMs"/> later on the server's clock (0: at once, as a tap-to-click can).</summary>
    public void Click(ulong holdMs)
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, holdMs);
        XFlush(_display);
    }

    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
