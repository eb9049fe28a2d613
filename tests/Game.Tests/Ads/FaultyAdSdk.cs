using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Core;

namespace FidgetToys.Game.Tests.Ads;

/// <summary>How a <see cref="FaultyAdSdk"/> misbehaves.</summary>
public enum AdFault
{
    /// <summary>Every call throws, the set-up calls included.</summary>
    EveryCallThrows,
    /// <summary>Readiness answers true, but showing throws.</summary>
    ShowThrows,
    /// <summary>Loads never fill.</summary>
    NeverFills,
    /// <summary>Showing fails with an error event and no close.</summary>
    ShowFails,
    /// <summary>Every event is delivered twice.</summary>
    EventsTwice,
    /// <summary>The events of a frame arrive last first, and a reward only after the close.</summary>
    OutOfOrder,
}

/// <summary>The simulated SDK (real loads, overlay, close button) with one fault injected between it and the game.</summary>
public sealed class FaultyAdSdk : AdSdk, IAdSdkDriver
{
    private readonly AdFault _fault;
    /// <summary>
    /// Events raised since the last delivery, each with the handler it is meant for; Frame empties
    /// it.
    /// </summary>
    private readonly List<(AdEventHandler Handler, AdEvent Event, AdError Error)> _pending = new();
    /// <summary>
    /// Rewards held back under OutOfOrder, possibly over many frames, until a frame brings a close.
    /// </summary>
    private readonly List<(AdEventHandler Handler, AdEvent Event, AdError Error)> _heldRewards = new();

    public FaultyAdSdk(AdFault fault)
    {
        _fault = fault;
        // The rates are either 0 or 1, so the chosen fault does not depend on chance.
        Inner = new LocalAdSdk(new LocalAdSdkOptions
        {
            LoadDelay = 0.2f,
            RetryDelay = 0.3f,
            RewardedSeconds = 0.5f,
            FillRate = fault == AdFault.NeverFills ? 0f : 1f,
            ShowFailureRate = fault == AdFault.ShowFails ? 1f : 0f,
        });
    }

    /// <summary>
    /// Open to the tests, which read Showing and call Close on it without meeting the injected
    /// exceptions.
    /// </summary>
    public LocalAdSdk Inner { get; }
    public bool CoversScreen => Inner.CoversScreen;
    public IReadOnlyList<string> CallLog => Inner.CallLog;

    /// <summary>
    /// Throw comes before the inner call here and below, so a call that fails has no effect on the
    /// inner SDK.
    /// </summary>
    public void setGdpr(bool consent) { Throw(true); Inner.setGdpr(consent); }
    public void setCoppa(bool childDirected) { Throw(true); Inner.setCoppa(childDirected); }
    public void setCcpa(bool doNotSell) { Throw(true); Inner.setCcpa(doNotSell); }
    public void initialize() { Throw(true); Inner.initialize(); }
    public void setRewardedHandler(AdEventHandler handler) { Throw(true); Inner.setRewardedHandler(Intercept(handler)); }
    public void setInterstitialHandler(AdEventHandler handler) { Throw(true); Inner.setInterstitialHandler(Intercept(handler)); }
    public void showBanner() { Throw(false); Inner.showBanner(); }
    public void dismissBanner() { Throw(false); Inner.dismissBanner(); }
    /// <summary>
    /// Under ShowThrows this answers true whatever the inner state, so that the caller goes on to
    /// the show call, where the exception waits.
    /// </summary>
    public bool isInterstitialLoaded() { Throw(false); return _fault == AdFault.ShowThrows || Inner.isInterstitialLoaded(); }
    public bool isRewardedLoaded() { Throw(false); return _fault == AdFault.ShowThrows || Inner.isRewardedLoaded(); }
    public void showInterstitial() { Throw(false, show: true); Inner.showInterstitial(); }
    public void showRewarded() { Throw(false, show: true); Inner.showRewarded(); }

    /// <summary>
    /// The inner SDK runs first, so events it raises in this frame are delivered in the same frame.
    /// </summary>
    public void Frame(Engine engine)
    {
        Inner.Frame(engine);
        // Copied and cleared before delivery because a handler may call the SDK again; events
        // raised by that wait for the next frame and do not disturb the loop.
        var events = _pending.ToList();
        _pending.Clear();
        if (_fault == AdFault.OutOfOrder)
        {
            // Reward then Closed in one frame becomes Closed then Reward. A reward without a close
            // in its frame is held, and goes out at the end of the first later frame that has one.
            events.Reverse();
            _heldRewards.AddRange(events.Where(e => e.Event == AdEvent.Reward));
            events.RemoveAll(e => e.Event == AdEvent.Reward);
            if (events.Any(e => e.Event == AdEvent.Closed))
            {
                events.AddRange(_heldRewards);
                _heldRewards.Clear();
            }
        }
        foreach (var (handler, ev, error) in events)
        {
            handler(ev, error);
            if (_fault == AdFault.EventsTwice) handler(ev, error);
        }
    }

    public void SceneCleared(Engine engine) => Inner.SceneCleared(engine);
    public void Detach() => Inner.Detach();

    private AdEventHandler Intercept(AdEventHandler handler) => (ev, error) => _pending.Add((handler, ev, error));

    /// <summary>
    /// Setting show marks the calls that also fail under ShowThrows; setUp only picks the message,
    /// which tests look for in the log.
    /// </summary>
    private void Throw(bool setUp, bool show = false)
    {
        if (_fault == AdFault.EveryCallThrows || (_fault == AdFault.ShowThrows && show))
            throw new AdSdkException(setUp ? "SDK failed during set-up" : "SDK call failed");
    }
}
