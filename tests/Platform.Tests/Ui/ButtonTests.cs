/*
 * Drives a canvas button with a scripted pointer on a headless host and checks when clicks,
 * pointer events and tints come about. Most tests start from a fresh UiFixture, move the pointer
 * through its Host and read Clicks, which its button's OnClick raises. Queued pointer input takes
 * effect only when a frame runs, so a Step, or a helper that runs frames itself, has to stand
 * between an input and its assertion. The later tests cover what may take a press away from the
 * button, and how UI clicks and the game's own pointer input stay apart.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// Columns are the case name, the press point, the release point and the clicks expected after
    /// release. The label case presses 100 right and 40 up from the centre, so a hit on the child
    /// has to count for the button that owns it.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Presses => new()
    {
        { "press and release over it", UiFixture.Centre, UiFixture.Centre, 1 },
        { "release moved off it", UiFixture.Centre, UiFixture.Outside, 0 },
        { "press off it, release over it", UiFixture.Outside, UiFixture.Centre, 0 },
        { "press over its label child", UiFixture.Centre + new Vector2(100, 40), UiFixture.Centre, 1 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Click_OnlyWhenPressAndReleaseAreOverButton(string _, Vector2 down, Vector2 up, int clicks)
    {
        var f = new UiFixture();
        f.Host.PointerDown(down);
        f.Host.Step(2);
        f.Host.PointerMove(up);
        f.Host.Step();
        // Still zero after the press and the move, which shows that the click belongs to the
        // release and not to the press.
        Assert.Equal(0, f.Clicks);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFrames_StillClick_AndEachOfSeveralIsSeenInOrder()
    {
        // A laptop's tap-to-click or a quick click: the source sees the press and the release before one frame.
        var f = new UiFixture();
        // Both edges are queued before a frame runs. They must come out one per Step, press first,
        // or the press would be lost and no click could follow.
        f.Host.Input.SetPointer(UiFixture.Centre, true);
        f.Host.Input.SetPointer(UiFixture.Centre, false);
        f.Host.Step();
        Assert.True(f.Host.Input.RawPointerDown);
        Assert.Equal(0, f.Clicks);
        f.Host.Step();
        Assert.True(f.Host.Input.RawPointerUp);
        Assert.Equal(1, f.Clicks);

        // Two quick clicks, the first on the button and the second off it, then the pointer rests elsewhere.
        f.Host.Input.SetPointer(UiFixture.Centre, true);
        // Four edges are now queued, then a bare move. The button may take the first pair only, so
        // the count goes from 1 to 2.
        f.Host.Input.SetPointer(UiFixture.Centre, false);
        f.Host.Input.SetPointer(UiFixture.Outside, true);
        f.Host.Input.SetPointer(UiFixture.Outside, false);
        f.Host.Input.SetPointerPosition(UiFixture.Outside + new Vector2(10, 0));
        var downs = new List<Vector2>();
        // Four steps hand out the four edges and the fifth leaves room for the resting position.
        // The position is read in the frame of the press, so it has to be the one queued with that
        // edge, not the latest one.
        for (var i = 0; i < 5; i++)
        {
            f.Host.Step();
            if (f.Host.Input.RawPointerDown) downs.Add(f.Host.Input.PointerPosition);
        }
        Assert.Equal(new[] { UiFixture.Centre, UiFixture.Outside }, downs);
        Assert.Equal(2, f.Clicks);
        Assert.False(f.Host.Input.RawPointerHeld);
        // Once the queue is empty the pointer stands at the last position set, not at that of the
        // last release.
        Assert.Equal(UiFixture.Outside + new Vector2(10, 0), f.Host.Input.PointerPosition);
    }

    [Fact]
    public void PressedLook_TintsImageWhileHeldOver_AndClearsWhenDraggedOff()
    {
        var f = new UiFixture();
        var image = f.Button.SceneObject.GetComponent<Image>()!;
        f.Host.PointerDown(UiFixture.Centre);
        f.Host.Step();
        Assert.True(f.Button.IsPressed);
        Assert.Equal(f.Button.PressedColor, image.Tint);
        f.Host.PointerMove(UiFixture.Outside);
        f.Host.Step();
        // The pointer is still down here. IsPressed needs both a held press and the pointer over
        // the button, so dragging off is enough to restore the white tint.
        Assert.False(f.Button.IsPressed);
        Assert.Equal(Color.White, image.Tint);
        f.Host.PointerUp();
        f.Host.Step();
    }

    [Fact]
    public void NotInteractable_IgnoresClicks_ShowsDisabledTint_AndRecovers()
    {
        var f = new UiFixture();
        f.Button.Interactable = false;
        f.Host.ClickUi(f.Button.SceneObject);
        Assert.Equal(0, f.Clicks);
        // The tint is read after ClickUi has run frames, so the disabled look must also survive a
        // click on the button.
        Assert.Equal(f.Button.DisabledColor, f.Button.SceneObject.GetComponent<Image>()!.Tint);

        f.Button.Interactable = true;
        f.Host.ClickUi(f.Button.SceneObject);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void OverlayCanvas_WithHigherSortOrder_TakesTheClick_EvenWhenMadeFirst()
    {
        var host = new HeadlessHost();
        int below = 0, overlay = 0;
        host.Build(e =>
        {
            // The overlay is made first on purpose. If creation order decided, the game canvas
            // would lie on top and take the click, so only the sort order of 10 can explain the
            // result.
            var top = UI.CreateCanvas(e, "Overlay", sortOrder: 10);
            var shade = UI.CreateStretched(e, "Shade", top.SceneObject);
            UI.AddImage(shade.SceneObject, new Color(0, 0, 0, 0.5f));
            // The shade has no button, so an EventTrigger counts the clicks that land on it.
            shade.SceneObject.AddComponent<EventTrigger>().OnPointerClick.AddListener(() => overlay++);
            var game = UI.CreateCanvas(e, "Game");
            UI.CreateButton(e, "Button", game.SceneObject, Vector2.Zero, new Vector2(300, 120), Color.White)
                .OnClick.AddListener(() => below++);
        });
        // ClickUi aims at the place of the named object but does not force the hit. The stretched
        // shade lies over that place and receives the click.
        host.ClickUi("Button");
        Assert.Equal((0, 1), (below, overlay));
        // Canvases is kept in sort order with the topmost last, although Overlay was built first.
        Assert.Equal("Overlay", host.Engine.GetSystem<UiSystem>().Canvases[^1].Name);

        // With the overlay inactive the same click reaches the button, so below rises to 1 and
        // overlay stays at 1.
        host.Engine.Find("Overlay")!.SetActive(false);
        host.ClickUi("Button");
        Assert.Equal((1, 1), (below, overlay));
    }

    [Fact]
    public void GraphicWithoutRaycastTarget_LetsThePressThrough()
    {
        var f = new UiFixture();
        f.Host.Build(e =>
        {
            var glass = UI.Create(e, "Glass", f.Canvas.SceneObject, Vector2.Zero, new Vector2(600, 600));
            // The glass comes after the button in the same canvas, and so lies later in the
            // hierarchy. Turning RaycastTarget off keeps it visible but out of the hit test.
            UI.AddImage(glass.SceneObject, Color.White).RaycastTarget = false;
        });
        f.Host.ClickUi(f.Button.SceneObject);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void UiClick_LeavesGamePointerInputVisible()
    {
        var f = new UiFixture();
        var seen = new List<bool>();
        // Sampled inside the listener, because PointerUp holds only for the frame of the release,
        // which is also the frame of the click.
        f.Button.OnClick.AddListener(() => seen.Add(f.Engine.Input.PointerUp));
        f.Host.PointerDown(UiFixture.Centre);
        f.Host.Step();
        Assert.True(f.Engine.Input.PointerDown);
        Assert.True(f.Ui.IsPointerOverUi);
        // No Step follows, so ReleasePointer must run the frame that delivers the release.
        f.Host.ReleasePointer();
        Assert.Equal(new[] { true }, seen);
    }

    [Fact]
    public void BlockedGamePointer_StillReachesUi()
    {
        var f = new UiFixture();
        // Blocking hides the pointer from game code that reads Engine.Input, while the UI goes on
        // receiving it. The listener therefore runs, yet sees no PointerUp.
        f.Engine.Input.PointerBlocked = true;
        var gameSaw = false;
        f.Button.OnClick.AddListener(() => gameSaw |= f.Engine.Input.PointerUp);
        f.Host.ClickUi(f.Button.SceneObject);
        Assert.Equal((1, false), (f.Clicks, gameSaw));
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndLaterListenersStillRun()
    {
        var f = new UiFixture();
        // The fixture's own counter is removed so that the throwing listener comes first. A count
        // of 1 then proves that the call list went on past the exception.
        f.Button.OnClick.RemoveAllListeners();
        f.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.Button.OnClick.AddListener(() => f.Clicks++);
        f.Host.ClickUi(f.Button.SceneObject);
        Assert.Equal(1, f.Clicks);
        Assert.True(f.Host.Log.Contains("boom"));
    }

    [Fact]
    public void EventTrigger_DownOnPress_UpOnReleaseAnywhere()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        var trigger = f.Button.SceneObject.AddComponent<EventTrigger>();
        trigger.OnPointerDown.AddListener(() => journal.Add("down"));
        trigger.OnPointerUp.AddListener(() => journal.Add("up"));
        f.Host.PointerDown(UiFixture.Centre);
        f.Host.Step(3);
        // Three frames with the pointer held give one "down", so the event marks the press and
        // does not repeat.
        Assert.Equal(new[] { "down" }, journal);
        Assert.True(trigger.IsHeld);
        f.Host.PointerMove(UiFixture.Outside);
        // The trigger that took the press also gets the release, wherever the pointer is by then.
        // The button's click needs the release over it and stays at 0.
        f.Host.ReleasePointer();
        Assert.Equal(new[] { "down", "up" }, journal);
        Assert.Equal(0, f.Clicks);

        // A tap that starts elsewhere must add neither "down" nor "up", so the journal keeps its
        // two entries.
        f.Host.TapScreen(UiFixture.Outside);
        Assert.Equal(2, journal.Count);
    }
}
