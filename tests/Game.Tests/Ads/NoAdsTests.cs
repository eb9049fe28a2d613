using FidgetToys.Ads;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Ads;

public class NoAdsTests
{
    /// <summary>
    /// The before hook runs ahead of the controller's creation, so a test can plant a running
    /// period that the controller finds at its start. timerText is not set here; it is read after
    /// the first step, when the controller has it.
    /// </summary>
    private static (HeadlessHost Host, NoAdsController Controller, Text Timer) Offer(Action<HeadlessHost>? before = null)
    {
        var host = TestContent.HostWithAdService();
        before?.Invoke(host);
        NoAdsController c = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "Canvas").SceneObject;
            var timer = UI.Create(e, "Timer", canvas, default, new(200, 80)).SceneObject;
            var label = UI.Create(e, "Label", timer, default, new(200, 80)).SceneObject;
            UI.AddText(label, "", 40, Color.Black);
            c = e.Create("NoAds").AddComponent<NoAdsController>();
            c.Timer = timer;
            c.NoAdsButton = UI.CreateButton(e, "Open", canvas, default, new(100, 100), Color.White);
            c.RemoveAdsButton = UI.CreateButton(e, "Watch", canvas, default, new(100, 100), Color.White);
        });
        host.Step();
        return (host, c, c.timerText!);
    }

    private static bool OfferOpen(NoAdsController c) => c.NoAdsButton.Interactable && c.RemoveAdsButton.Interactable;

    [Fact]
    public void Reward_StartsThePeriod_CountsDownFromFiveMinutesToOneSecond_AndEndsStrictlyAfterThreeHundredSeconds()
    {
        var (host, c, timer) = Offer();
        Assert.True(OfferOpen(c));
        Assert.False(c.Timer.ActiveSelf);
        var started = 0;
        // The callbacks are static and would outlive this host, so the test sets them to null at
        // its end.
        NoAdsController.OnAdDisabled = () => started++;
        var ended = 0;
        NoAdsController.OnAdEnabled = () => ended++;

        c.RemoveAd();
        // Game time stands from the request until the ad closes.
        Assert.Equal(0f, host.Time.TimeScale);
        host.Ads.RaiseRewarded(AdEvent.Reward);
        host.Ads.RaiseRewarded(AdEvent.Closed);
        // The default of 1 matters: a missing key reads as no period, so only a stored 0 passes.
        Assert.Equal(0, host.Store.GetInt("NoAds", 1));
        Assert.Equal(1, started);
        Assert.False(OfferOpen(c));
        Assert.True(c.Timer.ActiveSelf);
        host.Step();
        Assert.Equal("05:00", timer.Value);

        var seen = new HashSet<string>();
        host.FrameSeconds = 0.25f;
        // Four steps a second cannot skip a label. From 05:00 down to 00:01 there are 300
        // different texts, the count checked below.
        while (host.Clock.Seconds < 299.5) { host.Step(); seen.Add(timer.Value); }
        Assert.Contains("04:59", seen);
        Assert.Contains("00:01", seen);
        Assert.DoesNotContain("00:00", seen);
        Assert.Equal(300, seen.Count);

        Velmora.Show_Interstatial();
        // An interstitial asked for during the period must not be shown.
        Assert.Equal(0, host.Ads.InterstitialsShown);
        while (host.Clock.Seconds < 300.9) host.Step();
        // The timer may already be gone at this point, but only if the end was reported; two more
        // steps must settle it.
        Assert.True(c.Timer.ActiveSelf || ended == 1);
        host.Step(2);
        Assert.Equal(1, ended);
        Assert.False(c.Timer.ActiveSelf);
        Assert.True(OfferOpen(c));
        Assert.Equal(1, host.Store.GetInt("NoAds"));
        NoAdsController.OnAdDisabled = null;
        NoAdsController.OnAdEnabled = null;
    }

    [Fact]
    public void Period_EndsOnlyWhenMoreThanFiveMinutesHavePassed()
    {
        var (host, c, _) = Offer();
        var now = new DateTime(2026, 3, 1, 9, 30, 0);
        host.Clock.SetLocalNow(now);
        // With zero-length frames a step does not move the clock, so exactly 300 seconds have
        // passed at the first check and the period still holds. The 0.05 seconds added next take
        // it over the limit.
        host.FrameSeconds = 0f;
        host.Store.SetInt("NoAds", 0);
        host.Store.SetString("AdsTime", AdsTimeText.Write(now.AddSeconds(-300)));
        host.Step();
        Assert.Equal(0, host.Store.GetInt("NoAds", 1));
        host.Clock.Advance(0.05);
        host.Step();
        Assert.Equal(1, host.Store.GetInt("NoAds", 1));
        Assert.True(OfferOpen(c));
    }

    /// <summary>
    /// A negative elapsed time puts the start in the future. For -100 the rest is 300 + 100 = 400
    /// seconds, or 06:40. For -3400 it is 3700 seconds, or 61 minutes 40, and the minutes wrap to
    /// 01:40.
    /// </summary>
    [Theory]
    [InlineData(-100, "06:40")]
    [InlineData(-3400, "01:40")]
    public void ClockSetBack_ShowsMoreThanFiveMinutes_WithTheMinutesWrappingAtSixty(int elapsed, string shown)
    {
        var (host, _, timer) = Offer();
        var now = new DateTime(2026, 3, 1, 9, 30, 0);
        host.Clock.SetLocalNow(now);
        host.FrameSeconds = 0f;
        host.Store.SetInt("NoAds", 0);
        host.Store.SetString("AdsTime", AdsTimeText.Write(now.AddSeconds(-elapsed)));
        host.Step();
        Assert.Equal(shown, timer.Value);
    }

    [Fact]
    public void Start_DuringAPeriod_DisablesTheOfferAndShowsTheTimer()
    {
        var (_, c, timer) = Offer(h =>
        {
            h.Store.SetInt("NoAds", 0);
            h.Store.SetString("AdsTime", AdsTimeText.Write(h.Time.Now.AddSeconds(-61)));
        });
        Assert.False(OfferOpen(c));
        Assert.True(c.Timer.ActiveSelf);
        // 300 - 61 = 239 seconds are left, which is 3 minutes 59.
        Assert.Equal("03:59", timer.Value);
    }

    [Theory]
    [InlineData("12/31/2025 11:59:59 PM")]
    [InlineData("garbage")]
    [InlineData("")]
    public void UnreadableAdsTime_EndsThePeriod_AsIfItHadExpired(string stored)
    {
        var (host, c, _) = Offer();
        host.Store.SetInt("NoAds", 0);
        host.Store.SetString("AdsTime", stored);
        // One step is enough to give up on the text and store 1; the ten steps further down check
        // that no error is logged afterwards.
        host.Step();
        Assert.Equal(1, host.Store.GetInt("NoAds", 1));
        Assert.True(OfferOpen(c));
        Assert.False(c.Timer.ActiveSelf);
        host.Step(10);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void NoRewardedAd_OrAClosedAdWithoutReward_StartsNoPeriod()
    {
        var (host, c, _) = Offer();
        // Covers two ways to get nothing: first no ad is loaded, then an ad is shown but closed
        // with no reward event before it.
        host.Ads.RewardedLoaded = false;
        c.RemoveAd();
        host.Ads.RewardedLoaded = true;
        c.RemoveAd();
        host.Ads.RaiseRewarded(AdEvent.Closed);
        host.Step();
        Assert.Equal(1, host.Store.GetInt("NoAds", 1));
        Assert.True(OfferOpen(c));
    }

    [Fact]
    public void OfferPanel_PopsUpToFullSize_AndVanishesATenthIntoTheShrink()
    {
        var host = new HeadlessHost();
        AdremovePannel p = null!;
        host.Build(e =>
        {
            var panel = e.Create("Panel");
            panel.Transform.LocalScale = System.Numerics.Vector3.Zero;
            panel.SetActive(false);
            p = e.Create("Offer").AddComponent<AdremovePannel>();
            p.PopUpPanel = panel;
        });
        host.Step();
        p.OnAdRemoveButton();
        Assert.True(p.PopUpPanel.ActiveSelf);
        host.Run(0.3);
        // The pop-up has finished by 0.3 seconds and must land on a scale of exactly one.
        Assert.Equal(System.Numerics.Vector3.One, p.PopUpPanel.Transform.LocalScale);
        p.OnCancelButton();
        // After the cancel the panel is still there at 0.08 seconds and gone at 0.13, which
        // brackets the tenth of a second at which it is hidden.
        host.Run(0.08);
        Assert.True(p.PopUpPanel.ActiveSelf);
        host.Run(0.05);
        Assert.False(p.PopUpPanel.ActiveSelf);
    }
}
