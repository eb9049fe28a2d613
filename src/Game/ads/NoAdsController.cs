using System.Collections;
using System.Globalization;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Ads;

/// <summary>
/// Buys five minutes without interstitials for one rewarded ad and shows the mm:ss countdown, measured on the
/// local clock, until the period ends.
/// </summary>
public sealed class NoAdsController : Behaviour
{
    public const int PeriodSeconds = 300;

    public SceneObject Timer = null!;
    public Text? timerText;
    public Button NoAdsButton = null!;
    public Button RemoveAdsButton = null!;

    private string? _readText;
    private DateTime _readStart;
    private int _shownRemaining = -1;

    /// <summary>Runs when an ad-free period starts (kept per engine run).</summary>
    public static Action? OnAdDisabled
    {
        get => Singletons.Current?.Get<Action>("NoAdsController.OnAdDisabled");
        set => Singletons.Current?.Set("NoAdsController.OnAdDisabled", value);
    }

    /// <summary>Runs when an ad-free period ends (kept per engine run).</summary>
    public static Action? OnAdEnabled
    {
        get => Singletons.Current?.Get<Action>("NoAdsController.OnAdEnabled");
        set => Singletons.Current?.Set("NoAdsController.OnAdEnabled", value);
    }

    protected override void Start()
    {
        timerText = Timer.GetComponentInChildren<Text>(includeInactive: true);
        SetOffer(available: Store.GetInt(StoreKeys.NoAds, 1) != 0);
        StartSequence(nameof(Countdown));
    }

    public void RemoveAd() => Velmora.Show_RewardedAd(Rewarded);

    public void DisableAd() => OnAdDisabled?.Invoke();

    private void Rewarded()
    {
        Store.SetString(StoreKeys.AdsTime, AdsTimeText.Write(Time.Now));
        Store.SetInt(StoreKeys.NoAds, 0);
        SetOffer(available: false);
        DisableAd();
    }

    private void SetOffer(bool available)
    {
        NoAdsButton.Interactable = available;
        RemoveAdsButton.Interactable = available;
        Timer.SetActive(!available);
    }

    /// <summary>
    /// The period's start, read again only when the stored text changes; no text starts it long ago, and text that
    /// cannot be read back ends the period as if it had expired.
    /// </summary>
    private DateTime PeriodStart()
    {
        var longAgo = Time.Now.AddMinutes(-100);
        if (!Store.HasKey(StoreKeys.AdsTime)) return longAgo;
        var text = Store.GetString(StoreKeys.AdsTime);
        if (text == _readText) return _readStart;
        if (!AdsTimeText.TryRead(text, out var start))
        {
            Log.Warning($"AdsTime \"{text}\" is unreadable; ending the ad-free period");
            return longAgo;
        }
        (_readText, _readStart) = (text, start);
        return start;
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (Store.GetInt(StoreKeys.NoAds, 1) == 0)
            {
                var elapsed = Time.Now - PeriodStart();
                var remaining = PeriodSeconds - (int)elapsed.TotalSeconds;
                if (remaining > 0 && timerText is not null && remaining != _shownRemaining)
                {
                    _shownRemaining = remaining;
                    timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining / 60 % 60, remaining % 60);
                }
                if (elapsed.TotalMinutes > 5.0)
                {
                    Timer.SetActive(false);
                    Store.SetInt(StoreKeys.NoAds, 1);
                    NoAdsButton.Interactable = true;
                    RemoveAdsButton.Interactable = true;
                    OnAdEnabled?.Invoke();
                }
            }
            yield return null;
        }
    }

    public override string Describe()
    {
        if (Store.GetInt(StoreKeys.NoAds, 1) != 0) return "NoAdsController (ads on)";
        return $"NoAdsController (ad-free, shows {timerText?.Value ?? "?"})";
    }
}
