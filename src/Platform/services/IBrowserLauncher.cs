namespace FidgetToys.Platform.Services;

/// <summary>Starts the system browser on a checked address.</summary>
public interface IBrowserLauncher
{
    void Launch(Uri address);
    /// <summary>False for launchers that only record the address (tests, scripted and headless runs).</summary>
    bool OpensPages => true;
}
