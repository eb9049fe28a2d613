using FidgetToys.Platform.Store;

namespace FidgetToys.Platform.Ads;

/// <summary>How the simulated SDK behaves: all times are seconds of real time.</summary>
public sealed record LocalAdSdkOptions
{
    /// <summary>Time from a request (initialise, or the end of a show) until the ad is ready.</summary>
    public float LoadDelay { get; init; } = 1.5f;
    /// <summary>Chance that a load fills; an unfilled load reports an error and retries after <see cref="RetryDelay"/>.</summary>
    public float FillRate { get; init; } = 1f;
    public float RetryDelay { get; init; } = 5f;
    /// <summary>Chance that a show reports an error instead of opening (the ad is used up and reloads).</summary>
    public float ShowFailureRate { get; init; }
    /// <summary>Every banner, readiness and show call throws <see cref="AdSdkException"/>.</summary>
    public bool ThrowOnCalls { get; init; }
    /// <summary>Ads off: nothing ever loads and no banner is drawn.</summary>
    public bool AdsOff { get; init; }
    /// <summary>Length of the rewarded video; the reward is reported when it has played through.</summary>
    public float RewardedSeconds { get; init; } = 5f;
    public int Seed { get; init; } = 12345;

    public static LocalAdSdkOptions From(Settings settings) => new()
    {
        AdsOff = !settings.AdsEnabled,
        FillRate = settings.AdFillRate,
        LoadDelay = settings.AdLoadDelay,
        ShowFailureRate = settings.AdFailRate,
    };
}
