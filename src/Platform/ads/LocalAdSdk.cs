using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;

namespace FidgetToys.Platform.Ads;

public enum AdKind { Interstitial, Rewarded }

/// <summary>
/// A mediation SDK in test mode. After <see cref="initialize"/> it loads an interstitial and a rewarded ad
/// after <see cref="LocalAdSdkOptions.LoadDelay"/>, reloads each after it was shown, and queues its events for
/// delivery at the next frame. It runs on real time, so it works while the game's time scale is 0. While a
/// full-screen ad is up the game's pointer is blocked and the game behind it is paused; the overlay reads <see cref="Showing"/> to draw it and
/// calls <see cref="Close"/> when the player closes it.
/// </summary>
public sealed class LocalAdSdk : AdSdk, IAdSdkDriver, IDisposable
{
    private enum SlotState { Idle, Loading, Ready, Showing }

    private sealed class Slot(AdKind kind)
    {
        public readonly AdKind Kind = kind;
        public SlotState State;
        public double ReadyAt;
        public AdEventHandler? Handler;
    }

    private readonly Slot _interstitial = new(AdKind.Interstitial);
    private readonly Slot _rewarded = new(AdKind.Rewarded);
    private readonly Queue<(Slot Slot, AdEvent Event, AdError Error)> _events = new();
    private readonly AdCallLog _calls = new();
    private readonly GameRandom _random;
    private double _now;
    private bool _initialised;
    private bool _loadOnNextFrame;
    private Engine? _engine;

    public LocalAdSdk(LocalAdSdkOptions? options = null)
    {
        Options = options ?? new LocalAdSdkOptions();
        _random = new GameRandom(Options.Seed);
    }

    public LocalAdSdkOptions Options { get; }
    public IReadOnlyList<string> CallLog => _calls.Lines;

    /// <summary>True while the bottom banner is shown.</summary>
    public bool BannerVisible { get; private set; }
    /// <summary>The full-screen ad on show, if any.</summary>
    public AdKind? Showing { get; private set; }
    /// <summary>Seconds of the rewarded video still to play (0 once it played through).</summary>
    public float RewardedRemaining { get; private set; }
    /// <summary>True once the rewarded ad on show reported its reward.</summary>
    public bool RewardEarned { get; private set; }
    public int Shown { get; private set; }
    public bool CoversScreen => Showing is not null;

    private LocalAdOverlay? _overlay;

    // ---- the SDK calls ----

    public void setGdpr(bool consent) => _calls.Add($"setGdpr({consent})");
    public void setCoppa(bool childDirected) => _calls.Add($"setCoppa({childDirected})");
    public void setCcpa(bool doNotSell) => _calls.Add($"setCcpa({doNotSell})");

    public void initialize()
    {
        _calls.Add("initialize()");
        if (_initialised) return;
        _initialised = true;
        _loadOnNextFrame = true;
    }

    public void setRewardedHandler(AdEventHandler handler)
    {
        _calls.Add("setRewardedHandler()");
        _rewarded.Handler = handler;
    }

    public void setInterstitialHandler(AdEventHandler handler)
    {
        _calls.Add("setInterstitialHandler()");
        _interstitial.Handler = handler;
    }

    public void showBanner()
    {
        Fail("showBanner");
        var shown = _initialised && !Options.AdsOff;
        _calls.Add(shown ? "showBanner()" : "showBanner() -> no fill");
        if (shown) BannerVisible = true;
    }

    public void dismissBanner()
    {
        Fail("dismissBanner");
        _calls.Add("dismissBanner()");
        BannerVisible = false;
    }

    public bool isInterstitialLoaded() => IsLoaded(_interstitial, "isInterstitialLoaded");
    public bool isRewardedLoaded() => IsLoaded(_rewarded, "isRewardedLoaded");
    public void showInterstitial() => Show(_interstitial, "showInterstitial");
    public void showRewarded() => Show(_rewarded, "showRewarded");

    // ---- the player's side ----

    /// <summary>The player closed the full-screen ad: the closed event follows and the ad reloads.</summary>
    public void Close()
    {
        if (Showing is not { } kind) return;
        var slot = SlotOf(kind);
        Showing = null;
        _calls.Add($"{kind} closed by the player" + (kind == AdKind.Rewarded && !RewardEarned ? " before the reward" : ""));
        Queue(slot, AdEvent.Closed);
        Reload(slot, Options.LoadDelay);
        UpdatePointerBlock();
    }

    // ---- frame ----

