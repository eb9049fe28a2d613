/*
 * Checks what the home key does in a small made-up scene, in order of preference: leave a focused
 * text field, click a usable home button, call the scene's controller, or go to the selection
 * scene. Host builds the variant a test asks for, loads it and steps once. The tests then call
 * HomeKey.Press, which returns the path or scene name of what it acted on, or null when there was
 * nothing to do.
 */
using System.Numerics;
using FidgetToys.Desktop.Inputs;
using FidgetToys.Platform;

namespace FidgetToys.Desktop.Tests;

/// <summary>
/// Counts calls to HomeButton, so a test can tell the controller's route from a button click.
/// </summary>
public sealed class HomeCounter : Behaviour
{
    public int presses;
    public void HomeButton() => presses++;
}

public class HomeKeyTests
{
    public enum Home { Nothing, Controller, Button, DisabledButton }

    private static (HeadlessHost Host, List<string> Clicks) Host(Home home)
    {
        var clicks = new List<string>();
        var scenes = new SceneRegistry()
            .Add("Activity", e =>
            {
                var o = e.Create("Controller");
                // The counter is present in the two button variants as well, which lets the tests
                // see which of the two was chosen.
                if (home != Home.Nothing) o.AddComponent<HomeCounter>();
                if (home is Home.Button or Home.DisabledButton)
                {
                    var canvas = UI.CreateCanvas(e, "Canvas").SceneObject;
                    var button = UI.CreateButton(e, HomeKey.ButtonName, canvas, new Vector2(-400, 800), new Vector2(120, 120), Color.White);
                    button.OnClick.AddListener(() => clicks.Add("home"));
                    // DisabledButton builds the same button but makes it unpressable, so the press
                    // has to fall through to the controller.
                    button.Interactable = home == Home.Button;
                }
            })
            .Add(HomeKey.SelectionScene, e => e.Create("Buttons"));
        var host = new HeadlessHost(scenes);
        host.Load("Activity");
        host.Step();
        return (host, clicks);
    }

    [Fact]
    public void Escape_ClicksTheHomeButton_LikeAPress()
    {
        var (host, clicks) = Host(Home.Button);
        Assert.Equal("Canvas/Home", HomeKey.Press(host.Engine));
        Assert.Equal(new[] { "home" }, clicks);
        // A zero here shows that the button's click replaces the call to the controller and
        // doesn't add to it.
        Assert.Equal(0, host.Engine.FindObjectOfType<HomeCounter>()!.presses);
    }

    [Fact]
    public void Escape_WhileTyping_LeavesTheFieldAndStaysInTheScene()
    {
        var (host, clicks) = Host(Home.Button);
        var canvas = host.Engine.Find("Canvas")!;
        InputField field = null!;
        host.Build(e => field = UI.CreateInputField(e, "Name", canvas, new Vector2(0, -300), new Vector2(600, 100)));
        host.Step();
        field.ActivateInputField();
        // The first press only takes the focus from the field; with nothing focused, the second
        // one reaches the home button.
        Assert.Equal("Canvas/Name", HomeKey.Press(host.Engine));
        Assert.False(field.IsFocused);
        Assert.Empty(clicks);
        Assert.Equal("Canvas/Home", HomeKey.Press(host.Engine));
    }

    [Theory]
    [InlineData(Home.Controller)]
    [InlineData(Home.DisabledButton)]
    public void Escape_WithNoPressableHomeButton_SendsHomeButtonToTheActivity(Home home)
    {
        var (host, clicks) = Host(home);
        Assert.Equal("Controller", HomeKey.Press(host.Engine));
        host.Step();
        Assert.Empty(clicks);
        Assert.Equal(1, host.Engine.FindObjectOfType<HomeCounter>()!.presses);
        Assert.Equal("Activity", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Escape_WithNoHomeAtAll_GoesToTheSelectionScene_AndThereDoesNothing()
    {
        var (host, _) = Host(Home.Nothing);
        Assert.Equal(HomeKey.SelectionScene, HomeKey.Press(host.Engine));
        // The active scene is checked after a step. From the selection scene itself there is
        // nowhere further to go, so the last press returns null.
        host.Step();
        Assert.Equal(HomeKey.SelectionScene, host.Engine.Scenes.ActiveScene.Name);
        Assert.Null(HomeKey.Press(host.Engine));
    }
}
