using FidgetToys.Platform.Inputs;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

/// <summary>
/// Presses as a window hands them on: taps it saw between frames, then the held state. Every tap is a press of
/// its own, one a frame, so any reader of <see cref="Input.GetKeyDown"/> sees each of a quick burst.
/// </summary>
public class KeyPressTests
{
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(0, true, 1)]  // a key held down (a script's press)
    [InlineData(1, true, 1)]  // a tap the window saw, still held: one press
    [InlineData(1, false, 1)] // a tap already released before the frame
    [InlineData(3, false, 3)] // three quick taps between two frames
    [InlineData(3, true, 3)]
    public void Presses_CountEachTap_AndAHeldTapOnce(int taps, bool held, int presses)
    {
        var host = new HeadlessHost();
        host.Step();
        for (var i = 0; i < taps; i++) host.Input.PressKey(Key.Backspace);
        host.Input.SetKey(Key.Backspace, held);
        var seen = 0;
        for (var frame = 0; frame < taps + 3; frame++)
        {
            host.Step();
            if (host.Input.GetKeyDown(Key.Backspace)) seen++;
        }
        Assert.Equal(presses, seen);
    }
}
