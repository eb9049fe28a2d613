/*
 * Tests how the toys' Home and Replay buttons change scene and count towards ads, how the static
 * event bus registers and calls listeners, and how completion panels and small animation scripts
 * answer. Each group builds just the scenes or objects it needs on a headless host, then drives
 * the scripts by direct calls or raised events. Steps and timed runs let pending loads and waits
 * happen before the result is read. The completion panels depend on the event bus, so their
 * fixture includes an event manager.
 */
using FidgetToys.Content;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

public class NavigationTests
{
    /// <summary>
    /// Adds a stand-alone scene holding the button scripts to the launch scenes, which supply the
    /// selection scene that Home loads.
    /// </summary>
    private static SceneRegistry Scenes() => ShellFixtures.LaunchScenes().Add("Act", e =>
    {
        var script = e.Create("Nav").AddComponent<UIButtonScript>();
        script.can = ShellFixtures.OverlayTemplate(e);
        e.Create("Plain").AddComponent<ButtonsSystem>();
    });

    private static HeadlessHost Activity()
    {
        var host = TestContent.HostWithAdService(scenes: Scenes());
        host.Load("Act");
        host.Step();
        return host;
    }

    /// <summary>
    /// The stored counter goes 1, 2, then back to 0 on the press that shows the ad, and the fourth
    /// press starts again at 1. Replay keeps its count under another key, so neither button brings
    /// the other's ad closer.
    /// </summary>
    [Fact]
    public void Home_FirstTwoPressesOnlyCount_TheThirdShowsAnInterstitial_ReplayCountsApart()
    {
        var host = Activity();
        var pattern = new List<(int Shown, int Counter)>();
        for (var press = 1; press <= 4; press++)
        {
            // The number of ads shown is taken before each press, so the pattern holds what that
            // press added, not a running total.
            var before = host.Ads.InterstitialsShown;
            host.Get<UIButtonScript>().HomeButton();
            Assert.NotNull(host.Engine.FindObjectOfType<Loading>());
            // A press that shows an ad takes about 3 seconds to change scene and the others about
            // 1.5, so 3.05 covers both kinds.
            host.Run(3.05);
            Assert.Equal("SelectionScene", host.Scene());
            pattern.Add((host.Ads.InterstitialsShown - before, host.Store.GetInt("AdsPlay")));
            host.Load("Act");
            host.Step();
        }
        Assert.Equal(new[] { (0, 1), (0, 2), (1, 0), (0, 1) }, pattern);
        Assert.Equal(0, host.Store.GetInt("AdsRePlay"));

        host.Get<UIButtonScript>().ReplayButton();
        host.Run(1.55);
        Assert.Equal("Act", host.Scene());
        Assert.Equal(1, host.Store.GetInt("AdsRePlay"));
        Assert.Equal(1, host.Store.GetInt("AdsPlay"));
    }

    /// <summary>
    /// Each case checks 0.05 seconds either side of the expected load. A stored counter of 0 gives
    /// a wait of 1.5 seconds; a counter of 2 makes this the third press, the one with the ad, and
    /// the wait is 3 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 1.45, 1.55)]
    [InlineData(2, 2.95, 3.05)]
    public void Home_LoadsAfterItsWaits(int counter, double before, double after)
    {
        var host = Activity();
        host.Store.SetInt("AdsPlay", counter);
        host.Get<UIButtonScript>().HomeButton();
        host.Run(before);
        Assert.Equal("Act", host.Scene());
        // Time already run counts, so only the difference of 0.1 seconds is added to reach the
        // later moment.
        host.Run(after - before);
        Assert.Equal("SelectionScene", host.Scene());
    }

    /// <summary>
    /// Unlike the other Home button, this one needs no timed run: one step after the call the new
    /// scene is in place.
    /// </summary>
    [Fact]
    public void PlainHome_LoadsSelectionscreen_WhichIsTheSelectionScreen_AndReplayReloadsByIndex()
    {
        var registry = GameScenes.Create();
        Assert.True(registry.IndexOf("selectionscreen") >= 0);
        var host = new HeadlessHost(registry);
        host.Load("Start");
        host.Step();
        host.Load("MainMenu");
        host.Build(e => e.Create("Plain").AddComponent<ButtonsSystem>());
        host.Step();
        host.Get<ButtonsSystem>().Home();
        host.Step();
        Assert.Equal("selectionscreen", host.Scene());
        Assert.NotNull(host.Engine.FindObjectOfType<SelectionScript>());

        // A reload leaves the scene name as it was, so the load count is what proves that Replay
        // loaded anything.
        var loads = host.Engine.Scenes.LoadCount;
        // The button object belonged to the scene that Home left, so another is built in the new
        // one.
        host.Build(e => e.Create("Plain").AddComponent<ButtonsSystem>());
        host.Get<ButtonsSystem>().Replay();
        host.Step();
        Assert.Equal("selectionscreen", host.Scene());
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
    }
}

