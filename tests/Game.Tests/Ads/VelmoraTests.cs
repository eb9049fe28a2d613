using FidgetToys.Ads;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Store;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Ads;

public class VelmoraTests
{
    [Fact]
    public void Creation_SetsFlagsInitialisesAndRegistersHandlers_InOrder_AndSurvivesLoads()
    {
        var host = TestContent.HostWithAdService();
        // The whole call log is compared, so an extra or reordered call fails: the consent flags
        // come before initialize, and both handlers after it.
        Assert.Equal(new[]
        {
            "setGdpr(True)", "setCoppa(False)", "setCcpa(False)", "initialize()",
            "setRewardedHandler()", "setInterstitialHandler()",
        }, host.Ads.CallLog);
        var service = Velmora.Instance;
        Assert.NotNull(service);

        host.Engine.Scenes.LoadScene("B");
        host.Step();
        Assert.Same(service, Velmora.Instance);
        Assert.False(service!.IsDestroyed);
    }

    [Fact]
    public void AdService_BuiltOnAnotherThread_IsTheLiveOneWhereTheEngineIsStepped()
    {
        HeadlessHost host = null!;
        var builder = new Thread(() => host = TestContent.HostWithAdService());
        builder.Start();
        // Join guarantees that host is assigned before this thread steps it. The service must then
        // be found from this thread, not just from the one that built it.
        builder.Join();
        host.Step();
        Assert.NotNull(Velmora.Instance);
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        Assert.True(host.Ads.BannerShown);
    }

    [Fact]
    public void AdServiceOfAnEarlierRun_IsNotTakenForTheLiveOne()
    {
        // This host is dropped without destroying its service. Building the next host must be
        // enough to make Instance null, and a show call must then reach no SDK.
        TestContent.HostWithAdService();
        var fresh = new HeadlessHost();
        Assert.Null(Velmora.Instance);
        Velmora.Show_Interstatial();
        Assert.Empty(fresh.Ads.CallLog);
    }

