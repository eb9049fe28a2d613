using System.Diagnostics.CodeAnalysis;

namespace FidgetToys.Platform.Ads;

/// <summary>What an ad reports to the game's handlers.</summary>
public enum AdEvent { Error, Opened, Closed, Reward }

/// <summary>The error record that comes with every event; <see cref="None"/> outside error events.</summary>
public readonly record struct AdError(int Code, string Description)
{
    public static readonly AdError None = new(0, "");
}

/// <summary>Receives the events of one ad kind, on the engine's main thread.</summary>
public delegate void AdEventHandler(AdEvent adEvent, AdError error);

/// <summary>
/// The mediation SDK as the game calls it. Ads load by themselves in the background after
/// <see cref="initialize"/>; the show calls do nothing unless the matching ad is loaded. Handlers are called
/// on the engine's main thread during a frame, never inside a show call.
/// </summary>
[SuppressMessage("Naming", "CA1715", Justification = "The SDK's own name")]
[SuppressMessage("Style", "IDE1006", Justification = "The SDK's own call names")]
public interface AdSdk
{
    void setGdpr(bool consent);
    void setCoppa(bool childDirected);
    void setCcpa(bool doNotSell);
    void initialize();
    void setRewardedHandler(AdEventHandler handler);
    void setInterstitialHandler(AdEventHandler handler);
    void showBanner();
    void dismissBanner();
    bool isInterstitialLoaded();
    void showInterstitial();
    bool isRewardedLoaded();
    void showRewarded();

    /// <summary>The SDK calls made so far and what they answered, oldest first (the dump and tests read it).</summary>
    IReadOnlyList<string> CallLog { get; }
}
