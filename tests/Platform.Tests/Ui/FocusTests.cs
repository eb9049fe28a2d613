/*
 * Checks how Tab, arrows and pad keys move focus between buttons, how the focus ring shows and
 * hides, and how a key press becomes a click. Grid builds the shared layout and records clicks by
 * button name; its Press helper sends one key stroke and runs the frames for it. Focus and ring
 * are separate state in UiSystem: the mouse or an overlay can hide the ring while the focused
 * place is remembered, and the next key then brings it back without moving.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ui;

/// <summary>Keyboard and pad focus over a screen's buttons, as a player on the keys meets it.</summary>
public class FocusTests
{
    /// <summary>
    /// Two rows of three buttons (a1 a2 a3 over b1 b2 b3, the rows a little crooked), and four that focus must not
    /// reach: one not interactable, one off the screen, one under a panel that takes the pointer, and one on a page
    /// moved aside.
    /// </summary>
    private sealed class Grid
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Clicks = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();

        public Grid()
        {
            Host.Build(e =>
            {
                var canvas = UI.CreateCanvas(e, "Canvas").SceneObject;
                void Add(string name, float x, float y)
                {
                    var b = UI.CreateButton(e, name, canvas, new Vector2(x, y), new Vector2(200, 120), Color.White, name);
                    b.OnClick.AddListener(() => Clicks.Add(name));
                    Buttons[name] = b;
                }
                // Buttons are added out of reading order, and their heights within a row differ by
                // up to 30. Focus order must therefore come from position, with near heights taken
                // as one row, and not from the hierarchy.
                Add("a2", 0, 420);
                Add("a1", -300, 400);
                Add("a3", 300, 440);
                Add("b1", -300, 200);
                Add("b3", 300, 180);
                Add("b2", 0, 210);
                Add("dead", 0, -200);
                Buttons["dead"].Interactable = false;
                // At x 900 from the centre the button spans 1340 to 1540 on a screen 1080 wide, so
                // no part of it can be pressed.
                Add("away", 900, 0);
                Add("covered", 0, -500);
                // Made after the button, so it lies on top, and at 400×300 it encloses the 200×120
                // button at the same centre.
                var cover = UI.Create(e, "Cover", canvas, new Vector2(0, -500), new Vector2(400, 300));
                UI.AddImage(cover.SceneObject, Color.Grey);
            });
            Host.Step();
        }

        public string? Focused => Ui.FocusedButton?.SceneObject.Name;

        public void Press(Key key, bool shift = false)
        {
            // Shift goes down before the key and up after it, so that it is held in the frame that
            // handles the key.
            if (shift) Host.Input.SetKey(Key.LeftShift, true);
            Host.PressKey(key);
            if (shift) Host.Input.SetKey(Key.LeftShift, false);
        }
    }

    [Fact]
    public void Tab_StepsInReadingOrder_OverWhatThePointerCouldPress_AndShiftTabGoesBack()
    {
        var g = new Grid();
        Assert.Null(g.Focused);
        Assert.False(g.Ui.FocusRingVisible);
        var seen = new List<string?>();
        // Seven presses for six reachable buttons: the first one lands on a1 and the seventh shows
        // the wrap from b3 back to a1.
        for (var i = 0; i < 7; i++)
        {
            g.Press(Key.Tab);
            seen.Add(g.Focused);
        }
        Assert.Equal(new[] { "a1", "a2", "a3", "b1", "b2", "b3", "a1" }, seen);
        Assert.True(g.Ui.FocusRingVisible);
        g.Press(Key.Tab, shift: true);
        Assert.Equal("b3", g.Focused);
        Assert.Equal(new[] { "a1", "a2", "a3", "b1", "b2", "b3" }, g.Ui.FocusableButtons().Select(b => b.SceneObject.Name));
    }

    [Theory]
    [InlineData("a1", Key.Right, "a2")]
    [InlineData("a2", Key.Right, "a3")]
    [InlineData("a3", Key.Right, "a3")]
    [InlineData("a2", Key.Down, "b2")]
    [InlineData("b3", Key.Up, "a3")]
    [InlineData("b2", Key.Left, "b1")]
    [InlineData("b1", Key.Down, "b1")]
    [InlineData("a1", Key.PadRight, "a2")]
    [InlineData("a3", Key.PadDown, "b3")]
    public void ArrowsAndDpad_MoveToTheNearestButtonThatWay_AndStayAtTheEdge(string from, Key key, string to)
    {
        var g = new Grid();
        // Starting with a focused button matters, because with none the first key would only show
        // the ring on a1. From a2, Down leads to b2 straight below; from a3, Right finds nothing
        // and stays, so arrows do not wrap as Tab does.
        g.Ui.Focus(g.Buttons[from]);
        g.Press(key);
        Assert.Equal(to, g.Focused);
    }

    [Fact]
    public void FirstArrow_OnlyShowsTheRing_OnTheFirstButton()
    {
        var g = new Grid();
        // Down does not move to the second row: with no focus yet, the key only picks the first
        // button in reading order.
        g.Press(Key.Down);
        Assert.Equal("a1", g.Focused);
        Assert.True(g.Ui.FocusRingVisible);
        Assert.Empty(g.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void PressKey_ShowsThePressedLookWhileHeld_AndClicksOnRelease(Key key)
    {
        var g = new Grid();
        var button = g.Buttons["b2"];
        g.Ui.Focus(button);
        // SetKey leaves the key down over several frames, so the held state can be checked before
        // the release makes the click.
        g.Host.Input.SetKey(key, true);
        g.Host.Step(3);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        Assert.Empty(g.Clicks);
        g.Host.Input.SetKey(key, false);
        g.Host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(new[] { "b2" }, g.Clicks);
    }

    [Fact]
    public void ABurstOfPresses_BetweenTwoFrames_MovesOncePerPress()
    {
        var g = new Grid();
        g.Ui.Focus(g.Buttons["a1"]);
        // PressKey on Input only queues a press and release, while the one on Host also runs
        // frames. The two strokes must be spread over two steps, a1 to a2 and then a2 to a3.
        g.Host.Input.PressKey(Key.Right);
        g.Host.Input.PressKey(Key.Right);
        g.Host.Step();
        Assert.Equal("a2", g.Focused);
        g.Host.Step();
        Assert.Equal("a3", g.Focused);
        g.Host.Step(3);
        Assert.Equal("a3", g.Focused);
    }

    [Fact]
    public void HeldArrow_RepeatsAfterADelay()
    {
        var g = new Grid();
        g.Ui.Focus(g.Buttons["a1"]);
        g.Host.Input.SetKey(Key.Right, true);
        g.Host.Step();
        Assert.Equal("a2", g.Focused);
        // Stops 0.1 s short of the delay, then 0.15 s more passes it by about 0.05 s. The press
        // itself has already moved focus once, so the repeat is the second move.
        g.Host.Run(UiSystem.RepeatDelay - 0.1);
        Assert.Equal("a2", g.Focused);
        g.Host.Run(0.15);
        Assert.Equal("a3", g.Focused);
    }

    [Fact]
    public void TheMouse_HidesTheRing_AndTheNextKeyShowsItAgainWhereItWas()
    {
        var g = new Grid();
        g.Ui.Focus(g.Buttons["b3"]);
        g.Host.PointerMove(new Vector2(100, 100));
        g.Host.Step();
        Assert.False(g.Ui.FocusRingVisible);
        Assert.DoesNotContain(g.Ui.CollectDrawList().Commands.ToArray(), c => c.Overlay == UiOverlay.FocusRing);
        // A Tab that stepped would go from b3 to a1. Staying on b3 shows that this key was used up
        // in bringing back the ring.
        g.Press(Key.Tab);
        Assert.Equal("b3", g.Focused);
        Assert.True(g.Ui.FocusRingVisible);
    }

    [Fact]
    public void TheRing_IsDrawnAboveEverything_AroundTheFocusedButton()
    {
        var g = new Grid();
        var button = g.Buttons["a2"];
        g.Ui.Focus(button);
        var commands = g.Ui.CollectDrawList().Commands.ToArray();
        // The last command is drawn on top. Its Source is the button's own graphic, so Overlay is
        // what tells the ring from the button.
        var ring = commands[^1];
        Assert.Equal(UiOverlay.FocusRing, ring.Overlay);
        Assert.Same(button.TargetGraphic, ring.Source);
        var rt = (RectTransform)button.Transform;
        Assert.Equal(rt.ScreenCenter, ring.Center);
        Assert.True(ring.Size.X > 200 && ring.Size.Y > 120, $"ring {ring.Size} does not surround the button");
        Assert.True(ring.OutlineWidth > 0);
    }

    [Fact]
    public void AnOverlayOverTheFocusedButton_HidesTheRing_UntilItGoes()
    {
        var g = new Grid();
        g.Ui.Focus(g.Buttons["b1"]);
        SceneObject overlay = null!;
        g.Host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "Overlay", 10).SceneObject;
            // The sheet covers the screen and takes the pointer, so b1 can no longer be pressed
            // and its ring has to go.
            overlay = UI.Create(e, "Dim", canvas, Vector2.Zero, new Vector2(1080, 1920)).SceneObject;
            UI.AddImage(overlay, new Color(0, 0, 0, 0.5f));
        });
        g.Host.Step();
        Assert.False(g.Ui.FocusRingVisible);
        Assert.DoesNotContain(g.Ui.CollectDrawList().Commands.ToArray(), c => c.Overlay == UiOverlay.FocusRing);
        overlay.SetActive(false);
        g.Press(Key.Tab);
        // b1 was remembered under the overlay; a lost focus would have put this Tab on a1.
        Assert.Equal("b1", g.Focused);
        Assert.True(g.Ui.FocusRingVisible);
    }

    [Fact]
    public void FocusedButtonThatGoes_TakesTheRingWithIt_AndFocusSkipsWhatCannotBePressed()
    {
        var g = new Grid();
        // Focus ignores a button that is not interactable and leaves nothing focused.
        g.Ui.Focus(g.Buttons["dead"]);
        Assert.Null(g.Focused);
        g.Ui.Focus(g.Buttons["a3"]);
        g.Buttons["a3"].SceneObject.SetActive(false);
        // Focus on a button that has gone is dropped when a frame runs. Unlike under an overlay,
        // the place is not kept.
        g.Host.Step();
        Assert.Null(g.Focused);
        Assert.False(g.Ui.FocusRingVisible);
        // With nothing focused, Enter acts as a first key: it puts focus on a1 and must not click
        // it.
        g.Press(Key.Enter);
        Assert.Equal("a1", g.Focused);
        Assert.Empty(g.Clicks);
    }
}
