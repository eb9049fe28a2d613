/*
 * Checks the local ad SDK from three sides: its loading, showing and event rules, the overlay it
 * draws, and the record of SDK calls in the state dump. The SDK moves on only as the host runs
 * frames, so the tests request an ad, step the host, and then read the events or flags. Times are
 * chosen a little to either side of the configured delays. Handlers are attached before
 * initialize, so that no event is missed.
 */
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Scripting;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ads;

public class LocalAdSdkTests
{
    /// <summary>
    /// Notes both ad kinds in one list, so a test can compare the exact order of events and also
    /// see that nothing extra arrived.
    /// </summary>
    private sealed class Events
    {
        public readonly List<string> Seen = new();
        public void Attach(AdSdk sdk)
        {
            sdk.setInterstitialHandler((e, _) => Seen.Add($"interstitial {e}"));
            sdk.setRewardedHandler((e, _) => Seen.Add($"rewarded {e}"));
        }
    }

    /// <summary>
    /// Builds a host with the SDK already initialized, so the load delay is running when a test
    /// begins. Without options an ad needs 1 second to load and a rewarded ad plays for 3.
    /// </summary>
    private static (HeadlessHost Host, LocalAdSdk Sdk, Events Events) Fixture(LocalAdSdkOptions? options = null)
    {
        var host = new HeadlessHost();
        var sdk = host.UseLocalAds(options ?? new LocalAdSdkOptions { LoadDelay = 1f, RewardedSeconds = 3f });
        var events = new Events();
        events.Attach(sdk);
        sdk.initialize();
        return (host, sdk, events);
    }

    [Fact]
    public void Ads_LoadAfterTheDelayOnRealTime_EvenWhileGameTimeStandsStill()
    {
        var (host, sdk, _) = Fixture();
        host.Time.TimeScale = 0f;
        // The checks sit on both sides of the 1 second delay: 0.9 is too early, and 0.9 + 0.2 =
        // 1.1 is past it. Game time stays at zero throughout, so only real time can have loaded
        // the ads.
        host.Run(0.9);
        Assert.False(sdk.isInterstitialLoaded());
        Assert.False(sdk.isRewardedLoaded());
        host.Run(0.2);
        Assert.True(sdk.isInterstitialLoaded());
        Assert.True(sdk.isRewardedLoaded());
    }

    [Fact]
    public void Interstitial_OpensBlocksThePointer_ClosesOnThePlayersClose_AndReloads()
    {
        var (host, sdk, events) = Fixture();
        host.Run(1.1);
        sdk.showInterstitial();
        Assert.Empty(events.Seen); // events arrive in a frame, never inside the call
        host.Step();
        Assert.Equal(new[] { "interstitial Opened" }, events.Seen);
        Assert.Equal(AdKind.Interstitial, sdk.Showing);
        Assert.True(host.Input.PointerBlocked);
        Assert.False(sdk.isInterstitialLoaded());

        sdk.Close();
        host.Step();
        Assert.Equal(new[] { "interstitial Opened", "interstitial Closed" }, events.Seen);
        Assert.Null(sdk.Showing);
        Assert.False(host.Input.PointerBlocked);
        // The shown ad was used up, so a full load delay has to pass again before the next is
        // ready.
        host.Run(1.1);
        Assert.True(sdk.isInterstitialLoaded());
    }

    [Fact]
    public void Rewarded_CountsDownOnRealTime_ReportsTheRewardAtTheEnd_AndTheCloseWhenClosed()
    {
        var (host, sdk, events) = Fixture();
        host.Run(1.1);
        host.Time.TimeScale = 0f;
        sdk.showRewarded();
        host.Run(2.5);
        // After 2.5 of 3 seconds about 0.5 remains; the range leaves room for the frames spent on
        // opening.
        Assert.InRange(sdk.RewardedRemaining, 0.3f, 0.7f);
        Assert.DoesNotContain("rewarded Reward", events.Seen);
        host.Run(1);
        Assert.True(sdk.RewardEarned);
        Assert.Equal(new[] { "rewarded Opened", "rewarded Reward" }, events.Seen);
        host.Run(2);
        Assert.Equal(AdKind.Rewarded, sdk.Showing); // stays until the player closes it
        sdk.Close();
        host.Step();
        Assert.Equal("rewarded Closed", events.Seen[^1]);
    }

    [Fact]
    public void Rewarded_ClosedEarly_ReportsNoReward()
    {
        var (host, sdk, events) = Fixture();
        host.Run(1.1);
        sdk.showRewarded();
        host.Run(1);
        sdk.Close();
        // Runs well past the 3 seconds the ad would have needed, so a reward that came late would
        // show up in the list.
        host.Run(5);
        Assert.Equal(new[] { "rewarded Opened", "rewarded Closed" }, events.Seen);
    }

