using System.Reflection;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Ads;

/// <summary>A callback of the ad service: no arguments, no result.</summary>
public delegate void VelmoraDelegate();

/// <summary>
/// The game's single gateway to the ad SDK. Its object lives in the first scene and survives every load; the
/// rest of the game reaches it through the static operations.
/// </summary>
public sealed class Velmora : Behaviour
{
    public enum BannerPositionX { TopSmart = 0, BottomSmart = 1, AdaptiveTop = 2, AdaptiveBottom = 3 }

    private const string InstanceSlot = "Velmora.Instance";
    private const string CallbackSlot = "Velmora.OnRewardedCallback";

    /// <summary>The live ad service of the running engine, or null before its object was created.</summary>
    public static Velmora? Instance =>
        Singletons.Current?.Get<Velmora>(InstanceSlot) is { IsDestroyed: false } v ? v : null;

    /// <summary>The callback of the latest rewarded request that reached the SDK; kept until the next one.</summary>
    public static VelmoraDelegate? OnRewardedCallback
    {
        get => Instance is null ? null : Singletons.Current?.Get<VelmoraDelegate>(CallbackSlot);
        private set => Singletons.Current?.Set(CallbackSlot, value);
    }

    /// <summary>Set between a rewarded show that stopped game time and the ad's opened (or closed) event.</summary>
    private bool _rewardedAwaitingOpen;

    private Singletons Slots => Engine.GetSystem<Singletons>();

    private AdSdk AdSdk => Engine.AdSdk();

    protected override void Awake()
    {
        if (Slots.Get<Velmora>(InstanceSlot) is { IsDestroyed: false } live && live != this)
        {
            Engine.DestroyImmediate(SceneObject);
            return;
        }
        Store.SetString(StoreKeys.AdsTime, AdsTimeText.Write(Time.Now.AddMinutes(-100)));
        Store.SetInt(StoreKeys.NoAds, 1);
        AdSdk.setGdpr(true);
        AdSdk.setCoppa(false);
        AdSdk.setCcpa(false);
        AdSdk.initialize();
        AdSdk.setRewardedHandler(RewardedEvent);
        AdSdk.setInterstitialHandler(InterstitialEvent);
        Slots.Set<VelmoraDelegate>(CallbackSlot, null);
        Slots.Set(InstanceSlot, this);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void Start() { }

    protected override void OnApplicationQuit() => Store.SetInt(StoreKeys.NoAds, 1);

    protected override void OnDestroy()
    {
        if (Slots.Get<Velmora>(InstanceSlot) != this) return;
        Slots.Set<Velmora>(InstanceSlot, null);
        Slots.Set<VelmoraDelegate>(CallbackSlot, null);
    }

    // ---- static operations ----

    public static void ShowBanner(BannerPositionX pos)
    {
        if (Instance is not { } v) return;
        switch (pos)
        {
            case BannerPositionX.AdaptiveTop or BannerPositionX.AdaptiveBottom:
                return;
            case BannerPositionX.TopSmart or BannerPositionX.BottomSmart:
                v.Guarded(nameof(ShowBanner), sdk => sdk.showBanner());
                return;
            default:
                v.Log.Info("Default Banner");
                return;
        }
    }

    public static void Hide_Banner() => Instance?.Guarded(nameof(Hide_Banner), sdk => sdk.dismissBanner());

    public static void Show_Interstatial() => Instance?.Guarded(nameof(Show_Interstatial), sdk =>
    {
        var v = Instance!;
        if (!sdk.isInterstitialLoaded())
        {
            v.Log.Info("Interstitial ad has not been cached");
            return;
        }
        if (v.Store.GetInt(StoreKeys.NoAds, 1) == 1) sdk.showInterstitial();
    });

    public static void Show_RewardedAd(VelmoraDelegate callback) => Instance?.Guarded(nameof(Show_RewardedAd), sdk =>
    {
        var v = Instance!;
        if (!sdk.isRewardedLoaded())
        {
            v.Log.Info("Rewarded ad has not been cached");
            return;
        }
        v.Time.TimeScale = 0f;
        OnRewardedCallback = callback;
        try
        {
            sdk.showRewarded();
            v._rewardedAwaitingOpen = true;
        }
        catch
        {
            // No ad opened, so no close will come to restart game time.
            v.Time.TimeScale = 1f;
            throw;
        }
    });

    /// <summary>An empty start hook the ad service has always carried; nothing calls it, and it is kept as part of the service.</summary>
    public static void XStart() { }

    // ---- SDK events ----

    private void RewardedEvent(AdEvent adEvent, AdError error)
    {
        switch (adEvent)
        {
            case AdEvent.Opened:
                _rewardedAwaitingOpen = false;
                break;
            case AdEvent.Error when _rewardedAwaitingOpen:
                // The requested ad failed to show: no close will follow, so game time must not wait for one.
                _rewardedAwaitingOpen = false;
                Time.TimeScale = 1f;
                Log.Info($"Rewarded ad failed to show ({error.Description}); game time goes on");
                break;
            case AdEvent.Closed:
                _rewardedAwaitingOpen = false;
                Time.TimeScale = 1f;
                break;
            case AdEvent.Reward:
                RunRewardCallback();
                break;
        }
    }

    private void InterstitialEvent(AdEvent adEvent, AdError error)
    {
        if (adEvent == AdEvent.Closed) Time.TimeScale = 1f;
    }

    /// <summary>Runs the stored callback unless the behaviour or object it belongs to was destroyed since.</summary>
    private void RunRewardCallback()
    {
        if (Slots.Get<VelmoraDelegate>(CallbackSlot) is not { } callback) return;
        if (OwnerOf(callback) is { } owner && IsGone(owner))
        {
            Log.Info("Reward callback skipped: its owner was destroyed");
            return;
        }
        try { callback(); }
        catch (Exception e) { Log.Error($"Reward callback failed: {e.GetType().Name}: {e.Message}"); }
    }

    private static bool IsGone(object owner) => owner switch
    {
        Component c => c.IsDestroyed || c.SceneObject is null || c.SceneObject.IsDestroyed,
        Platform.Core.SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>The component or object a callback acts on: its target, or what a lambda's closure captured.</summary>
    private static object? OwnerOf(Delegate callback)
    {
        var target = callback.Target;
        if (target is null or Component or Platform.Core.SceneObject) return target;
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (field.GetValue(target) is Component or Platform.Core.SceneObject) return field.GetValue(target);
        return null;
    }

    private void Guarded(string operation, Action<AdSdk> call)
    {
        try { call(AdSdk); }
        catch (Exception e) { Log.Error($"{operation}: {e.Message}"); }
    }

    public override string Describe() => $"Velmora (time scale {Time.TimeScale:0.##}, NoAds {Store.GetInt(StoreKeys.NoAds, 1)})";
}
