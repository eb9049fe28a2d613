namespace FidgetToys.Platform;

/// <summary>Run settings: web addresses, ad simulation, window and sound.</summary>
public sealed class Settings
{
    public string PrivacyPolicyUrl { get; set; } = "https://fidgettoys.example/privacy";
    public bool AdsEnabled { get; set; } = true;
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
}
