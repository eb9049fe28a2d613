/*
 * Drives the on-screen pointer with keys, pad and stick, and checks that the game and the UI see
 * it as they would a mouse. PlayScreen builds a canvas with one button and a probe that records
 * the pointer state each frame; the tests then hold keys for set numbers of frames and read the
 * probe, the clicks or the draw list. Whether arrows and Space drive the pointer at all depends on
 * a UiSystem flag, which menu screens leave off. The held finger is a separate touch, checked
 * beside the primary pointer.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

/// <summary>The pointer the keys and a pad drive on a play screen, and the held second finger of the right button.</summary>
public class VirtualPointerTests
{
    /// <summary>Writes down what the game saw of the primary pointer each frame.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Frames = new();
        /// <summary>
        /// One word a frame, with down and up tested before held, so "held" stands only for frames
        /// between the press and the release.
        /// </summary>
        protected internal override void Update() =>
            Frames.Add(Input.PointerDown ? "down" : Input.PointerUp ? "up" : Input.PointerHeld ? "held" : "-");
    }

    /// <summary>A play screen: a top-bar button at the top left, and a probe.</summary>
    private static (HeadlessHost Host, Probe Probe, Button Home, List<string> Clicks) PlayScreen(bool pointerMode = true)
    {
        var host = new HeadlessHost();
        Probe probe = null!;
        Button home = null!;
        var clicks = new List<string>();
        host.Build(e =>
        {
            probe = e.Create("Probe").AddComponent<Probe>();
            var canvas = UI.CreateCanvas(e, "Canvas").SceneObject;
            home = UI.CreateButton(e, "Home", canvas, new Vector2(-420, 840), new Vector2(140, 140), Color.White);
            home.OnClick.AddListener(() => clicks.Add("home"));
        });
        host.Engine.GetSystem<UiSystem>().ArrowsMovePointer = pointerMode;
        // This step already gives the probe an entry, so tests that compare its whole list clear
        // it first.
        host.Step();
        return (host, probe, home, clicks);
    }

    /// <summary>
    /// Holds the key for the given frames, then steps once more with it up so the release is seen.
    /// Three frames of holding thus give four probe entries.
    /// </summary>
    private static void Hold(HeadlessHost host, Key key, int frames)
    {
        host.Input.SetKey(key, true);
        host.Step(frames);
        host.Input.SetKey(key, false);
        host.Step();
    }

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.PadDown, 0, -1)]
    public void Arrows_MoveThePointer_FasterTheLongerTheyAreHeld(Key key, int dx, int dy)
    {
        var (host, _, _, _) = PlayScreen();
        var start = host.Input.PointerPosition;
        Hold(host, key, 6);
        var shortMove = Vector2.Distance(start, host.Input.PointerPosition);
        var mid = host.Input.PointerPosition;
        Hold(host, key, 48);
        var longMove = Vector2.Distance(mid, host.Input.PointerPosition);
        var dir = Vector2.Normalize(host.Input.PointerPosition - start);
        Assert.Equal(new Vector2(dx, dy), new Vector2(MathF.Round(dir.X), MathF.Round(dir.Y)));
        Assert.True(shortMove > 10f, $"a short hold moved {shortMove}");
        Assert.True(longMove > 8 * shortMove * 0.9f, $"a hold eight times as long moved {longMove}, the short one {shortMove}");
        Assert.Equal(PointerSource.Keys, host.Input.Source);
    }

    [Fact]
    public void ThePointer_StaysOnTheScreen()
    {
        var (host, _, _, _) = PlayScreen();
        Hold(host, Key.Left, 200);
        // 200 frames are enough to reach the left edge, where X stops at exactly 0.
        Assert.Equal(0f, host.Input.PointerPosition.X);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void SpaceOrA_PressesAndHoldsThePointer_AsTheMouseButtonWould(Key key)
    {
        var (host, probe, _, _) = PlayScreen();
        probe.Frames.Clear();
        Hold(host, key, 3);
        Assert.Equal(new[] { "down", "held", "held", "up" }, probe.Frames);
    }

    [Fact]
    public void HeldWhileMoving_IsADrag()
    {
        var (host, probe, _, _) = PlayScreen();
        // Set directly and not through Hold, which would release Space before the pointer moves.
        host.Input.SetKey(Key.Space, true);
        host.Step();
        var from = host.Input.PointerPosition;
        host.Input.SetKey(Key.Right, true);
        host.Step(20);
        Assert.True(host.Input.PointerHeld);
        Assert.True(host.Input.GetAxis("Mouse X") > 0);
        Assert.True(host.Input.PointerPosition.X > from.X + 50);
        Assert.Equal("held", probe.Frames[^1]);
    }

    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, -0.8f, true)]
    public void TheStick_MovesThePointer_BeyondItsDeadZone(float x, float y, bool moves)
    {
        var (host, _, _, _) = PlayScreen();
        var start = host.Input.PointerPosition;
        host.Input.SetStick(new Vector2(x, y));
        host.Step(10);
        var moved = host.Input.PointerPosition - start;
        // Inside the dead zone the pointer must not move at all, so the test is against exact
        // zero.
        Assert.Equal(moves, moved != Vector2.Zero);
        // The dot product of two unit vectors nears 1 as they line up, so this checks direction
        // whatever the speed.
        if (moves) Assert.True(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(new Vector2(x, y))) > 0.99f);
    }

    [Fact]
    public void OnAMenuScreen_TheArrowsAndSpaceLeaveThePointerAlone()
    {
        var (host, probe, _, _) = PlayScreen(pointerMode: false);
        var start = host.Input.PointerPosition;
        Hold(host, Key.Right, 10);
        Hold(host, Key.Space, 2);
        Assert.Equal(start, host.Input.PointerPosition);
        Assert.DoesNotContain("down", probe.Frames);
    }

    [Fact]
    public void Tab_ReachesTheTopBar_SpaceThenPressesIt_AndMovingThePointerHidesTheRing()
    {
        var (host, probe, home, clicks) = PlayScreen();
        var ui = host.Engine.GetSystem<UiSystem>();
        host.PressKey(Key.Tab);
        Assert.Same(home, ui.FocusedButton);
        probe.Frames.Clear();
        host.PressKey(Key.Space);
        // With the button focused, Space clicks it and does not press the pointer, so the probe
        // sees no "down".
        Assert.Equal(new[] { "home" }, clicks);
        Assert.DoesNotContain("down", probe.Frames);

        Hold(host, Key.Down, 3);
        Assert.False(ui.FocusRingVisible);
        probe.Frames.Clear();
        host.PressKey(Key.Space);
        // Moving the pointer hid the ring, and Space went back to pressing the pointer. The click
        // count stays at one because the button no longer takes the key.
        Assert.Contains("down", probe.Frames);
        Assert.Single(clicks);
    }

    [Fact]
    public void ThePointerMark_ShowsWhileTheKeysDriveIt_AndGoesWhenTheMouseMoves()
    {
        var (host, _, _, _) = PlayScreen();
        var ui = host.Engine.GetSystem<UiSystem>();
        UiDrawCommand[] Marks() => ui.CollectDrawList().Commands.ToArray().Where(c => c.Overlay == UiOverlay.VirtualPointer).ToArray();
        Assert.Empty(Marks());
        Hold(host, Key.Up, 4);
        Assert.All(Marks(), m => Assert.Equal(host.Input.PointerPosition, m.Center));
        // Assert.All passes on an empty list, so this line is what proves a mark is drawn.
        Assert.NotEmpty(Marks());
        host.PointerMove(new Vector2(200, 300));
        host.Step();
        Assert.Empty(Marks());
        Assert.Equal(new Vector2(200, 300), host.Input.PointerPosition);
    }

    [Fact]
    public void HeldFinger_IsATouchFromPlacingToLifting_BesideThePrimaryPointer()
    {
        var (host, probe, _, _) = PlayScreen(pointerMode: false);
        var at = new Vector2(300, 500);
        host.Input.ToggleHeldFinger(at);
        host.Step();
        Assert.Equal((Input.HeldFingerId, at, TouchPhase.Began), Only(host));
        host.Step(3);
        Assert.Equal((Input.HeldFingerId, at, TouchPhase.Stationary), Only(host));
        Assert.Contains(host.Engine.GetSystem<UiSystem>().CollectDrawList().Commands.ToArray(), c => c.Overlay == UiOverlay.HeldFinger && c.Center == at);
        Assert.DoesNotContain("down", probe.Frames);

        host.TapScreen(new Vector2(800, 500));
        Assert.Contains("down", probe.Frames);
        // The tap pressed the primary pointer, yet the held finger is still the single touch and
        // its phase is unchanged.
        Assert.Equal(TouchPhase.Stationary, Only(host).Item3);

        host.Input.ToggleHeldFinger(new Vector2(900, 900));
        host.Step();
        // A second toggle lifts the finger and ignores the new position: the touch ends at its old
        // place, not at (900, 900). It shows Ended for one frame and is gone in the next.
        Assert.Equal((Input.HeldFingerId, at, TouchPhase.Ended), Only(host));
        host.Step();
        Assert.Equal(0, host.Input.TouchCount);
        Assert.Null(host.Input.HeldFinger);
    }

    [Theory]
    [InlineData(Key.X)]
    [InlineData(Key.PadX)]
    public void X_PlacesTheHeldFingerWhereThePointerIs_AndLiftsIt(Key key)
    {
        var (host, _, _, _) = PlayScreen();
        // Moves the pointer off its starting place, so the finger's position has to come from
        // where the pointer is now.
        Hold(host, Key.Up, 10);
        var at = host.Input.PointerPosition;
        host.PressKey(key);
        Assert.Equal(at, host.Input.HeldFinger);
        Hold(host, Key.Right, 10);
        // The pointer has moved right, but the finger stays where it was placed.
        Assert.Equal(at, host.Input.HeldFinger);
        host.PressKey(key);
        Assert.Null(host.Input.HeldFinger);
    }

    /// <summary>
    /// Fails unless there is exactly one touch, so each use also checks that no other finger has
    /// appeared.
    /// </summary>
    private static (int, Vector2, TouchPhase) Only(HeadlessHost host)
    {
        var t = Assert.Single(host.Input.Touches);
        return (t.FingerId, t.Position, t.Phase);
    }
}
