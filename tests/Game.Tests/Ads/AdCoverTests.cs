using FidgetToys.Activities.Physical;
using FidgetToys.Ads;
using FidgetToys.Content;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Ads;

/// <summary>
/// A full-screen ad covers the game as it covers a phone app: the scene behind stands paused (no frame of it
/// runs, game time stands) while the ad and the real-time clocks go on, and it resumes when the ad closes.
/// </summary>
public class AdCoverTests
{
    private static (HeadlessHost Host, LocalAdSdk Ads) Game(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create());
        // The load delay is well inside the half second run below, so ads are ready when a test
        // begins. The two rewarded seconds are shorter than the three that the reward test waits.
        var ads = host.UseLocalAds(new LocalAdSdkOptions { LoadDelay = 0.1f, RewardedSeconds = 2f });
        host.Load("Start");
        host.Step();
        host.Load(scene);
        host.Run(0.5);
        return (host, ads);
    }

    private static void CloseAd(HeadlessHost host) => host.ClickUi("AdClose");

    [Fact]
    public void LaunchWithAnInterstitial_LoadsTheHammerOnlyAfterTheAdCloses_WithItsTimeWhole()
    {
        var (host, ads) = Game("SelectionScene");
        // With this flag at 1 the launch brings up an interstitial; showing it puts the flag back
        // to 0, as checked further down.
        host.Store.SetInt(StoreKeys.AdReady, 1);
        host.Get<SelectionScript>().SelectionButton(HammerActivity.SceneName);
        host.Run(1.6);
        Assert.Equal(AdKind.Interstitial, ads.Showing);

        // However long the player looks at the ad, the launch waits behind it.
        host.Run(40);
        Assert.Equal("SelectionScene", host.Scene());
        Assert.Equal(0, host.Store.GetInt(StoreKeys.AdReady));

        CloseAd(host);
        host.Run(0.55);
        Assert.Equal(HammerActivity.SceneName, host.Scene());
        host.Step();
        // At most a tenth of a second may be gone from the countdown, although more than 40
        // seconds ran since the button was pressed.
        Assert.InRange(host.Get<HammerActivity>().S, HammerActivity.FirstLevelTime - 0.1f, HammerActivity.FirstLevelTime);
    }

    [Fact]
    public void InterstitialOverTheHammer_StopsItsCountdownTweensAndSequences_AndTheyGoOnAtTheClose()
    {
        var (host, ads) = Game(HammerActivity.SceneName);
        var hammer = host.Get<HammerActivity>();
        var label = host.Engine.Find("SecondText")!.GetComponent<Text>()!;
        var before = hammer.S;
        var gameTime = host.Time.GameTime;
        var realTime = host.Time.UnscaledTime;

        Velmora.Show_Interstatial();
        host.Step();
        Assert.True(host.Engine.Covered);
        // Read only after the cover is up, so whatever the step before it did to the countdown is
        // not counted against the pause.
        var covered = hammer.S;
        var shown = label.Value;
        host.Run(30);
        Assert.Equal(covered, hammer.S);
        Assert.Equal(shown, label.Value);
        Assert.Equal(gameTime, host.Time.GameTime, 2);
        Assert.InRange(host.Time.UnscaledTime - realTime, 30, 31);
        Assert.False(hammer.end);

        CloseAd(host);
        host.Run(1);
        Assert.False(host.Engine.Covered);
        Assert.Null(ads.Showing);
        // One second ran after the close, so about one second is missing from the value before the
        // ad; the 30 covered seconds leave no trace.
        Assert.InRange(hammer.S, before - 1.2f, before - 0.8f);
    }

    [Fact]
    public void RewardedAd_PausesTheGame_RunsItsRewardUnderTheCover_AndTheGameResumesAtTheClose()
    {
        var (host, ads) = Game(HammerActivity.SceneName);
        var hammer = host.Get<HammerActivity>();
        var rewarded = 0;
        Velmora.Show_RewardedAd(() => rewarded++);
        host.Step();
        var s = hammer.S;

        // Three seconds outlast the two-second reward time, and the ad is still open, so the
        // callback has to run under the cover.
        host.Run(3);
        Assert.True(ads.RewardEarned);
        Assert.Equal(1, rewarded);
        Assert.Equal(s, hammer.S);

        CloseAd(host);
        host.Run(0.5);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(hammer.S < s);
    }

    [Fact]
    public void Voices_HoldUnderTheCover_AndPlayOnAfterIt()
    {
        var (host, _) = Game(HammerActivity.SceneName);
        var source = host.Engine.Create("Hum").AddComponent<AudioSource>();
        source.Clip = new AudioClip("hum", new float[44100 * 2]);
        source.Play();
        host.Run(0.5);
        var audio = host.Engine.GetSystem<AudioSystem>();
        var cursor = source.Time;

        Velmora.Show_Interstatial();
        host.Step();
        host.Run(5);
        Assert.True(audio.Held);
        Assert.Equal(cursor, source.Time, 1);
        // The hold belongs to the audio system: the source still reports that it plays while its
        // cursor stands.
        Assert.True(source.IsPlaying);

        CloseAd(host);
        host.Run(0.5);
        Assert.False(audio.Held);
        Assert.True(source.Time > cursor + 0.3f);
    }
}