    [Fact]
    public void SecondAdService_DestroysItself_AndTouchesNothing()
    {
        var host = TestContent.HostWithAdService();
        var first = Velmora.Instance;
        // Startup writes NoAds 1 and a timestamp, so 0 and "kept" are values that survive just
        // when the duplicate skips its startup work.
        host.Store.SetInt("NoAds", 0);
        host.Store.SetString("AdsTime", "kept");

        var second = TestContent.AddAdService(host);
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, Velmora.Instance);
        Assert.Equal(1, host.Ads.InitializeCount);
        Assert.Equal(1, host.Ads.Count("setGdpr"));
        // The fallback of 1 makes a deleted key fail here as well as an overwritten one.
        Assert.Equal(0, host.Store.GetInt("NoAds", 1));
        Assert.Equal("kept", host.Store.GetString("AdsTime"));
    }

    [Fact]
    public void FreshLaunch_StartsWithNoAdsOne_AndAdsTimeHundredMinutesBack_InvariantForm()
    {
        var store = KeyValueStore.InMemory();
        // Leftovers of an earlier run: startup has to replace both values instead of keeping them.
        store.SetInt("NoAds", 0);
        store.SetString("AdsTime", "2025-12-31 23:59:59");
        var host = TestContent.HostWithAdService(store);

        Assert.Equal(1, host.Store.GetInt("NoAds"));
        Assert.True(AdsTimeText.TryRead(host.Store.GetString("AdsTime"), out var start));
        var back = host.Time.Now - start;
        // The range leaves six seconds either way for the clock to move between startup and this
        // reading.
        Assert.InRange(back.TotalMinutes, 99.9, 100.1);
        // Writing the parsed time again must give the identical text, which pins the stored format
        // and not just its readability.
        Assert.Equal(AdsTimeText.Write(start), host.Store.GetString("AdsTime"));

        // Quitting has to put NoAds back to 1 even if it was 0 during the run.
        host.Store.SetInt("NoAds", 0);
        host.Engine.Quit();
        Assert.Equal(1, host.Store.GetInt("NoAds"));
    }

    [Fact]
    public void Rewarded_NotReady_LeavesTimeScaleOne_AndNeverCallsBack()
    {
        var host = TestContent.HostWithAdService();
        host.Ads.RewardedLoaded = false;
        var calls = 0;
        Velmora.Show_RewardedAd(() => calls++);

        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(host.Log.Contains("Rewarded ad has not been cached"));
        Assert.Equal(0, host.Ads.RewardedShown);
        // A reward arriving later must find no callback, so a refused request may not leave its
        // callback pending.
        host.Ads.RaiseRewarded(AdEvent.Reward);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Rewarded_ClosedWithoutReward_RestoresTimeScaleAndSkipsCallback_ARewardAfterTheCloseStillRunsIt()
    {
        var host = TestContent.HostWithAdService();
        var calls = 0;
        Velmora.Show_RewardedAd(() => calls++);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(1, host.Ads.RewardedShown);

        host.Ads.RaiseRewarded(AdEvent.Opened);
        // Neither Opened nor Error may restart time; the scale stays 0 until the Closed event
        // below.
        host.Ads.RaiseRewarded(AdEvent.Error, new AdError(3, "boom"));
        Assert.Equal(0f, host.Time.TimeScale);
        host.Ads.RaiseRewarded(AdEvent.Closed);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(0, calls);

        // Closing keeps the callback pending, so a reward delivered late still runs it, once.
        host.Ads.RaiseRewarded(AdEvent.Reward);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void InterstitialClose_AlsoRestoresTimeScale_WhileGameTimeStoodStill()
    {
        var host = TestContent.HostWithAdService();
        Velmora.Show_RewardedAd(() => { });
        var before = host.Time.GameTime;
        host.Run(1);
        Assert.Equal(before, host.Time.GameTime);
        // The rewarded ad stopped time, yet the close of the other ad kind must restart it. The
        // 0.9 bound leaves a tenth of a second of slack in the one-second run.
        host.Ads.RaiseInterstitial(AdEvent.Closed);
        host.Run(1);
        Assert.True(host.Time.GameTime > before + 0.9);
    }

    [Fact]
    public void RewardCallback_OfADestroyedOwner_IsSkipped()
    {
        var host = TestContent.HostWithAdService();
        RewardCounter counter = null!;
        host.Build(e => counter = e.Create("counter").AddComponent<RewardCounter>());
        host.Step();
        // Here the delegate's target is the component itself, which goes away with its scene.
        Velmora.Show_RewardedAd(counter.OnReward);
        var lambdaCalls = 0;

        host.Engine.Scenes.LoadScene("B");
        host.Step();
        host.Ads.RaiseRewarded(AdEvent.Reward);
        Assert.Equal(0, counter.Rewards);
        Assert.True(host.Log.Contains("Reward callback skipped"));

        RewardCounter other = null!;
        host.Build(e => other = e.Create("other").AddComponent<RewardCounter>());
        host.Step();
        // A lambda's target is a closure, not the component, so looking at the target alone would
        // not reveal that the owner is destroyed.
        Velmora.Show_RewardedAd(() => { other.OnReward(); lambdaCalls++; });
        host.Engine.Destroy(other.SceneObject);
        host.Step();
        host.Ads.RaiseRewarded(AdEvent.Reward);
        Assert.Equal(0, lambdaCalls);
    }

    /// <summary>
    /// NoAds 1 permits ads and 0 suppresses them. The last row, not loaded with NoAds 0, still
    /// expects the log line, so the cached check has to come before the NoAds check.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true, false)]
    [InlineData(true, 0, false, false)]
    [InlineData(false, 1, false, true)]
    [InlineData(false, 0, false, true)]
    public void Interstitial_ShowsOnlyWhenLoadedAndNoAdsIsOne_NotCachedIsLoggedEvenInAnAdFreePeriod(
        bool loaded, int noAds, bool shown, bool notCachedLogged)
    {
        var host = TestContent.HostWithAdService();
        host.Ads.InterstitialLoaded = loaded;
        host.Store.SetInt("NoAds", noAds);
        Velmora.Show_Interstatial();
        Assert.Equal(shown ? 1 : 0, host.Ads.InterstitialsShown);
        Assert.Equal(notCachedLogged, host.Log.Contains("Interstitial ad has not been cached"));
    }

    /// <summary>
    /// Adaptive placements are accepted without an SDK call or a log line, while the undefined
    /// value 7 must reach the default branch and be logged.
    /// </summary>
    [Theory]
    [InlineData(Velmora.BannerPositionX.TopSmart, 1, false)]
    [InlineData(Velmora.BannerPositionX.BottomSmart, 1, false)]
    [InlineData(Velmora.BannerPositionX.AdaptiveTop, 0, false)]
    [InlineData(Velmora.BannerPositionX.AdaptiveBottom, 0, false)]
    [InlineData((Velmora.BannerPositionX)7, 0, true)]
    public void ShowBanner_CallsTheSdkForSmartPlacementsOnly(Velmora.BannerPositionX pos, int calls, bool defaultLogged)
    {
        var host = TestContent.HostWithAdService();
        Velmora.ShowBanner(pos);
        Assert.Equal(calls, host.Ads.BannerShowCount);
        Assert.Equal(defaultLogged, host.Log.Contains("Default Banner"));
        // Hiding also runs in the rows where no banner was shown, and must be harmless there.
        Velmora.Hide_Banner();
        Assert.False(host.Ads.BannerShown);
    }

    [Fact]
    public void SdkFailures_AreLogged_AndEveryOperationReturnsNormally()
    {
        var host = TestContent.HostWithAdService();
        host.Ads.ThrowOnCalls = new InvalidOperationException("sdk down");
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        Velmora.Hide_Banner();
        Velmora.Show_Interstatial();
        Velmora.Show_RewardedAd(() => { });
        // Four operations give four log entries, so each one reached the SDK and caught its
        // exception. The failed rewarded show must not leave time stopped.
        Assert.Equal(4, host.Log.Count("sdk down"));
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