/// <summary>
/// Covers the event bus on its own: repeated registrations, unknown event names, a missing manager,
/// and a change of scene. Its methods are static, so the tests call them directly and need the host
/// only for the objects in the scene and the log.
/// </summary>
public class EventBusTests
{
    private sealed class Listener : Behaviour
    {
        public int Calls;
        public void Heard() => Calls++;
    }

    /// <summary>
    /// Passing false leaves the manager out of the scene, which is how the error path is reached.
    /// </summary>
    private static (HeadlessHost Host, Listener Listener) Bus(bool withManager = true)
    {
        var host = new HeadlessHost();
        Listener l = null!;
        host.Build(e =>
        {
            if (withManager) e.Create("Events").AddComponent<EventManager>();
            l = e.Create("Listener").AddComponent<Listener>();
        });
        host.Step();
        return (host, l);
    }

    /// <summary>
    /// Registrations are kept one by one, not merged: two give 2 calls, and after one stop a
    /// further raise brings the total to 3. Raising or stopping a name nobody registered changes
    /// nothing and does not throw.
    /// </summary>
    [Fact]
    public void ListenerRegisteredTwice_IsCalledTwice_AndOneStopRemovesOneRegistration()
    {
        var (_, l) = Bus();
        EventManager.StartListening("Pop", l.Heard);
        EventManager.StartListening("Pop", l.Heard);
        EventManager.TriggerEvent("Pop");
        Assert.Equal(2, l.Calls);
        EventManager.StopListening("Pop", l.Heard);
        EventManager.TriggerEvent("Pop");
        Assert.Equal(3, l.Calls);
        EventManager.TriggerEvent("Nobody");
        EventManager.StopListening("Nobody", l.Heard);
        Assert.Equal(3, l.Calls);
    }

    /// <summary>
    /// Stopping comes first, so the log can be seen to hold no error before the other two calls.
    /// Starting and triggering then log the message once each, which makes the count of 2.
    /// </summary>
    [Fact]
    public void NoEventManager_LogsTheErrorAndDoesNothing_StopListeningIsSilent()
    {
        var (host, l) = Bus(withManager: false);
        EventManager.StopListening("Pop", l.Heard);
        Assert.DoesNotContain(host.Log.Lines, x => x.Level == LogLevel.Error);
        EventManager.StartListening("Pop", l.Heard);
        EventManager.TriggerEvent("Pop");
        Assert.Equal(0, l.Calls);
        Assert.Equal(2, host.Log.Count("There needs to be one active EventManager"));
    }

    /// <summary>
    /// The static reference is empty after the scene change and is filled again by the next use,
    /// here the trigger. The new manager starts without the old scene's listeners, so the count
    /// stays 0 and code that still wants the event must register again.
    /// </summary>
    [Fact]
    public void TheBus_IsFoundAfresh_InTheNextScene()
    {
        var scenes = new SceneRegistry()
            .Add("A", e => e.Create("Events").AddComponent<EventManager>())
            .Add("B", e => e.Create("Events").AddComponent<EventManager>());
        var host = new HeadlessHost(scenes);
        host.Load("A");
        host.Step();
        var calls = 0;
        Action listener = () => calls++;
        EventManager.StartListening("Pop", listener);
        var first = EventManager.eventManager;
        host.Engine.Scenes.LoadScene("B");
        host.Step();
        Assert.Null(EventManager.eventManager);
        EventManager.TriggerEvent("Pop");
        Assert.Equal(0, calls);
        Assert.NotSame(first, EventManager.eventManager);
    }
}

