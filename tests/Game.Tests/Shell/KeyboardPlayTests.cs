/*
 * Drives the game through a headless host with scripted input and checks what the focus, the
 * sounds and the scenes do in reply. Control runs from a started or loaded game, through script
 * text or direct calls, to state read from the UI system, the sound counter and the scene name.
 * Script waits cover the delays between a press and the scene it opens, so a check made too early
 * would still see the old screen. The longest route is cut into slices so that checks can be made
 * between its steps.
 */
using FidgetToys.Activities.Physical;
using FidgetToys.Activities.Prank;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Game.Tests.Fidget;
using FidgetToys.Platform.Ads;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Shell;

/// <summary>The whole game played with the keyboard only, or a pad only: the first screen, a toy, and back.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// One route in each input's words: show the ring and press Play, show it on the first tile, down a row and
    /// back up, and press it,
    /// nudge the pointer up onto a bubble and press it, then go back.
    /// </summary>
    public static TheoryData<string, string> Routes => new()
    {
        {
            "keys",
            $"""
            key tab
            key enter
            wait 1.5
            expect-scene {SceneNames.SelectionScene}
            key down
            key down
            key up
            key enter
            wait 4
            expect-scene {PopitBoardScene.Name}
            key up 0.2
            key space
            frames 10
            key escape
            wait 4
            expect-scene {SceneNames.SelectionScene}
            """
        },
        {
            "pad",
            $"""
            pad down
            pad a
            wait 1.5
            expect-scene {SceneNames.SelectionScene}
            pad down
            stick 0 -1 0.1
            wait 0.3
            pad up
            pad a
            wait 4
            expect-scene {PopitBoardScene.Name}
            stick 0 1 0.1
            pad a
            frames 10
            pad b
            wait 4
            expect-scene {SceneNames.SelectionScene}
            """
        },
    };

    /// <summary>
    /// The unnamed first argument only labels the case in the test report; the route holds the
    /// script.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void FromTheFirstScreen_ToAToyAndBack_WithNoMouse(string _, string route)
    {
        // The route runs in three slices on one host: up to the toy, the play on the board, and
        // the way back. In the keys route the toy's line is index 9 and the Escape is index 13, so
        // the slices are 0 to 9, 10 to 12, and 13 to the end.
        var host = TestContent.StartedGame();
        var sounds = host.Engine.GetSystem<PlayCounter>();
        host.Step(5);
        var script = route.Split('\n');
        // Trim makes the match hold even if the lines of the raw string end in a carriage return
        // as well as the newline they are split on.
        var toy = Array.FindIndex(script, l => l.Trim() == $"expect-scene {PopitBoardScene.Name}");
        host.RunScript(string.Join('\n', script[..(toy + 1)]));
        var ui = host.Engine.GetSystem<UiSystem>();
        Assert.True(ui.ArrowsMovePointer, "a toy is played with the pointer");
        // Sounds counted on the way through the menus are dropped here, so the pop checked below
        // can only come from the press on the board.
        sounds.Clear();

        // The search starts after the toy's line, and the slice before it leaves the back press
        // out; otherwise the toy would be left before its sound is checked.
        var back = Array.FindIndex(script, toy + 1, l => l.Trim() is "key escape" or "pad b");
        host.RunScript(string.Join('\n', script[(toy + 1)..back]));
        Assert.True(sounds["BlendPressSound"] > 0, "the press on the board popped nothing");

        host.RunScript(string.Join('\n', script[back..]));
        Assert.False(ui.ArrowsMovePointer, "the selection screen is a menu again");
    }

    /// <summary>
    /// The click is looked up after the selection scene has replaced the first one. Finding its
    /// object there shows that it survives the load, and the count of one shows that it played once
    /// for one tap.
    /// </summary>
    [Fact]
    public void AShellButton_Clicks_AndTheClickOutlivesTheScreenItOpens()
    {
        var host = TestContent.StartedGame();
        var sounds = host.Engine.GetSystem<PlayCounter>();
        host.Step(5);
        host.RunScript("tap-object Play\nwait 1.5");
        Assert.Equal(SceneNames.SelectionScene, host.Scene());
        Assert.Equal(1, sounds[FidgetToys.Content.Shell.ShellClick.ObjectName]);
        Assert.NotNull(host.Engine.Find(FidgetToys.Content.Shell.ShellClick.ObjectName));
    }

    /// <summary>
    /// Inactive fields are filtered out, and the rest are put in order by screen height, highest Y
    /// first, which is the order Tab is expected to follow. The final check needs the second field
    /// to be the last one Tab reaches.
    /// </summary>
    [Fact]
    public void Tab_ReachesTheNameFields_AndTypingGoesFieldByField()
    {
        var host = TestContent.GameAt(nameof(level1));
        host.Step(5);
        var fields = host.Engine.FindObjectsOfType<InputField>().Where(f => f.SceneObject.ActiveInHierarchy)
            .OrderByDescending(f => f.SceneObject.Rect().ScreenCenter.Y).ToArray();
        Assert.True(fields.Length >= 2, "two name fields");
        var ui = host.Engine.GetSystem<UiSystem>();
        // Other controls may take the focus before the first field does, so Tab is repeated until
        // it arrives. The limit of eight ends the loop if it never does, and the assertion after
        // it then fails.
        for (var i = 0; i < 8 && ui.FocusedField != fields[0]; i++) host.RunScript("key tab");
        Assert.Same(fields[0], ui.FocusedField);
        host.RunScript("type Anna\nkey tab\ntype Ben");
        Assert.Equal(("Anna", "Ben"), (fields[0].Text, fields[1].Text));
        Assert.Same(fields[1], ui.FocusedField);
        host.RunScript("key tab");
        Assert.Null(ui.FocusedField);
        Assert.True(ui.FocusRingVisible, "Tab out of the last field goes on to a button");
    }

    /// <summary>
    /// The ready flag is set in the store after the selection screen is up, then a toy is launched
    /// by a direct call. The 1.6 seconds cover the launch wait, after which the interstitial must
    /// be on screen with its own close button focused.
    /// </summary>
    [Fact]
    public void AFullScreenAd_HasItsCloseFocused_SoOneEnterClosesIt()
    {
        var host = new HeadlessHost(GameScenes.Create());
        var ads = host.UseLocalAds(new LocalAdSdkOptions { LoadDelay = 0.1f });
        host.Load(SceneNames.Start);
        host.Step();
        host.Load(SceneNames.SelectionScene);
        host.Run(0.5);
        host.Store.SetInt(StoreKeys.AdReady, 1);
        host.Get<SelectionScript>().SelectionButton(HammerActivity.SceneName);
        host.Run(1.6);
        Assert.Equal(AdKind.Interstitial, ads.Showing);
        var ui = host.Engine.GetSystem<UiSystem>();
        Assert.Equal("AdClose", ui.FocusedButton?.SceneObject.Name);
        Assert.True(ui.FocusRingVisible);
        // Two frames after the key let the close take effect before the ad is checked again.
        host.RunScript("key enter\nframes 2");
        Assert.Null(ads.Showing);
    }

    /// <summary>
    /// Running one second past the first level's time brings up the lose card without any play.
    /// Single also demands that the card holds exactly one button, so the focused one can be
    /// compared by identity.
    /// </summary>
    [Fact]
    public void TheHammersTimesUpCard_AnswersEnter_NotAButtonBehindIt()
    {
        var host = TestContent.GameAt(HammerActivity.SceneName);
        var hammer = host.Get<HammerActivity>();
        host.Run(HammerActivity.FirstLevelTime + 1);
        Assert.True(hammer.LoseText.ActiveSelf);
        var again = hammer.LoseText.GetComponentsInChildren<Button>().Single();
        Assert.Same(again, host.Engine.GetSystem<UiSystem>().FocusedButton);
        var clicks = 0;
        again.OnClick.AddListener(() => clicks++);
        // Enter is sent twice but one click is expected: the second press must not reach the same
        // button again.
        host.RunScript("key enter\nkey enter");
        Assert.Equal(1, clicks);
    }
}
