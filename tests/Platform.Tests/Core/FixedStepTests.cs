using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

public class FixedStepTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    private static (HeadlessHost Host, StepCounter Counter) Counting()
    {
        var host = new HeadlessHost { FrameSeconds = Time.FixedDeltaTime }; // no part-step left over
        StepCounter counter = null!;
        host.Build(e => counter = e.Create("counter").AddComponent<StepCounter>());
        host.Step(); // Start
        counter.Steps = 0;
        return (host, counter);
    }

    [Theory]
    [InlineData(0.02, 1)]   // one step's worth
    [InlineData(0.05, 2)]   // 2.5 steps owed: two now, the half kept
    [InlineData(0.1, 3)]    // the longest frame the clock takes: capped
    [InlineData(2.0, 3)]    // a stall (cut to 0.1 s by the clock, then capped)
    public void SlowFrame_RunsAtMostTheCap(double seconds, int expected)
    {
        var (host, counter) = Counting();
        host.FrameSeconds = (float)seconds;
        host.Step();
        Assert.Equal(expected, counter.Steps);
    }

    [Fact]
    public void SlowFrame_DropsWhatItOwes_SoTheNextFramesDoNotCatchUp()
    {
        var (host, counter) = Counting();
        host.FrameSeconds = 0.1f; // five steps owed, three run, two dropped
        host.Step();
        Assert.Equal(0.04, host.Engine.Time.DroppedFixedTime, 6);

        counter.Steps = 0;
        host.FrameSeconds = 1f / 60f;
        host.Step(60); // one second of quick frames
        Assert.InRange(counter.Steps, 49, 51);
        Assert.Equal(0.04, host.Engine.Time.DroppedFixedTime, 6);
    }

    [Fact]
    public void QuickFrames_RunEveryStepOwed()
    {
        var (host, counter) = Counting();
        host.FrameSeconds = 1f / 30f; // 1.67 steps a frame, under the cap
        host.Step(30);
        Assert.InRange(counter.Steps, 49, 51);
        Assert.Equal(0, host.Engine.Time.DroppedFixedTime);
    }

    [Fact]
    public void Cap_CanBeRaised()
    {
        var (host, counter) = Counting();
        host.Engine.Time.MaxFixedStepsPerFrame = 5;
        host.FrameSeconds = 0.1f;
        host.Step();
        Assert.Equal(5, counter.Steps);
    }
}