/// <summary>
/// Covers the win and loss panels that appear on bus events, and two small scripts that touch an
/// animator flag and a shared meter.
/// </summary>
public class CompletionScreenTests
{
    /// <summary>
    /// The scene needs an event manager because registering without one only logs an error and adds
    /// no listener. Both panels start hidden and are handed to the screen before the first step, so
    /// a panel seen active later was shown by an event.
    /// </summary>
    private static (HeadlessHost Host, UIFinalScreen Screen) Fixture()
    {
        var host = new HeadlessHost();
        UIFinalScreen screen = null!;
        host.Build(e =>
        {
            e.Create("Events").AddComponent<EventManager>();
            var win = e.Create("Win");
            win.AddComponent<Animator>();
            win.SetActive(false);
            var loss = e.Create("Loss");
            loss.AddComponent<Animator>();
            loss.SetActive(false);
            screen = e.Create("Final").AddComponent<UIFinalScreen>();
            screen.FinalWinScreen = win;
            screen.LossScreen = loss;
        });
        host.Step();
        return (host, screen);
    }

    /// <summary>
    /// Each case names the event and the panel it should open, and checks that the other panel
    /// stays hidden.
    /// </summary>
    [Theory]
    [InlineData("ShowMyScreen", true)]
    [InlineData("ShowLostScreen", false)]
    public void Panel_ShowsOnItsEvent_AndTheTriggerIsSetAgainOnASecondRaise(string eventName, bool win)
    {
        var (host, screen) = Fixture();
        var panel = win ? screen.FinalWinScreen : screen.LossScreen;
        var other = win ? screen.LossScreen : screen.FinalWinScreen;
        EventManager.TriggerEvent(eventName);
        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
        var animator = panel.GetComponent<Animator>()!;
        Assert.True(animator.GetTrigger("Show"));
        // The trigger is cleared by hand so that the second check cannot pass on the value left by
        // the first raise. The panel is already active by then, so setting the trigger does not
        // depend on it being hidden.
        animator.ResetTrigger("Show");
        host.Run(1);
        EventManager.TriggerEvent(eventName);
        Assert.True(panel.ActiveSelf);
        Assert.True(animator.GetTrigger("Show"));
    }

    /// <summary>
    /// Showing one panel does not hide the other. The win panel is then hidden by hand before the
    /// screen is disabled, so a raise that still got through would be seen as the panel coming
    /// back.
    /// </summary>
    [Fact]
    public void Disabled_StopsListening_AndBothPanelsCanShowTogether()
    {
        var (_, screen) = Fixture();
        EventManager.TriggerEvent("ShowMyScreen");
        EventManager.TriggerEvent("ShowLostScreen");
        Assert.True(screen.FinalWinScreen.ActiveSelf && screen.LossScreen.ActiveSelf);
        screen.FinalWinScreen.SetActive(false);
        screen.Enabled = false;
        EventManager.TriggerEvent("ShowMyScreen");
        Assert.False(screen.FinalWinScreen.ActiveSelf);
    }

    /// <summary>
    /// The method is called directly, with no frame run, so the flag must be cleared within the
    /// call itself.
    /// </summary>
    [Fact]
    public void HammerAnimationEnd_ClearsThePlayFlag()
    {
        var host = new HeadlessHost();
        Animationcomplete done = null!;
        host.Build(e =>
        {
            var hammer = e.Create("Hammer");
            hammer.AddComponent<Animator>().SetBool("play", true);
            done = e.Create("Done").AddComponent<Animationcomplete>();
            done.hamer = hammer;
        });
        done.comp();
        Assert.False(done.hamer.GetComponent<Animator>()!.GetBool("play"));
    }

    /// <summary>
    /// The limit is strict: 80 logs nothing, while 80.5 logs once in each of the three frames. In
    /// the first case a meter at 95 is in the scene but is not set as the shared instance, and that
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData(false, 95f, 0)]
    [InlineData(true, 80f, 0)]
    [InlineData(true, 80.5f, 3)]
    public void LipArt_LogsOkEachFrame_OnlyWhileTheSharedMeterIsAboveEighty(bool shared, float count, int oks)
    {
        var host = new HeadlessHost();
        host.Build(e =>
        {
            var meter = e.Create("Meter").AddComponent<completechek>();
            meter.count = count;
            if (shared) completechek.Instance = meter;
            e.Create("Lip").AddComponent<LipArt>();
        });
        host.Step(3);
        Assert.Equal(oks, host.Log.Lines.Count(l => l.Text == "ok"));
    }
}
