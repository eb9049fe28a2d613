/*
 * Checks TweenEngine and the tweens it makes: values along the way, easing, delay, loops, pause,
 * cancel and the end of a target or a scene. Fixture gives a child object under a moved and turned
 * parent, so that local and world values differ and a mix-up shows. Most tests create tweens, step
 * the host by whole frames at 60 a second and compare the result with a value worked out by hand.
 * A tween begins to count in the frame after it was made, so N steps after its creation are N / 60
 * seconds of it.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Tween;

/// <summary>A component with an alpha, standing in for sprites and UI images.</summary>
public sealed class Fader : Component, IHasAlpha
{
    public float Alpha { get; set; } = 1f;
}

public class TweenTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// The callback runs while the scene is built, before the first step. That step is done before
    /// the test gets the object, so tweens made by the test start on a scene that is already
    /// running.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj) Fixture(Action<SceneObject>? setup = null)
    {
        var host = new HeadlessHost();
        SceneObject obj = null!;
        host.Build(e =>
        {
            var parent = e.Create("parent");
            parent.Transform.LocalRotation = Euler.FromEuler(0, 90, 0);
            parent.Transform.LocalPosition = new Vector3(10, 0, 0);
            obj = e.Create("obj", parent);
            obj.AddComponent<Fader>();
            setup?.Invoke(obj);
        });
        host.Step();
        return (host, obj);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations, since different Euler angles or quaternions of
    /// opposite sign can mean the same orientation.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(Euler.Angle(expected, actual) <= degrees, $"expected {Euler.ToEuler(expected)}, got {Euler.ToEuler(actual)}");

    /// <summary>
    /// Gives 7 * 4 = 28 cases. The names must match the two switches in the test below: an unknown
    /// one throws in the first.
    /// </summary>
    public static TheoryData<string, float> PropertyFractions()
    {
        var data = new TheoryData<string, float>();
        foreach (var p in new[] { "MoveLocal", "Move", "Scale", "RotateLocal", "Rotate", "RotateBeyond360", "Alpha" })
            foreach (var f in new[] { 0.25f, 0.5f, 0.75f, 1f })
                data.Add(p, f);
        return data;
    }

    [Theory]
    [MemberData(nameof(PropertyFractions))]
    public void LinearTween_IsAtTheSameFractionOfTheWay_AsOfItsDuration(string property, float fraction)
    {
        var (host, obj) = Fixture();
        var t = obj.Transform;
        var fader = obj.GetComponent<Fader>()!;
        var from = new Vector3(1, 2, 3);
        var to = new Vector3(-3, 6, 11);
        t.LocalPosition = from;
        t.LocalScale = from;
        var tween = property switch
        {
            "MoveLocal" => TweenEngine.MoveLocal(obj, to, 2f),
            "Move" => TweenEngine.Move(obj, to, 2f),
            "Scale" => TweenEngine.Scale(obj, to, 2f),
            "RotateLocal" => TweenEngine.RotateLocal(obj, new Vector3(0, 0, 80), 2f),
            "Rotate" => TweenEngine.Rotate(obj, new Vector3(0, 0, 80), 2f),
            "RotateBeyond360" => TweenEngine.RotateLocal(obj, new Vector3(0, 0, 720), 2f, RotateMode.Beyond360),
            "Alpha" => TweenEngine.Alpha(obj, 0.2f, 2f),
            _ => throw new ArgumentException(property),
        };
        // Needed because the default curve is OutQuad, which is not at the same fraction as the
        // time.
        tween.SetEase(Ease.Linear);
        // World values are read after the local ones are set and before the first step, since they
        // are the start of the Move and Rotate cases.
        var worldFrom = t.Position;
        var worldRotationFrom = t.Rotation;
        // Two seconds are 120 frames, so a fraction of 0.25 is 30 steps.
        host.Step((int)(2 * FramesPerSecond * fraction));

        switch (property)
        {
            case "MoveLocal": AssertNear(Vector3.Lerp(from, to, fraction), t.LocalPosition); break;
            case "Move": AssertNear(Vector3.Lerp(worldFrom, to, fraction), t.Position); break;
            case "Scale": AssertNear(Vector3.Lerp(from, to, fraction), t.LocalScale); break;
            case "RotateLocal": AssertRotation(Euler.FromEuler(0, 0, 80 * fraction), t.LocalRotation); break;
            case "Rotate": AssertRotation(Quaternion.Slerp(worldRotationFrom, Euler.FromEuler(0, 0, 80), fraction), t.Rotation); break;
            // At a quarter of the way this is 180 degrees, which shows a real turn. At a half it
            // is 360, which looks the same as no turn at all.
            case "RotateBeyond360": AssertRotation(Euler.FromEuler(0, 0, 720 * fraction), t.LocalRotation); break;
            case "Alpha": Assert.Equal(1f + (0.2f - 1f) * fraction, fader.Alpha, 3); break;
        }
        Assert.Equal(fraction < 1f, tween.IsActive);
    }

    [Fact]
    public void LastFrame_LandsExactlyOnTarget_EvenWhenFramesDoNotDivideTheDuration()
    {
        var (host, obj) = Fixture();
        var to = new Vector3(0.1f, -7.3f, 2.9f);
        var tween = TweenEngine.MoveLocal(obj, to, 0.123f).SetEase(Ease.OutElastic);
        // Seven frames are 0.117 s, short of the duration, and the eighth goes past it. The result
        // must be the target itself, compared without tolerance, and not a point of the elastic
        // curve.
        host.Step(8); // 0.133 s
        Assert.Equal(to, obj.Transform.LocalPosition);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var (host, obj) = Fixture();
        TweenEngine.MoveLocal(obj, new Vector3(8, 0, 0), 1f);
        host.Step(FramesPerSecond / 2);
        Assert.Equal(6f, obj.Transform.LocalPosition.X, 3); // 1 - (1 - 0.5)^2 = 0.75 of the way
    }

    [Fact]
    public void ShortestRotation_TurnsTheShortWay_Beyond360TurnsThroughTheFullAngle()
    {
        var (host, obj) = Fixture();
        var other = host.Engine.Create("other");
        TweenEngine.RotateLocal(obj, new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);
        TweenEngine.RotateLocal(other, new Vector3(0, 0, 270), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        host.Step(FramesPerSecond / 2);
        // 270 degrees is the same as -90, so the short way is at -45 after half the time, while
        // Beyond360 is at 270 / 2 = 135.
        AssertRotation(Euler.FromEuler(0, 0, -45), obj.Transform.LocalRotation);
        AssertRotation(Euler.FromEuler(0, 0, 135), other.Transform.LocalRotation);
        host.Step(FramesPerSecond / 2);
        AssertRotation(Euler.FromEuler(0, 0, 270), obj.Transform.LocalRotation, 1e-3f);
        AssertRotation(Euler.FromEuler(0, 0, 270), other.Transform.LocalRotation, 1e-3f);
    }

    [Fact]
    public void WorldRotation_UnderRotatedParent_EndsAtTheWorldAngles()
    {
        var (host, obj) = Fixture();
        TweenEngine.Rotate(obj, new Vector3(0, 0, -70), 0.5f);
        host.Run(0.5);
        AssertRotation(Euler.FromEuler(0, 0, -70), obj.Transform.Rotation, 1e-3f);
        // The parent is turned by 90 degrees about y, so the local rotation has to undo that
        // before it applies the world angles.
        AssertRotation(Euler.FromEuler(0, -90, 0) * Euler.FromEuler(0, 0, -70), obj.Transform.LocalRotation, 1e-3f);
    }

    [Fact]
    public void Delay_HoldsTheValue_AndTheStartValueIsReadWhenTheDelayEnds()
    {
        var (host, obj) = Fixture();
        TweenEngine.MoveLocal(obj, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear);
        // Made while x is still 0. If the start were read now, this tween would go from 0 to 0;
        // read after the delay, it goes from 1 to 0.
        var back = TweenEngine.MoveLocal(obj, Vector3.Zero, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f);
        host.Step(3);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 3); // the delayed tween has not begun
        host.Step(3);
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 3);
        host.Step(3);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 3); // from the pressed value back to rest
        host.Step(3);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.True(back.IsComplete);
    }

    [Fact]
    public void OnComplete_RunsOnceAfterTheFinalValue_AndCanChainATween()
    {
        var (host, obj) = Fixture();
        var seen = new List<float>();
        TweenEngine.MoveLocal(obj, new Vector3(2, 0, 0), 0.1f).OnComplete(() =>
        {
            seen.Add(obj.Transform.LocalPosition.X);
            TweenEngine.MoveLocal(obj, Vector3.Zero, 0.1f).OnComplete(() => seen.Add(obj.Transform.LocalPosition.X));
        });
        host.Step(6);
        // The callback sees exactly 2, so the final value is written before it runs.
        Assert.Equal(new[] { 2f }, seen);
        Assert.Equal(2f, obj.Transform.LocalPosition.X); // the chained tween starts next frame
        host.Step(6);
        Assert.Equal(new[] { 2f, 0f }, seen);
        // Runs well past both tweens to show that neither callback fires again.
        host.Step(30);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void PauseByTarget_FreezesItsTweens_LeavesOthers_AndNewTweensOnItRun()
    {
        var (host, obj) = Fixture();
        var other = host.Engine.Create("other");
        var swim = TweenEngine.MoveLocal(obj, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        TweenEngine.MoveLocal(other, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.Step(FramesPerSecond / 4);
        TweenEngine.Pause(obj);
        // Made after Pause, so the pause must hold the tweens that existed then and not the object
        // as such. Delay and duration add up to 0.25 s, which ends within the next 30 frames.
        var shrink = TweenEngine.Scale(obj, new Vector3(0.5f), 0.1f).SetDelay(0.15f);
        host.Step(FramesPerSecond / 2);
        Assert.Equal(2.5f, obj.Transform.LocalPosition.X, 3);
        // The other object has moved for 15 + 30 = 45 frames, 0.75 of its way.
        Assert.Equal(7.5f, other.Transform.LocalPosition.X, 3);
        Assert.True(shrink.IsComplete);
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
        Assert.True(swim.IsPaused && swim.IsActive);

        TweenEngine.Resume(obj);
        host.Step(FramesPerSecond / 4);
        // 15 frames before the pause and 15 after it make half of the second; the 30 in between do
        // not count.
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void CancelByTarget_StopsWhereItIs_WithoutCompletion()
    {
        var (host, obj) = Fixture();
        var completed = false;
        TweenEngine.MoveLocal(obj, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Step(FramesPerSecond / 2);
        TweenEngine.Cancel(obj);
        // Goes far beyond the duration, so a tween that was still alive would reach 4 and call
        // back.
        host.Run(2);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, 3);
        Assert.False(completed);
        Assert.False(TweenEngine.IsTweening(obj));
    }

    [Fact]
    public void DestroyedTarget_KillsItsTweens_WithoutCompletion()
    {
        var (host, obj) = Fixture();
        var completed = false;
        var tween = TweenEngine.MoveLocal(obj, new Vector3(4, 0, 0), 0.5f).OnComplete(() => completed = true);
        // Destroyed before the tween has had a single frame. The run that follows is longer than
        // the tween, so a missing callback is not just a matter of time.
        host.Engine.Destroy(obj);
        host.Run(1);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Empty(host.Engine.GetSystem<TweenSystem>().Running);
    }

    [Fact]
    public void SceneLoad_DropsTweensOfTheOldScene()
    {
        var scenes = new SceneRegistry()
            .Add("A", e => TweenEngine.MoveLocal(e.Create("a"), Vector3.One, 5f))
            .Add("B", e => { });
        var host = new HeadlessHost(scenes).Load("A");
        host.Step();
        host.Engine.Scenes.LoadScene("B");
        host.Step();
        Assert.Empty(host.Engine.GetSystem<TweenSystem>().Running);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void TimeScaleZero_FreezesGameTimeTweens_NotRealTimeOnes(bool realtime, float expectedX)
    {
        var (host, obj) = Fixture();
        TweenEngine.MoveLocal(obj, new Vector3(1, 0, 0), 0.5f).SetRealtime(realtime);
        host.Time.TimeScale = 0f;
        // One second is twice the duration, so the tween either ends at 1 or, with game time
        // standing still, stays at 0.
        host.Run(1);
        Assert.Equal(expectedX, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TweenMadeInUpdate_StartsCountingNextFrame()
    {
        var host = new HeadlessHost();
        Starter s = null!;
        host.Build(e => s = e.Create("s").AddComponent<Starter>());
        host.Step(); // Start and the first Update make the tween
        // If the frame of creation counted, x would already be about 0.167 here.
        Assert.Equal(0f, s.Transform.LocalPosition.X);
        host.Step(6);
        Assert.Equal(1f, s.Transform.LocalPosition.X);
        Assert.True(s.Tween!.IsComplete);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 2, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopMode.PingPong, 2, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopMode.PingPong, -1, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    public void Loops_RepeatOrPingPong_AndFiniteLoopsEndOnTheirLastValue(LoopMode mode, int loops, float[] everyQuarterSecond)
    {
        var (host, obj) = Fixture();
        var tween = TweenEngine.MoveLocal(obj, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(loops, mode);
        foreach (var x in everyQuarterSecond)
        {
            host.Step(FramesPerSecond / 4);
            Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
        }
        // With -1 loops the tween never completes, so the flag is expected only for a positive
        // count.
        Assert.Equal(loops > 0, tween.IsComplete);
    }

    public sealed class Starter : Behaviour
    {
        /// <summary>
        /// The type is written in full because plain Tween would mean the namespace this class is
        /// in.
        /// </summary>
        public FidgetToys.Platform.Tweening.Tween? Tween;
        protected internal override void Update()
        {
            // Makes the tween in the first Update only; later frames find the field set and leave
            // it alone.
            Tween ??= TweenEngine.MoveLocal(SceneObject, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear);
        }
    }
}
