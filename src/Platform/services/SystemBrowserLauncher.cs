using System.Diagnostics;

namespace FidgetToys.Platform.Services;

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
