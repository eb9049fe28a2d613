using FidgetToys.Ads;
using FidgetToys.Content;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Services;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Ads;

/// <summary>The ad service over an SDK that throws, never fills, fails to show, or sends its events twice or out of order.</summary>
public class AdFaultTests
{
    /// <summary>
    /// The SDK has to be in place before the ad service is added, because the service makes its
    /// set-up calls on it, and those are among the calls that can throw.
    /// </summary>
    private static (HeadlessHost Host, FaultyAdSdk Sdk) Boot(AdFault fault)
    {
        var host = new HeadlessHost(TestContent.EmptyScenes("A", "B"));
        var sdk = new FaultyAdSdk(fault);
        host.Engine.GetSystem<AdSystem>().Sdk = sdk;
        host.Load("A");
        TestContent.AddAdService(host);
        host.Run(0.5); // ads load
        return (host, sdk);
    }

    /// <summary>Steps until a full-screen ad is up (or a second passed), lets it play, and closes it like the player.</summary>
    private static void WatchAndClose(HeadlessHost host, FaultyAdSdk sdk)
    {
        // Under faults where no ad appears, this gives up after 60 steps and the code below runs
        // with nothing showing.
        host.StepUntil(() => sdk.Inner.Showing is not null, 60);
        // One second is longer than the half second FaultyAdSdk sets for a rewarded ad, so the
        // reward is earned before the close.
        host.Run(1);
        // Closing on the inner SDK goes round the injected throws. The resulting events are queued
        // and reach the game during the steps that follow.
        sdk.Inner.Close();
        host.Step(3);
    }

    /// <summary>
    /// The second number is how often the reward callback runs. A doubled event pays twice, giving
    /// 2, and a reward that arrives after its close still pays once.
    /// </summary>
    [Theory]
    [InlineData(AdFault.EveryCallThrows, 0)]
    [InlineData(AdFault.ShowThrows, 0)]
    [InlineData(AdFault.NeverFills, 0)]
    [InlineData(AdFault.ShowFails, 0)]
    [InlineData(AdFault.EventsTwice, 2)]
    [InlineData(AdFault.OutOfOrder, 1)]
    public void RewardedAd_UnderAFaultySdk_LeavesTheGameRunning_AtTimeScaleOne(AdFault fault, int rewards)
    {
        var (host, sdk) = Boot(fault);
        var rewarded = 0;
        var beforeTween = host.Time.GameTime;

        Velmora.Show_RewardedAd(() => rewarded++);
        WatchAndClose(host, sdk);
        Velmora.Show_Interstatial();
        WatchAndClose(host, sdk);
        Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);
        Velmora.Hide_Banner();
        host.Step(10);

        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(host.Time.GameTime > beforeTween + 0.1, "game time stood still");
        Assert.Equal(rewards, rewarded);
        Assert.Null(sdk.Inner.Showing);
        Assert.False(host.Input.PointerBlocked);
    }

    [Fact]
    public void SdkThatThrowsDuringSetUp_IsLogged_AndTheGameGoesOnWithoutAds()
    {
        var (host, _) = Boot(AdFault.EveryCallThrows);

        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("SDK failed during set-up"));
        host.Engine.Scenes.LoadScene("B");
        host.Step(5);
        Assert.Equal("B", host.Engine.Scenes.ActiveScene.Name);
        Velmora.Show_RewardedAd(() => { });
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void RewardedShowThatThrows_GivesGameTimeBack()
    {
        var (host, _) = Boot(AdFault.ShowThrows);

        Velmora.Show_RewardedAd(() => { });

        // No step runs before this check: the exception comes out of the show call, so the time
        // scale must be back by the time Show_RewardedAd returns.
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(host.Log.Contains("Show_RewardedAd: SDK call failed"));
    }

    [Fact]
    public void RewardedShowThatFailsWithAnErrorEvent_GivesGameTimeBack()
    {
        var (host, _) = Boot(AdFault.ShowFails);

        Velmora.Show_RewardedAd(() => { });
        // Here the failure arrives as an event, which FaultyAdSdk delivers only in its Frame, so
        // the host has to step before the time scale is checked.
        host.Step(2);

        Assert.Equal(1f, host.Time.TimeScale);
    }

    /// <summary>
    /// Lists each value of AdFault by hand; a new fault is not tested on the whole game until it is
    /// added here.
    /// </summary>
    public static TheoryData<AdFault> Faults() => new() { AdFault.EveryCallThrows, AdFault.ShowThrows, AdFault.NeverFills, AdFault.ShowFails, AdFault.EventsTwice, AdFault.OutOfOrder };

    [Theory]
    [MemberData(nameof(Faults))]
    public void WholeGame_UnderRandomInput_WithAFaultySdk_OnlyTheAdServiceLogs(AdFault fault)
    {
        var scenes = GameScenes.Create();
        var host = new HeadlessHost(scenes);
        var sdk = new FaultyAdSdk(fault);
        host.Engine.GetSystem<AdSystem>().Sdk = sdk;
        var report = new Testing.Monkey(host, new MonkeyOptions
        {
            Seed = 4,
            Frames = 1500,
            Boot = scenes.NameAt(0),
            Scene = "SelectionScene",
            SimulatedAds = false,
        }).Run();

        Assert.Equal(1500, report.Frames);
        string[] adOperations = { "ShowBanner:", "Hide_Banner:", "Show_Interstatial:", "Show_RewardedAd:", "Velmora.Awake on AdService:" };
        var others = report.Faults.Where(f => !adOperations.Any(op => f.Contains("\": " + op))).ToList();
        Assert.True(others.Count == 0, string.Join("\n", others));
        if (sdk.Inner.Showing is not null) sdk.Inner.Close();
        host.Step(3);
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
