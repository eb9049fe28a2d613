/*
 * Checks what the shell does with Escape, pad B, M, F11, F12 and the arrows, and above all who
 * gets an Escape when several things could take it. A focused text field, an open offer or a
 * full-screen ad comes first. Otherwise the key tries the home button, then the controller's
 * HomeButton, then the selection scene. The simpler tests use the small scenes from Fixture; those
 * about offers, the loading overlay and ads run the real game scenes.
 */
using System.Numerics;
using FidgetToys.Ads;
using FidgetToys.Content;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>
/// Plays the part of an activity's controller and counts the calls it gets. It implements no
/// interface and HomeButton overrides nothing, so the method's name is what ties it to the key;
/// keep that name.
/// </summary>
public sealed class HomeCounter : Behaviour
{
    public int presses;
    public void HomeButton() => presses++;
}

/// <summary>Escape, M, F11 and F12 as the game handles them, pressed through the input like any source would.</summary>
public class ShellKeysTests
{
    /// <summary>
    /// Nothing has neither counter nor button, Controller has the counter alone, and the two button
    /// cases have both, so a test can tell which of them the key reached.
    /// </summary>
    public enum Home { Nothing, Controller, Button, DisabledButton }

    private static (HeadlessHost Host, List<string> Clicks) Fixture(Home home)
    {
        // The button's listener captures this list and the test gets the same one back, so it sees
        // clicks made long after the scene was built.
        var clicks = new List<string>();
        var scenes = new SceneRegistry()
            .Add("Activity", e =>
            {
                e.Create("Keys").AddComponent<ShellKeys>();
                var o = e.Create("Controller");
                if (home != Home.Nothing) o.AddComponent<HomeCounter>();
                if (home is Home.Button or Home.DisabledButton)
                {
                    var canvas = UI.CreateCanvas(e, "Canvas").SceneObject;
                    // The button must carry this name, because it is how the key finds it.
                    var button = UI.CreateButton(e, ShellKeys.HomeButtonName, canvas, new Vector2(-400, 800), new Vector2(120, 120), Color.White);
                    button.OnClick.AddListener(() => clicks.Add("home"));
                    // A disabled button is still in the scene, so this case needs the key to ask
                    // whether it can be pressed, not just whether it exists.
                    button.Interactable = home == Home.Button;
                }
            })
            .Add(SceneNames.SelectionScene, e => e.Create("Keys").AddComponent<ShellKeys>());
        var host = new HeadlessHost(scenes);
        host.Load("Activity");
        host.Step();
        return (host, clicks);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void EscapeOrPadB_PressesTheHomeButton_LikeAPlayer(Key key)
    {
        var (host, clicks) = Fixture(Home.Button);
        host.PressKey(key);
        Assert.Equal(new[] { "home" }, clicks);
        // The counter is in the scene as well, so 0 shows that the button took the key alone and
        // home was not handled twice.
        Assert.Equal(0, host.Get<HomeCounter>().presses);
    }

    [Fact]
    public void WhileTyping_EscapeOnlyLeavesTheField_AndMTypesInsteadOfMuting()
    {
        var (host, clicks) = Fixture(Home.Button);
        InputField field = null!;
        // The field goes on the fixture's own canvas beside the home button, so both could claim
        // the Escape.
        host.Build(e => field = UI.CreateInputField(e, "Name", host.Engine.Find("Canvas")!, new Vector2(0, -300), new Vector2(600, 100)));
        host.Step();
        field.ActivateInputField();
        host.PressKey(Key.M);
        Assert.False(host.Engine.Settings.Mute);
        host.PressKey(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Empty(clicks);
        host.PressKey(Key.Escape);
        Assert.Equal(new[] { "home" }, clicks);
    }

    [Theory]
    [InlineData(Home.Controller)]
    [InlineData(Home.DisabledButton)]
    public void Escape_WithNoPressableHomeButton_SendsHomeButtonToTheActivity(Home home)
    {
        var (host, clicks) = Fixture(home);
        host.PressKey(Key.Escape);
        Assert.Empty(clicks);
        Assert.Equal(1, host.Get<HomeCounter>().presses);
        Assert.Equal("Activity", host.Scene());
    }

    [Fact]
    public void Escape_WithNoHomeAtAll_GoesToTheSelectionScene_AndThereDoesNothing()
    {
        var (host, _) = Fixture(Home.Nothing);
        host.PressKey(Key.Escape);
        Assert.Equal(SceneNames.SelectionScene, host.Scene());
        // The load count is compared because loading the selection scene over itself would leave
        // the scene name unchanged.
        var loads = host.Engine.Scenes.LoadCount;
        host.PressKey(Key.Escape);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void InAToy_TheArrowsMoveThePointer_AndTheFirstMoveOfASessionSaysHow()
    {
        var (host, _) = Fixture(Home.Nothing);
        var notices = host.Engine.Create("Notices").AddComponent<Notices>();
        host.Step();
        var start = host.Input.PointerPosition;
        host.PressKey(Key.Right);
        Assert.NotEqual(start, host.Input.PointerPosition);
        Assert.Equal(ShellKeys.PointerHint, notices.Showing);
        // Waiting past ShowSeconds clears the first hint, so anything showing after the second
        // arrow would have to be a new one.
        host.Run(Notices.ShowSeconds + 0.5);
        host.PressKey(Key.Left);
        Assert.Null(notices.Showing);

        host.Engine.Scenes.LoadScene(SceneNames.SelectionScene);
        host.Step(2);
        // Moving the pointer by arrows is for toys, so reaching the selection scene must switch it
        // off.
        Assert.False(host.Engine.GetSystem<UiSystem>().ArrowsMovePointer);
    }

    [Fact]
    public void MutesAndUnmutes_AndAsksTheWindowForFullScreenAndAScreenshot()
    {
        var (host, _) = Fixture(Home.Nothing);
        host.PressKey(Key.M);
        Assert.True(host.Engine.Settings.Mute);
        Assert.True(host.Engine.GetSystem<AudioSystem>().Mute);
        host.PressKey(Key.M);
        Assert.False(host.Engine.GetSystem<AudioSystem>().Mute);
        host.PressKey(Key.F11);
        host.PressKey(Key.F12);
        // The headless window only records what it is asked for, so the list checks both the
        // requests and their order.
        Assert.Equal(new[] { "fullscreen", "screenshot" }, ((HeadlessWindow)host.Engine.Window).Requests);
    }

    [Fact]
    public void Escape_OnTheSelectionScreen_ClosesTheAdFreeOffer_AndStaysThere()
    {
        var host = TestContent.GameAt("SelectionScene");
        host.Engine.Find("NoAds")!.GetComponent<Button>()!.Click();
        host.Run(0.3);
        Assert.NotNull(host.Engine.Find("OfferPanel"));
        host.PressKey(Key.Escape);
        host.Run(0.3);
        Assert.Null(host.Engine.Find("OfferPanel"));
        Assert.Equal("SelectionScene", host.Scene());
    }

    [Fact]
    public void EscapesDuringTheLoadingOverlay_MakeNoSecondOverlay_AndCountHomeOnce()
    {
        var host = TestContent.GameAt("hammer");
        // The count starts from a known 0. Four Escapes follow in all, so a result of 4 would mean
        // that each of them had counted as going home.
        host.Store.SetInt("AdsPlay", 0);
        host.PressKey(Key.Escape);
        Assert.Single(host.Engine.FindObjectsOfType<Loading>());
        // The repeats take 0.6 s together and so fall within the overlay's wait; the longer run
        // below lets the load finish.
        for (var i = 0; i < 3; i++) { host.PressKey(Key.Escape); host.Run(0.2); }
        Assert.Single(host.Engine.FindObjectsOfType<Loading>());
        host.Run(1.5);
        Assert.Equal("SelectionScene", host.Scene());
        Assert.Equal(1, host.Store.GetInt("AdsPlay"));
    }

    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.PadB, false)]
    [InlineData(Key.Escape, true)]
    public void EscapeOnAFullScreenAd_DoesWhatItsCloseButtonDoes_AndOnlyTheNextEscapeGoesBack(Key key, bool rewarded)
    {
        var host = new HeadlessHost(GameScenes.Create());
        // An ad loads in 0.1 s, well inside the 0.5 s run below, so one is ready to show. The
        // reward needs 2 s of watching, and the key comes within a few frames.
        var ads = host.UseLocalAds(new LocalAdSdkOptions { LoadDelay = 0.1f, RewardedSeconds = 2f });
        host.Load("Start");
        host.Step();
        host.Load("MainMenu");
        host.Run(0.5);
        var rewards = 0;
        if (rewarded) Velmora.Show_RewardedAd(() => rewards++);
        else Velmora.Show_Interstatial();
        host.Step();
        Assert.Equal(rewarded ? AdKind.Rewarded : AdKind.Interstitial, ads.Showing);

        host.PressKey(key);
        host.Step();
        Assert.Null(ads.Showing);
        // Closing must give back what the ad held: the pointer here, and the game's time scale
        // further down.
        Assert.False(host.Input.PointerBlocked);
        host.Run(0.5);
        // The key closed the ad only; the menu behind it did not also take it as its back.
        Assert.Equal("MainMenu", host.Scene());
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(0, rewards); // closed before the reward, as the close button does then

        // With the ad gone, the next Escape reaches the menu again and leads to Start.
        host.RunScript("key escape\nframes 2\nexpect-scene Start\n");
    }
}
