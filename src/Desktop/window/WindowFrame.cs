using FidgetToys.Desktop.Inputs;
using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// Ends a drawn frame in place of Raylib's EndDrawing: flushes the draw batch, shows the frame, and until the
/// next frame is due polls the window's events about once a millisecond, handing each poll to
/// <see cref="WindowInput.Sample"/>, so presses and releases that come and go between two frames are kept.
/// Raylib's EndDrawing polls once a frame and then acts on F12 itself (a screenshot in the working directory,
/// with Ctrl a GIF recording there); the game never calls it, so only the game's own screenshot exists.
/// </summary>
public sealed class WindowFrame
{
    public const int FramesPerSecond = 60;
    private const double FrameSeconds = 1.0 / FramesPerSecond;
    private double _due = double.NaN;

    public void End(WindowInput input, Letterbox box)
    {
        Present();
        Pace(input, box);
    }

    /// <summary>Flushes the draw batch and shows the frame: from here the player sees it.</summary>
    public static void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    /// <summary>Polls the window's events until the next frame is due.</summary>
    public void Pace(WindowInput input, Letterbox box)
    {
        var now = Raylib.GetTime();
        // A frame that ran long is not made up for by rushing the next ones.
        _due = double.IsNaN(_due) || now > _due + FrameSeconds ? now + FrameSeconds : _due + FrameSeconds;
        while (true)
        {
            Raylib.PollInputEvents();
            input.Sample(box);
            var left = _due - Raylib.GetTime();
            if (left <= 0) break;
            // Frame pacing: the window waits out the rest of its frame on the real clock, a millisecond at a time,
            // so input is still sampled while it waits. Nothing of the game's time depends on it.
#pragma warning disable RS0030
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, 0.001)));
#pragma warning restore RS0030
        }
    }
}
