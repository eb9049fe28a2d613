/*
 * Exercises the settings screen and the ways of quitting in a headless game built from the real
 * scenes. Each test has its own temporary folder, since xUnit creates a new instance of the class
 * per test, and Game reads the settings file in that folder. A second call to Game in one test
 * therefore acts as a restart that sees what the first run wrote. Input goes in as keys, scripted
 * taps or drags, and results are read from the engine's settings, the store, the focus and the
 * files on disk.
 */
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>The settings screen, its keys and what it remembers; quitting from the first screen and by Ctrl+Q.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Holds the settings file and, in the quit test, the store file as well. Dispose removes the
    /// folder with its contents, so no test sees another's choices.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-screen").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, Settings.FileName);

    /// <summary>
    /// Start is loaded and stepped first even when another scene is wanted, so the game passes
    /// through its first screen before moving on. On the first call in a test the settings file
    /// does not exist yet, and Settings.Load then has to supply defaults.
    /// </summary>
    private HeadlessHost Game(string scene = SceneNames.Start, KeyValueStore? store = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), store: store, settings: Settings.Load(SettingsPath));
        host.Load(SceneNames.Start);
        host.Step();
        if (scene != SceneNames.Start)
        {
            host.Load(scene);
            host.Step();
        }
        return host;
    }

    /// <summary>
    /// The extra step gives a scene load or focus change caused by the key a frame to take effect.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.Step();
    }

    [Fact]
    public void EveryControl_IsReachedAndChangedByKeys_AndIsInForceOnTheNextStart()
    {
        var store = KeyValueStore.InMemory();
        // Progress keys and two others are filled, so the reset further down can be seen to clear
        // the first group and spare HammerReward and AdReady.
        foreach (var key in StoreKeys.Progress) store.SetInt(key, 3);
        store.SetInt(StoreKeys.HammerReward, 1);
        store.SetInt(StoreKeys.AdReady, 2);
        var host = Game(store: store);

        Press(host, ShellKeys.SettingsKey);
        Assert.Equal(SceneNames.Settings, host.Scene());
        var menu = host.Get<SettingsMenu>();
        // Volume moves in tenths from 1: down to 0.9 and 0.8, then up to 0.9. Going down first
        // keeps the upper limit from swallowing a press.
        Press(host, Key.Minus);
        Press(host, Key.Minus);
        Press(host, Key.Plus);
        Assert.Equal(0.9f, host.Engine.Settings.Volume, 3);
        Assert.Equal("90%", menu.volumeValue.Value);
        // One press flips each switch. Hints start on, so H is the one that ends up false.
        foreach (var key in new[] { Key.S, Key.F, Key.R, Key.H }) Press(host, key);
        var s = host.Engine.Settings;
        Assert.Equal((true, true, true, false), (s.Mute, s.FullScreen, s.ReducedMotion, s.ShowHints));
        Assert.True(host.Engine.GetSystem<AudioSystem>().Mute);
        Assert.Equal(new[] { "fullscreen" }, ((HeadlessWindow)host.Engine.Window).Requests);

        // A reset takes two keys, X to ask and Y to confirm. While the question is up, Escape
        // answers it instead of leaving the screen, so X can be pressed again straight after.
        Press(host, Key.X);
        Assert.True(menu.IsAskingReset);
        Press(host, Key.Escape); // takes the question back, clears nothing
        Assert.False(menu.IsAskingReset);
        Assert.All(StoreKeys.Progress, k => Assert.True(store.HasKey(k)));
        Press(host, Key.X);
        Press(host, Key.Y);
        Assert.All(StoreKeys.Progress, k => Assert.False(store.HasKey(k)));
        Assert.Equal((1, 2), (store.GetInt(StoreKeys.HammerReward), store.GetInt(StoreKeys.AdReady)));

        // V opens and closes the about panel, and P is pressed while the panel is open.
        Press(host, Key.V);
        Assert.True(menu.IsShowingAbout);
        Assert.Contains(GameVersion.Number, menu.version.Value);
        Press(host, Key.P);
        Assert.Equal(new[] { host.Engine.Settings.PrivacyPolicyUrl }, host.Browser.Opened);
        Press(host, Key.V);
        Assert.False(menu.IsShowingAbout);

        Press(host, Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.Start, host.Scene());

        // Written at the end of each changing frame, so the next start finds every choice in force.
        var next = Game();
        // This host shares only the settings file with the first one. Mute and volume are checked
        // in the audio system too, because a start must apply them and not just read them.
        var n = next.Engine.Settings;
        Assert.Equal((0.9f, true, true, true, false), (n.Volume, n.Mute, n.FullScreen, n.ReducedMotion, n.ShowHints));
        Assert.True(next.Engine.GetSystem<AudioSystem>().Mute);
        Assert.Equal(0.9f, next.Engine.GetSystem<AudioSystem>().MasterVolume, 3);
    }

    /// <summary>
    /// Two starting screens are tried because a fixed way back would pass for only one of them.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Start)]
    [InlineData(SceneNames.SelectionScene)]
    public void TheGear_OpensTheSettings_AndHomeGoesBackToTheScreenItWasOpenedFrom(string scene)
    {
        var host = Game(scene);
        host.RunScript("tap-object SettingsButton\nframes 2");
        Assert.Equal(SceneNames.Settings, host.Scene());
        host.RunScript("tap-object Home\nframes 2");
        Assert.Equal(scene, host.Scene());
    }

    [Fact]
    public void EveryControl_AnswersThePointer()
    {
        var store = KeyValueStore.InMemory();
        // One progress entry is enough to tell the two answers apart: the 4 survives ResetNo and
        // its key is gone after ResetYes.
        store.SetInt(StoreKeys.LipArtLevels, 4);
        var host = Game(SceneNames.Settings, store);
        var menu = host.Get<SettingsMenu>();
        host.RunScript("tap-object Sound\ntap-object FullScreen\ntap-object ReducedMotion\ntap-object ShowHints");
        var s = host.Engine.Settings;
        Assert.Equal((true, true, true, false), (s.Mute, s.FullScreen, s.ReducedMotion, s.ShowHints));
        // The label describes the sound, not the mute flag, so Mute being true reads as Off.
        Assert.Equal("Off", menu.sound.SceneObject.GetComponentInChildren<Text>()!.Value);

        host.RunScript("tap-object ResetProgress\ntap-object ResetNo");
        Assert.Equal(4, store.GetInt(StoreKeys.LipArtLevels));
        host.RunScript("tap-object ResetProgress\ntap-object ResetYes");
        Assert.False(store.HasKey(StoreKeys.LipArtLevels));

        host.RunScript("tap-object About\ntap-object PrivacyPolicy\ntap-object AboutClose");
        Assert.Single(host.Browser.Opened);
        Assert.False(menu.IsShowingAbout);
    }

    [Fact]
    public void WithTheFocusRing_TheSliderStepsWithLeftAndRight_AndTheResetQuestionStartsOnKeep()
    {
        var store = KeyValueStore.InMemory();
        foreach (var key in StoreKeys.Progress) store.SetInt(key, 3);
        var host = Game(store: store);
        Press(host, ShellKeys.SettingsKey);
        var menu = host.Get<SettingsMenu>();
        var ui = host.Engine.GetSystem<UiSystem>();
        // The loop gives up after 40 tabs, so a slider the ring cannot reach fails at the next
        // assertion instead of hanging the test.
        for (var i = 0; i < 40 && ui.FocusedButton != menu.volumeTrack; i++) Press(host, Key.Tab);
        Assert.Same(menu.volumeTrack, ui.FocusedButton);
        var before = host.Engine.Settings.Volume;
        Press(host, Key.Left);
        Press(host, Key.Left);
        Press(host, Key.Right);
        Assert.Equal(before - 0.1f, host.Engine.Settings.Volume, 3);
        Assert.Same(menu.volumeTrack, ui.FocusedButton); // the arrows stepped the slider, not the focus

        // The question opens with the focus on keep, so a hurried Enter clears nothing. Enter is
        // pressed twice to show that a repeat neither confirms the reset nor leaves the question
        // open.
        menu.AskReset();
        host.Step();
        Assert.Same(menu.resetKeep, ui.FocusedButton);
        Press(host, Key.Enter);
        Press(host, Key.Enter);
        Assert.False(menu.IsAskingReset);
        Assert.All(StoreKeys.Progress, key => Assert.Equal(3, host.Store.GetInt(key)));
    }

    [Fact]
    public void TheVolumeSlider_FollowsAPressAndADragAlongIt_AndTheButtonsStepIt()
    {
        var host = Game();
        Press(host, ShellKeys.SettingsKey);
        // Points are taken as fractions of the track's screen rectangle, so the test does not
        // depend on where the layout puts it. The drag starts at half and ends at a quarter, and
        // the volume must match the end.
        var track = host.Get<SettingsMenu>().volumeTrack.SceneObject.Rect().ScreenRect;
        var y = track.Center.Y;
        host.DragScreen(new[] { new System.Numerics.Vector2(track.X + track.Width * 0.5f, y), new System.Numerics.Vector2(track.X + track.Width * 0.25f, y) }, 6);
        Assert.Equal(0.25f, host.Engine.Settings.Volume, 2);
        host.RunScript("tap-object VolumeUp");
        Assert.Equal(0.35f, host.Engine.Settings.Volume, 2);
        // From 0.35 the four taps give 0.25, 0.15, 0.05 and then 0; the last step is cut off at
        // the bottom and does not reach -0.05.
        host.RunScript("tap-object VolumeDown\ntap-object VolumeDown\ntap-object VolumeDown\ntap-object VolumeDown");
        Assert.Equal(0f, host.Engine.Settings.Volume, 3);
    }

    [Fact]
    public void OnTheFirstScreen_EscapeAsksOnce_OnYes_EscapeAgainStays_AndEnterSavesAndQuits()
    {
        // This store lives on disk, so it can be opened a second time to see what quitting wrote.
        var store = KeyValueStore.Open(Path.Combine(_dir, "store.json"));
        var host = Game(store: store);
        var ask = host.Get<QuitAsk>();
        var ui = host.Engine.GetSystem<UiSystem>();
        Press(host, Key.Escape);
        Assert.True(ask.IsAsking);
        Assert.Same(ask.yes, ui.FocusedButton);
        Assert.True(ui.FocusRingVisible);
        Press(host, Key.Escape);
        Assert.False(ask.IsAsking);
        Assert.False(host.Engine.QuitRequested);

        // Opened from the quit button on the keys and taken back with N: the ring is back on that button.
        var quit = host.Engine.Find("Quit")!.GetComponent<Button>()!;
        // The focus is put on the quit button first, so there is a known place for the ring to
        // return to when the question closes.
        ui.Focus(quit);
        Press(host, Key.Enter);
        Assert.True(ask.IsAsking);
        Assert.Same(ask.yes, ui.FocusedButton);
        Press(host, Key.N);
        Assert.False(ask.IsAsking);
        Assert.False(host.Engine.QuitRequested);
        Assert.Same(quit, ui.FocusedButton);
        Assert.True(ui.FocusRingVisible);

        host.RunScript("tap-object Quit");
        Assert.True(ask.IsAsking);
        // The value is set only after the question is up, so the reopened file shows whether
        // saying yes saved the latest state.
        store.SetInt("unsaved", 1);
        Press(host, Key.Enter);
        Assert.True(host.Engine.QuitRequested);
        Assert.Equal(1, KeyValueStore.Open(Path.Combine(_dir, "store.json")).GetInt("unsaved"));
    }

    [Theory]
    [InlineData(SceneNames.Start)]
    [InlineData(SceneNames.SelectionScene)]
    [InlineData(SceneNames.Settings)]
    [InlineData(XylophoneScene.Name)]
    public void CtrlQ_QuitsFromAnyScreen_SavingTheSettings(string scene)
    {
        var host = Game(scene);
        // The volume is changed in memory just before the keys are sent, and reading the file
        // again shows that quitting wrote it. No question comes up on this path, so one key
        // combination is enough on each screen.
        PlayerSettings.SetVolume(host.Engine, 0.4f);
        host.RunScript("key ctrl+q");
        Assert.True(host.Engine.QuitRequested);
        Assert.Equal(0.4f, Settings.Load(SettingsPath).Volume, 3);
    }
}
