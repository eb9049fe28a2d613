/*
 * Puts two fingers down on a headless host and checks that the touch list, the count and indexed
 * access agree for each mix of multi-touch and blocking.
 */
using System.Numerics;
using FidgetToys.Platform.Inputs;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

/// <summary>Touches, their count and GetTouch agree under the multi-touch flag and a blocked pointer.</summary>
public class TouchTests
{
    private static HeadlessHost TwoFingers(bool multiTouch, bool blocked)
    {
        var host = new HeadlessHost();
        host.Input.MultiTouchEnabled = multiTouch;
        // Ids 3 and 7 differ from the indexes 0 and 1, so mixing up the two would show.
        host.Input.SetTouches(new[] { (3, new Vector2(100, 200)), (7, new Vector2(500, 900)) });
        host.Step();
        // Blocked after the step, so the fingers are already taken in and the getters must hide
        // them without another frame.
        host.Input.PointerBlocked = blocked;
        return host;
    }

    [Theory]
    [InlineData(true, false, new[] { 3, 7 })]
    [InlineData(false, false, new[] { 3 })]
    [InlineData(true, true, new int[0])]
    [InlineData(false, true, new int[0])]
    public void TouchesAndGetTouch_ShowWhatTouchCountCounts(bool multiTouch, bool blocked, int[] fingers)
    {
        var input = TwoFingers(multiTouch, blocked).Input;
        Assert.Equal(fingers.Length, input.TouchCount);
        Assert.Equal(fingers, input.Touches.Select(t => t.FingerId));
        Assert.Equal(fingers, Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouch(i).FingerId));
        // The count is the first index out of range; with a blocked pointer that is 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(fingers.Length));
    }

    [Fact]
    public void UnblockingThePointer_ShowsTheFingersStillDown()
    {
        var host = TwoFingers(multiTouch: true, blocked: true);
        host.Input.PointerBlocked = false;
        host.Step();
        // Stationary rather than Began: blocking hid the touches without ending them.
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Stationary }, host.Input.Touches.Select(t => t.Phase));
    }
}
