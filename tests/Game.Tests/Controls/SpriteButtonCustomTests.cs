/*
 * Drives one sprite button through mouse and touch input and checks its events, sounds, frames,
 * scale and click message. Each test builds a SpriteButtonFixture, sets the input state, steps the
 * host so that the button sees it, then reads the event log through TakeEvents, which also empties
 * it. Most tests use a target scale of 1, which lets a press take effect in the frame of its
 * input; the default scale adds frames of growth before the press counts. After a click the button
 * pauses for a moment, so tests that click again first let that time pass.
 */
using System.Numerics;
using FidgetToys.Controls;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Game.Tests.Controls;

public class SpriteButtonCustomTests
{
    /// <summary>
    /// Input stays as set until the next call, so calling this again with another position slides
    /// the same press there. SetTouches takes the complete set of fingers, and keeping the same id
    /// is what makes it the same finger.
    /// </summary>
    private static void Press(SpriteButtonFixture f, bool finger, Vector2 at, int id = 3)
    {
        if (finger) f.Host.Input.SetTouches(new[] { (id, at) });
        else f.Host.Input.SetPointer(at, true);
    }

    private static void Release(SpriteButtonFixture f, bool finger)
    {
        if (finger) f.Host.Input.SetTouches(Array.Empty<(int, Vector2)>());
        else f.Host.Input.SetPointerHeld(false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressHoldRelease_IsAClick_WithFramesSoundsEventsAndMessage(bool finger)
    {
        var f = new SpriteButtonFixture(targetScale: 1f);
        Press(f, finger, f.OnButton);
        f.Host.Step();
        Assert.Equal(finger ? 3 : SpriteButtonCustom.MouseFinger, f.Button.PressingFinger);
        Assert.Equal("button_down", f.Frame);
        Assert.Contains("down", f.Playing);
        // The auto event comes in the very frame of the press as well as in each held frame after
        // it, hence one here and four after three more steps.
        Assert.Equal(new[] { "down", "auto" }, f.Events);
        f.Host.Step(3);
        Assert.Equal(4, f.Events.Count(e => e == "auto"));

        Release(f, finger);
        f.Host.Step();
        // TakeEvents leaves the auto events out, so this shows the order of the others: the
        // release comes before the click it causes.
        Assert.Equal(new[] { "down", "up", "pressed" }, f.TakeEvents());
        Assert.Equal(new object[] { "text" }, f.Receiver.Received);
        Assert.Contains("pressed", f.Playing);
        Assert.Equal("button_flash", f.Frame);
        Assert.True(f.Button.buttonDown);

        // Brackets the pause after a click: the flash frame still shows 0.25 s after it and is
        // gone by 0.35 s.
        f.Host.Run(0.25);
        Assert.Equal("button_flash", f.Frame);
        f.Host.Run(0.1);
        Assert.Equal("button_up", f.Frame);
        Assert.False(f.Button.buttonDown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SlidingOff_ReleasesWithTheUpSoundAndNoClick_SlidingBackHoldsAgain(bool finger)
    {
        var f = new SpriteButtonFixture(targetScale: 1f);
        Press(f, finger, f.OnButton);
        f.Host.Step();
        f.TakeEvents();

        Press(f, finger, f.OffButton);
        f.Host.Step();
        Assert.Equal(new[] { "up" }, f.TakeEvents());
        Assert.Contains("up", f.Playing);
        Assert.Equal("button_up", f.Frame);
        f.Events.Clear();
        f.Host.Step(2);
        // Events is read directly here, auto events included, to show that a press held off the
        // button does not keep firing.
        Assert.Empty(f.Events);

        Press(f, finger, f.OnButton);
        f.Host.Step();
        Assert.Equal(new[] { "down" }, f.TakeEvents());
        Assert.Equal("button_down", f.Frame);

        // Off again and let go there: the press ends with nothing more.
        Press(f, finger, f.OffButton);
        f.Host.Step();
        f.TakeEvents();
        Release(f, finger);
        f.Host.Step();
        // The up event was already raised on sliding off, so letting go outside must neither
        // repeat it nor count as a click.
        Assert.Empty(f.TakeEvents());
        Assert.Empty(f.Receiver.Received);
        Assert.False(f.Button.buttonDown);
        Assert.Equal("button_up", f.Frame);
    }

    [Fact]
    public void SecondFinger_OnTheSameButton_IsIgnoredUntilTheFirstLifts()
    {
        var f = new SpriteButtonFixture(targetScale: 1f);
        var input = f.Host.Input;
        input.SetTouches(new[] { (1, f.OnButton) });
        f.Host.Step();
        // Finger 1 stays in each set while finger 2 joins, slides and leaves, so a button that
        // followed the newest touch would show extra events here.
        input.SetTouches(new[] { (1, f.OnButton), (2, f.OnButton) });
        f.Host.Step();
        // The second finger lifting, or sliding off, changes nothing: the button follows finger 1.
        input.SetTouches(new[] { (1, f.OnButton), (2, f.OffButton) });
        f.Host.Step();
        input.SetTouches(new[] { (1, f.OnButton) });
        f.Host.Step();
        Assert.Equal(new[] { "down" }, f.TakeEvents());
        Assert.Equal(1, f.Button.PressingFinger);

        // Leaving id 1 out of the set is its lift. The click must come even though another finger
        // still rests on the button.
        input.SetTouches(new[] { (2, f.OnButton) });
        f.Host.Step();
        Assert.Equal(new[] { "up", "pressed" }, f.TakeEvents());
        Assert.Single(f.Receiver.Received);

        // Finger 2 is still down but began while the button was busy: it never presses it.
        f.Host.Run(0.4);
        input.SetTouches(Array.Empty<(int, Vector2)>());
        f.Host.Step();
        Assert.Empty(f.TakeEvents());
        // A new id marks a touch that begins now, with the pause over and no finger left, so it is
        // accepted.
        input.SetTouches(new[] { (5, f.OnButton) });
        f.Host.Step();
        Assert.Equal(new[] { "down" }, f.TakeEvents());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ScaleAndClickPause_RunOnRealTime_SoTheButtonWorksWhileGameTimeIsStopped(float timeScale)
    {
        // Uses the default target scale of 1.1, so the press has to grow the button before it
        // counts. With a time scale of 0, anything driven by game time would stand still and the
        // later steps would fail.
        var f = new SpriteButtonFixture();
        f.Host.Time.TimeScale = timeScale;
        var rest = f.Scale;
        f.Host.Input.SetPointer(f.OnButton, true);
        f.Host.Step();
        Assert.Equal(rest, f.Scale);
        Assert.Empty(f.Events);
        // The growth takes four frames: nothing visible in the first, a size strictly between rest
        // and full in the third, and full size together with the down event in the fourth.
        f.Host.Step(2);
        Assert.True(f.Scale > rest && f.Scale < 1.1f * rest);
        Assert.Empty(f.Events);
        f.Host.Step();
        Assert.Equal(1.1f * rest, f.Scale, 5);
        Assert.Equal(new[] { "down" }, f.TakeEvents());

        f.Host.Input.SetPointerHeld(false);
        // Shrinking mirrors the growth, so three frames pass without an event and the fourth
        // brings the rest size, the release and the click.
        f.Host.Step(3);
        Assert.Empty(f.TakeEvents());
        f.Host.Step();
        Assert.Equal(rest, f.Scale, 5);
        Assert.Equal(new[] { "up", "pressed" }, f.TakeEvents());
        f.Host.Run(0.3);
        Assert.Equal("button_up", f.Frame);
        Assert.False(f.Button.buttonDown);
    }

    [Fact]
    public void TargetScaleExactlyOne_NeverScales_AndEveryStepIsInTheFrameOfItsInput()
    {
        var f = new SpriteButtonFixture(targetScale: 1f);
        var rest = f.Button.SceneObject.Transform.LocalScale;
        var scales = new List<Vector3>();
        f.Host.Input.SetPointer(f.OnButton, true);
        f.Host.Step();
        Assert.Equal(new[] { "down" }, f.TakeEvents());
        for (var i = 0; i < 3; i++) { f.Host.Step(); scales.Add(f.Button.SceneObject.Transform.LocalScale); }
        f.Host.Input.SetPointerHeld(false);
        f.Host.Step();
        scales.Add(f.Button.SceneObject.Transform.LocalScale);
        Assert.Equal(new[] { "up", "pressed" }, f.TakeEvents());
        // The comparison is exact, with no tolerance, so even one frame of tiny scaling during the
        // hold or the release fails.
        Assert.All(scales, s => Assert.Equal(rest, s));
    }

    [Theory]
    [InlineData("-1", true)]
    [InlineData("", false)]
    [InlineData("button3", false)]
    public void ClickMessage_SendsTheTextParameter_OrTheButtonsOwnObjectForMinusOne(string param, bool sendsObject)
    {
        // The receiving method must match what is sent: Touched takes a scene object and Pressed
        // takes text. An empty parameter is still delivered as an empty string rather than
        // dropped.
        var f = new SpriteButtonFixture(targetScale: 1f, param: param, message: sendsObject ? nameof(ClickReceiver.Touched) : nameof(ClickReceiver.Pressed));
        f.Host.TapScreen(f.OnButton);
        var got = Assert.Single(f.Receiver.Received);
        if (sendsObject) Assert.Same(f.Button.SceneObject, got);
        else Assert.Equal(param, got);
    }

    [Fact]
    public void TargetWithoutTheOperation_LogsTheMissingReceiver_AndTheButtonCarriesOn()
    {
        var f = new SpriteButtonFixture(targetScale: 1f, message: "NoSuchOperation");
        f.Host.TapScreen(f.OnButton);
        Assert.Equal(1, f.Host.Log.Count("SendMessage NoSuchOperation has no receiver on Target"));
        Assert.Equal(new[] { "down", "up", "pressed" }, f.TakeEvents());
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Text.Contains("Exception", StringComparison.Ordinal));
        // Waits out the pause after the first click; otherwise the second tap would not count.
        f.Host.Run(0.4);
        f.Host.TapScreen(f.OnButton);
        // The total of two shows that the missing receiver is logged at each click, not just the
        // first time.
        Assert.Equal(2, f.Host.Log.Count("has no receiver"));
    }

    [Fact]
    public void ATouchOnAButtonCoveredByANearerCollider_DoesNotPressIt()
    {
        var f = new SpriteButtonFixture(targetScale: 1f, extra: e =>
        {
            var cover = e.Create("Cover");
            // The cover sits one unit in front of the button's centre and reaches 0.25 to each
            // side, so the centre is hidden while the point 0.4 across and up used below is still
            // open.
            cover.Transform.Position = Sprites2D.StageOrigin - new Vector3(0, 0, 1f);
            cover.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.1f) });
        });
        f.Host.TapScreen(f.OnButton);
        Assert.Empty(f.Events);
        // Beside the cover the button still works.
        f.Host.TapScreen(f.Screen(Sprites2D.StageOrigin + new Vector3(0.4f, 0.4f, 0)));
        Assert.Equal(new[] { "down", "up", "pressed" }, f.TakeEvents());
    }

    [Fact]
    public void AClickHandlerThatDeactivatesTheButton_SkipsThePause_AndReactivationLeavesItIdle()
    {
        var f = new SpriteButtonFixture(targetScale: 1f);
        // This handler is added after the fixture's own, so the click is already logged when the
        // button is switched off in the middle of raising it.
        f.Button.ButtonPressedEvent += b => b.SceneObject.SetActive(false);
        f.Host.TapScreen(f.OnButton);
        // No time has been run since the tap, so the frame was put back by the deactivation and
        // not by the pause ending.
        Assert.Equal("button_up", f.Frame);
        f.Button.SceneObject.SetActive(true);
        Assert.False(f.Button.buttonDown);
        f.Host.Step();
        f.TakeEvents();
        f.Host.TapScreen(f.OnButton);
        Assert.Equal(new[] { "down", "up", "pressed" }, f.TakeEvents());
    }
}
