using System.Numerics;
using FidgetToys.Content;
using FidgetToys.Platform.Inputs;
using FidgetToys.Game.Tests.Monkey;
using FidgetToys.Testing;
using Xunit.Abstractions;

namespace FidgetToys.Game.Tests.Performance;

/// <summary>
/// Steady play allocates nothing: after a warm-up under a held, circling pointer, a frame of any registered scene
/// leaves no managed garbage behind (so no collection lands in the middle of play).
/// </summary>
public class SteadyAllocationTests(ITestOutputHelper output)
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 180;
    /// <summary>
    /// Bytes a frame allowed on average: room for a rare lazily grown buffer or a press's one-off work, not for
    /// per-frame garbage (at this rate the smallest collection comes minutes apart and a full one never).
    /// </summary>
    private const double BytesPerFrame = 96;

    /// <summary>Scenes whose steady play makes new things by design, with what they make and their own bound.</summary>
    private static readonly Dictionary<string, (double Bytes, string Reason)> Allowed = new()
    {
        ["DrawingPad"] = (256, "the drawing grows: each stroke keeps its points, and a full line goes on in a new line object"),
        ["PipeCreating"] = (512, "a new pipe drops onto the belt every few seconds: a copied object and its own sequence"),
        ["coloring"] = (2048, "a tile's colour animation scales its static collider, and a collider of a new size is given a new shape"),
    };

    [Theory]
    [MemberData(nameof(SceneMonkeyTests.SceneNames), MemberType = typeof(SceneMonkeyTests))]
    public void HeldCirclingPointer_AllocatesNothingPerFrame(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 5);
        host.Load(scene);
        var frame = 0;
        void Step()
        {
            // One full circle every 120 frames around the screen's middle, held the whole time.
            var angle = frame++ * MathF.Tau / 120f;
            var centre = new Vector2(Input.ScreenWidth / 2f, Input.ScreenHeight * 0.55f);
            host.Input.SetPointer(centre + 160f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), true);
            host.Step();
        }

        for (var i = 0; i < WarmUpFrames; i++) Step();
        // Two windows, the smaller counts: garbage made every frame shows in both, a one-off (a worker's asset
        // arriving, a list growing once) in one only.
        var perFrame = double.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++) Step();
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames);
        }

        output.WriteLine($"{scene}: {perFrame:0} B a frame");
        var bound = Allowed.TryGetValue(scene, out var allowed) ? allowed.Bytes : BytesPerFrame;
        Assert.True(perFrame <= bound, $"{scene} allocates {perFrame:0} B a frame in steady play (bound {bound:0} B)");
    }
}
