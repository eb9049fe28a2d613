using FidgetToys.Platform.Ads;

namespace FidgetToys.Testing;

/// <summary>
/// An ad SDK whose readiness a test sets and whose events a test raises; the calls it received are kept.
/// Events are delivered at once, on the calling (test) thread, which is the engine's main thread in tests.
/// </summary>
public sealed class ScriptedAdSdk : AdSdk
{
    private readonly AdCallLog _calls = new(10_000);
    private AdEventHandler? _rewarded;
    private AdEventHandler? _interstitial;

    public bool InterstitialLoaded { get; set; } = true;
    public bool RewardedLoaded { get; set; } = true;
    /// <summary>Set to make every banner, readiness and show call throw this.</summary>
    public Exception? ThrowOnCalls { get; set; }

    public bool? Gdpr { get; private set; }
    public bool? Coppa { get; private set; }
    public bool? Ccpa { get; private set; }
    public int InitializeCount { get; private set; }
    public bool BannerShown { get; private set; }
    public int BannerShowCount { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public bool HasRewardedHandler => _rewarded is not null;
    public bool HasInterstitialHandler => _interstitial is not null;

    public IReadOnlyList<string> CallLog => _calls.Lines;

    /// <summary>How many times a call of this name was made.</summary>
    public int Count(string call)
    {
        var n = 0;
        foreach (var line in _calls.Lines) if (line.StartsWith(call + "(", StringComparison.Ordinal)) n++;
        return n;
    }

    public void setGdpr(bool consent) { _calls.Add($"setGdpr({consent})"); Gdpr = consent; }
    public void setCoppa(bool childDirected) { _calls.Add($"setCoppa({childDirected})"); Coppa = childDirected; }
    public void setCcpa(bool doNotSell) { _calls.Add($"setCcpa({doNotSell})"); Ccpa = doNotSell; }
    public void initialize() { _calls.Add("initialize()"); InitializeCount++; }
    public void setRewardedHandler(AdEventHandler handler) { _calls.Add("setRewardedHandler()"); _rewarded = handler; }
    public void setInterstitialHandler(AdEventHandler handler) { _calls.Add("setInterstitialHandler()"); _interstitial = handler; }

    public void showBanner() { Call("showBanner"); BannerShown = true; BannerShowCount++; }
    public void dismissBanner() { Call("dismissBanner"); BannerShown = false; }
    public bool isInterstitialLoaded() { Call("isInterstitialLoaded", InterstitialLoaded); return InterstitialLoaded; }
    public void showInterstitial() { Call("showInterstitial"); InterstitialsShown++; }
    public bool isRewardedLoaded() { Call("isRewardedLoaded", RewardedLoaded); return RewardedLoaded; }
    public void showRewarded() { Call("showRewarded"); RewardedShown++; }

    /// <summary>Delivers an event of the rewarded ad to the registered handler.</summary>
    public void RaiseRewarded(AdEvent ev, AdError? error = null) => _rewarded?.Invoke(ev, error ?? AdError.None);

    /// <summary>Delivers an event of the interstitial to the registered handler.</summary>
    public void RaiseInterstitial(AdEvent ev, AdError? error = null) => _interstitial?.Invoke(ev, error ?? AdError.None);

    private void Call(string name, bool? answer = null)
    {
        _calls.Add(answer is { } a ? $"{name}() -> {(a ? "true" : "false")}" : name + "()");
        if (ThrowOnCalls is { } e) throw e;
    }
}
