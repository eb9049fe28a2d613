/*
 * Checks how sequences, which are iterator methods run by a behaviour, start, wait, nest and stop.
 * A fixture supplies a host and an awake Looper; the tests start sequences on it by name or from a
 * local iterator, advance frames or seconds, and read what the iterators recorded. Waits come in
 * several kinds, on game time, real time, a frame or a condition, and end differently when time is
 * frozen.
 */
using System.Collections;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

public class SequenceTests
{
    public sealed class Looper : Behaviour
    {
        /// <summary>
        /// Runs goes up on entering Loop and Ticks after its wait, so a live loop has one more run
        /// than ticks.
        /// </summary>
        public int Runs;
        public List<double> Ticks = new();
        public IEnumerator Loop()
        {
            Runs++;
            yield return Wait.Seconds(0.5f);
            Ticks.Add(Time.GameTime);
            // Starts a fresh run by name from inside the ending one. It goes straight to its first
            // wait, so Runs rises in the tick's own frame.
            StartSequence(nameof(Loop));
        }

        /// <summary>
        /// Waits on game time alone; the real-time wait is in Real.
        /// </summary>
        public IEnumerator GameAndReal(List<string> log)
        {
            yield return Wait.Seconds(1f);
            log.Add("game");
        }

        public IEnumerator Real(List<string> log)
        {
            yield return Wait.Realtime(1f);
            log.Add("real");
        }
    }

    private static (HeadlessHost, Looper) Fixture()
    {
        var host = new HeadlessHost();
        Looper l = null!;
        host.Build(e => l = e.Create("l").AddComponent<Looper>());
        host.Step();
        return (host, l);
    }

    [Fact]
    public void RestartByName_LoopsEveryHalfSecond_AndStopByNameEndsIt()
    {
        var (host, l) = Fixture();
        l.StartSequence(nameof(Looper.Loop));
        Assert.Equal(1, l.Runs); // runs at once up to its first wait
        // Ticks fall near 0.5, 1.0 and 1.5 s, and the spare 0.1 s absorbs frame rounding. With the
        // first start that makes four runs.
        host.Run(1.6);
        Assert.Equal(3, l.Ticks.Count);
        Assert.Equal(4, l.Runs); // the restart runs in the same frame as the tick
        l.StopSequence(nameof(Looper.Loop));
        host.Run(2);
        Assert.Equal(3, l.Ticks.Count);
    }

    [Fact]
    public void Deactivation_StopsSequences()
    {
        var (host, l) = Fixture();
        l.StartSequence(nameof(Looper.Loop));
        l.SceneObject.SetActive(false);
        host.Run(2);
        Assert.Empty(l.Ticks);
    }

    [Fact]
    public void TimeScaleZero_FreezesGameWaits_ButNotRealtimeWaits()
    {
        var (host, l) = Fixture();
        var log = new List<string>();
        l.StartSequence(nameof(Looper.GameAndReal), log);
        l.StartSequence(nameof(Looper.Real), log);
        host.Time.TimeScale = 0;
        // Three seconds at scale 0 outlast the real-time wait but add nothing to the game wait,
        // which then still needs its full second.
        host.Run(3);
        Assert.Equal(new[] { "real" }, log);
        host.Time.TimeScale = 1;
        host.Run(1.05);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void YieldNull_WaitsExactlyOneFrame_AndNestedSequencesRunInline()
    {
        var (host, l) = Fixture();
        var frames = new List<int>();
        IEnumerator Inner() { frames.Add(host.Time.FrameCount); yield return null; frames.Add(host.Time.FrameCount); }
        IEnumerator Outer() { yield return Inner(); frames.Add(host.Time.FrameCount); yield return null; frames.Add(host.Time.FrameCount); }
        var start = host.Time.FrameCount;
        l.StartSequence(Outer());
        host.Step(3);
        // Inner records start at once and start + 1 after its null. Outer resumes in that same
        // frame, hence the repeated number, and its own null gives start + 2.
        Assert.Equal(new[] { start, start + 1, start + 1, start + 2 }, frames);
    }

    [Fact]
    public void Destroy_StopsSequences_AndAHandleStopsOnlyItsOwnRun()
    {
        var (host, l) = Fixture();
        var first = l.StartSequence(nameof(Looper.Loop))!;
        var other = host.Engine.Create("other").AddComponent<Looper>();
        host.Step();
        other.StartSequence(nameof(Looper.Loop));
        l.StopSequence(first);
        Assert.False(first.IsRunning);
        // 0.6 s covers one half-second wait but not two, so the other looper, running the same
        // method name, ticks exactly once.
        host.Run(0.6);
        Assert.Empty(l.Ticks);
        Assert.Single(other.Ticks);

        host.Engine.Destroy(other.SceneObject);
        host.Run(2);
        Assert.Single(other.Ticks);
        // One run was stopped by its handle and the other by its object's destruction, and neither
        // stays registered.
        Assert.Equal(0, host.Engine.Sequences.Count);
    }

    [Fact]
    public void WaitUntil_ResumesOnTheFirstFrameTheConditionHolds()
    {
        var (host, l) = Fixture();
        var open = false;
        var resumedAt = -1;
        IEnumerator Gate() { yield return Wait.Until(() => open); resumedAt = host.Time.FrameCount; }
        l.StartSequence(Gate());
        host.Step(5);
        Assert.Equal(-1, resumedAt);
        open = true;
        host.Step();
        Assert.Equal(host.Time.FrameCount, resumedAt);
    }
}
