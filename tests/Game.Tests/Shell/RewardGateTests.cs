/*
 * Tests selection buttons that can be locked behind a rewarded ad. A small scene holds two gates
 * that share one reward key, each with its own badge, and the enabled flag decides whether their
 * start step runs. With it the item unlocks at once and a press takes the interstitial route;
 * without it the item stays locked and a press depends on a rewarded ad being loaded. The store,
 * the ad counters and the scene name show which route was taken.
 */
using FidgetToys.Platform.Core;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

public class RewardGateTests
{
    private static SceneRegistry Scenes(bool enabled) => ShellFixtures.LaunchScenes().Add("Gate", e =>
    {
        foreach (var name in new[] { "GateA", "GateB" })
        {
            var badge = e.Create(name + "Badge");
            var gate = e.Create(name).AddComponent<SelectionWithReward>();
            gate.Reward = "SharedReward";
            gate.adimage = badge;
            gate.can = ShellFixtures.OverlayTemplate(e);
            // Disabling the gate keeps its start step from unlocking the key, which is how the
            // locked cases are set up. RewardSelect can still be called on it directly.
            gate.Enabled = enabled;
        }
    });

    private static HeadlessHost Screen(bool enabled)
    {
        var host = TestContent.HostWithAdService(scenes: Scenes(enabled));
        host.Load("Gate");
        host.Step();
        return host;
    }

    private static SelectionWithReward Gate(HeadlessHost host, string name) =>
        host.Engine.FindIncludingInactive(name)!.GetComponent<SelectionWithReward>()!;

    /// <summary>
    /// The store starts without the key, so the 1 read here was written by the gate itself. The
    /// interstitial has been shown by 2.05 seconds with the scene unchanged, and the chosen scene
    /// is in place a second later.
    /// </summary>
    [Fact]
    public void StartStep_UnlocksTheItemAndHidesTheBadge_EvenOnAFreshInstall_AndThePressGoesStraightToTheInterstitialLaunch()
    {
        var host = Screen(enabled: true);
        Assert.Equal(1, host.Store.GetInt("SharedReward"));
        Assert.False(Gate(host, "GateA").adimage.ActiveSelf);

        Gate(host, "GateA").RewardSelect("A");
        Assert.NotNull(host.Engine.FindObjectOfType<Loading>());
        Assert.Equal(0, host.Ads.RewardedShown);
        host.Run(2.05);
        Assert.Equal(1, host.Ads.InterstitialsShown);
        Assert.Equal("Gate", host.Scene());
        host.Run(1);
        Assert.Equal("A", host.Scene());
        Assert.Equal(0, host.Store.GetInt("Ads"));
    }

    /// <summary>
    /// The rewarded ad is shown within the call and no loading overlay appears. At 1.2 seconds the
    /// scene is still the gate and at 1.3 it is the target, which brackets the 1.25 second wait.
    /// </summary>
    [Fact]
    public void LockedItem_WithARewardedAdReady_LaunchesAfterOnePointTwoFiveSeconds_AndStoresItsKey_ForBothButtonsOfTheKey()
    {
        var host = Screen(enabled: false);
        Assert.True(Gate(host, "GateA").adimage.ActiveSelf);
        Assert.True(Gate(host, "GateB").adimage.ActiveSelf);

        Gate(host, "GateB").RewardSelect("A");
        Assert.Equal(1, host.Ads.RewardedShown);
        Assert.Null(host.Engine.FindObjectOfType<Loading>());
        Assert.Equal(1f, host.Time.TimeScale); // the service was bypassed: game time runs on
        host.Run(1.2);
        Assert.Equal("Gate", host.Scene());
        host.Run(0.1);
        Assert.Equal("A", host.Scene());
        Assert.Equal(1, host.Store.GetInt("SharedReward"));

        // The gates are still disabled after this reload, so the hidden badges come from the
        // stored key and not from the start step. Pressing one gate clears the badge of both,
        // since they read the same key.
        host.Load("Gate");
        host.Step();
        Assert.False(Gate(host, "GateA").adimage.ActiveSelf);
        Assert.False(Gate(host, "GateB").adimage.ActiveSelf);
    }

    [Fact]
    public void LockedItem_WithNoRewardedAd_LogsAndDoesNothingElse()
    {
        var host = Screen(enabled: false);
        // Cleared after the scene is up and before the press, so the request finds no ad to show.
        // The 3 seconds that follow are longer than either launch route takes.
        host.Ads.RewardedLoaded = false;
        Gate(host, "GateA").RewardSelect("A");
        host.Run(3);
        Assert.Equal("Gate", host.Scene());
        Assert.True(host.Log.Contains("Reward video ad has not been cached"));
        Assert.Equal(0, host.Store.GetInt("SharedReward"));
        Assert.Null(host.Engine.FindObjectOfType<Loading>());
    }
}