    public void Frame(Engine engine)
    {
        _engine = engine;
        _now = engine.Time.UnscaledTime;
        if (_overlay is null || _overlay.IsDestroyed) _overlay = new LocalAdOverlay(engine, this);
        if (_loadOnNextFrame)
        {
            _loadOnNextFrame = false;
            Reload(_interstitial, Options.LoadDelay);
            Reload(_rewarded, Options.LoadDelay);
        }
        // Escape (or a pad's B) on a full-screen ad does what its close button does; the scene does not also
        // take it as its own back.
        if (Showing is not null && (engine.Input.TakeKeyDown(Key.Escape) | engine.Input.TakeKeyDown(Key.PadB))) Close();
        FinishLoad(_interstitial);
        FinishLoad(_rewarded);
        if (Showing == AdKind.Rewarded && !RewardEarned)
        {
            RewardedRemaining = Math.Max(0f, RewardedRemaining - engine.Time.UnscaledDeltaTime);
            if (RewardedRemaining <= 0f)
            {
                RewardEarned = true;
                _calls.Add("Rewarded played through: reward");
                Queue(_rewarded, AdEvent.Reward);
            }
        }
        UpdatePointerBlock();
        while (_events.Count > 0)
        {
            var (slot, ev, error) = _events.Dequeue();
            try { slot.Handler?.Invoke(ev, error); }
            catch (Exception e) { engine.Log.Error($"Ad event handler ({slot.Kind} {ev}): {e.GetType().Name}: {e.Message}"); }
        }
        _overlay.Sync();
    }

    public void SceneCleared(Engine engine) { }

    /// <summary>Takes the overlay down, as <see cref="Detach"/> does.</summary>
    public void Dispose() => Detach();

    public void Detach()
    {
        _overlay?.Dispose();
        _overlay = null;
        if (_engine is not null) _engine.Input.PointerBlocked = false;
    }

    // ---- steps ----

    private bool IsLoaded(Slot slot, string call)
    {
        Fail(call);
        var ready = slot.State == SlotState.Ready;
        _calls.Add($"{call}() -> {(ready ? "true" : "false")}");
        return ready;
    }

    private void Show(Slot slot, string call)
    {
        Fail(call);
        if (slot.State != SlotState.Ready || Showing is not null)
        {
            _calls.Add($"{call}() -> ignored, {(Showing is not null ? "another ad is on screen" : "not loaded")}");
            return;
        }
        if (Options.ShowFailureRate > 0 && _random.Value < Options.ShowFailureRate)
        {
            _calls.Add($"{call}() -> failed to show");
            Queue(slot, AdEvent.Error, new AdError(2, "Simulated show failure"));
            Reload(slot, Options.LoadDelay);
            return;
        }
        _calls.Add($"{call}()");
        slot.State = SlotState.Showing;
        Showing = slot.Kind;
        Shown++;
        RewardEarned = false;
        RewardedRemaining = slot.Kind == AdKind.Rewarded ? Math.Max(0.01f, Options.RewardedSeconds) : 0f;
        Queue(slot, AdEvent.Opened);
        UpdatePointerBlock();
    }

    private void Reload(Slot slot, float delay)
    {
        if (!_initialised || Options.AdsOff) { slot.State = SlotState.Idle; return; }
        slot.State = SlotState.Loading;
        slot.ReadyAt = _now + delay;
    }

    private void FinishLoad(Slot slot)
    {
        if (slot.State != SlotState.Loading || _now + 1e-6 < slot.ReadyAt) return;
        if (Options.FillRate >= 1f || _random.Value < Options.FillRate)
        {
            slot.State = SlotState.Ready;
            _calls.Add($"{slot.Kind} loaded");
            return;
        }
        _calls.Add($"{slot.Kind} no fill, retrying");
        Queue(slot, AdEvent.Error, new AdError(1, "No fill"));
        Reload(slot, Options.RetryDelay);
    }

    private void Queue(Slot slot, AdEvent ev, AdError? error = null) => _events.Enqueue((slot, ev, error ?? AdError.None));

    private Slot SlotOf(AdKind kind) => kind == AdKind.Interstitial ? _interstitial : _rewarded;

    private void UpdatePointerBlock()
    {
        if (_engine is not null) _engine.Input.PointerBlocked = Showing is not null;
    }

    private void Fail(string call)
    {
        if (!Options.ThrowOnCalls) return;
        _calls.Add($"{call}() -> threw");
        throw new AdSdkException($"Simulated failure in {call}");
    }
}
