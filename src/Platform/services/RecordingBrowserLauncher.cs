namespace FidgetToys.Platform.Services;

/// <summary>Keeps the addresses instead of opening them (tests, scripted and headless runs).</summary>
public sealed class RecordingBrowserLauncher : IBrowserLauncher
{
    public List<string> Opened { get; } = new();
    public void Launch(Uri address) => Opened.Add(address.AbsoluteUri);
    public bool OpensPages => false;
}