    /// <summary>
    /// The first case turns ads off with a full fill rate of 1 - 0 = 1; the second leaves them on
    /// with a fill rate of 1 - 1 = 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void AdsOffOrNoFill_NothingEverLoads(bool adsOff, float fillRateComplement)
    {
        var (host, sdk, _) = Fixture(new LocalAdSdkOptions { LoadDelay = 0.5f, AdsOff = adsOff, FillRate = 1f - fillRateComplement });
        host.Run(30);
        Assert.False(sdk.isInterstitialLoaded());
        Assert.False(sdk.isRewardedLoaded());
        sdk.showInterstitial();
        sdk.showBanner();
        host.Step();
        Assert.Null(sdk.Showing);
        // The banner does not depend on the fill rate: it shows in the no-fill case and stays
        // hidden only when ads are off.
        Assert.Equal(!adsOff, sdk.BannerVisible);
    }

    [Fact]
    public void ShowFailure_ReportsAnError_AndTheAdReloads()
    {
        var (host, sdk, events) = Fixture(new LocalAdSdkOptions { LoadDelay = 0.5f, ShowFailureRate = 1f });
        host.Run(0.6);
        sdk.showInterstitial();
        host.Step();
        // A failed show reports Error alone, with no Opened or Closed around it, so a caller
        // waiting for Closed would wait in vain.
        Assert.Equal(new[] { "interstitial Error" }, events.Seen);
        Assert.Null(sdk.Showing);
        host.Run(0.6);
        Assert.True(sdk.isInterstitialLoaded());
    }

    [Fact]
    public void ThrowOnCalls_FailsTheGuardedCalls_ButNotInitialisation()
    {
        // The fixture itself sets the handlers and initializes with throwing switched on, so
        // reaching the next line already shows that those calls are exempt.
        var (_, sdk, _) = Fixture(new LocalAdSdkOptions { ThrowOnCalls = true });
        Assert.Throws<AdSdkException>(() => sdk.isInterstitialLoaded());
        Assert.Throws<AdSdkException>(() => sdk.showBanner());
        Assert.Contains("initialize()", sdk.CallLog);
    }
}

public class LocalAdOverlayTests
{
    [Fact]
    public void Overlay_ShowsBannerAndFullScreenAd_AndItsCloseButtonClosesLikeAPlayer_AcrossSceneLoads()
    {
        var scenes = new SceneRegistry().Add("A", _ => { }).Add("B", _ => { });
        var host = new HeadlessHost(scenes);
        host.Load("A");
        var sdk = host.UseLocalAds(new LocalAdSdkOptions { LoadDelay = 0.5f });
        var closed = 0;
        sdk.setInterstitialHandler((e, _) => { if (e == AdEvent.Closed) closed++; });
        sdk.initialize();
        host.Run(0.6);
        sdk.showBanner();
        // The banner is requested in scene A and looked up in scene B, so the overlay must outlive
        // the scene it was first shown in.
        host.Engine.Scenes.LoadScene("B");
        host.Step();
        Assert.NotNull(host.Engine.Find("AdBanner"));
        Assert.Null(host.Engine.Find("AdClose"));

        sdk.showInterstitial();
        host.Step();
        var close = host.Engine.Find("AdClose");
        Assert.NotNull(close);
        var canvases = host.Engine.GetSystem<UiSystem>().Canvases;
        // The overlay has to be the last canvas in the list, after those of the scene.
        Assert.Equal("AdOverlay", canvases[^1].SceneObject.Name);
        Assert.True(host.Input.PointerBlocked);

        // The pointer is blocked for the game at this moment, yet the tap must still reach the
        // overlay's own button.
        host.TapScreen(close!.Rect().ScreenCenter);
        host.Step();
        Assert.Equal(1, closed);
        Assert.Null(host.Engine.Find("AdClose"));
        Assert.False(host.Input.PointerBlocked);
    }

    [Fact]
    public void RewardedOverlay_CountsDownVisibly_ThenSaysTheRewardIsEarned()
    {
        var host = new HeadlessHost();
        var sdk = host.UseLocalAds(new LocalAdSdkOptions { LoadDelay = 0.1f, RewardedSeconds = 3f });
        sdk.initialize();
        host.Run(0.2);
        sdk.showRewarded();
        host.Step();
        // Finds the label afresh on each call, so it reads the text as it stands after the latest
        // frame.
        string Status() => host.Engine.Find("AdOverlay/AdScreen/AdCard/Status")!.GetComponent<Text>()!.Value;
        Assert.Equal("Reward in 3 s", Status());
        host.Run(1.5);
        // The seconds are rounded up: after one frame and 1.5 seconds about 1.48 remain, which
        // reads as 2. The next 1.6 seconds take the total past 3.
        Assert.Equal("Reward in 2 s", Status());
        host.Run(1.6);
        Assert.StartsWith("Reward earned", Status());
    }
}

public class AdDumpTests
{
    [Fact]
    public void StateDump_ListsTheSdkCallsWithTheirAnswers()
    {
        var host = new HeadlessHost();
        host.Ads.InterstitialLoaded = false;
        AdSdk sdk = host.Ads;
        sdk.initialize();
        sdk.isInterstitialLoaded();
        using var doc = System.Text.Json.JsonDocument.Parse(StateDump.ToJson(host.Engine));
        var calls = doc.RootElement.GetProperty("adCalls").EnumerateArray().Select(e => e.GetString()).ToArray();
        // The comparison is exact, so writing the dump must not add calls of its own to the log.
        Assert.Equal(new[] { "initialize()", "isInterstitialLoaded() -> false" }, calls);
    }
}
