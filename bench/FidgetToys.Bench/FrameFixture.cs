/*
 * Builds a scene under steady load and hands it back already running, so a caller only has to call
 * Step and time it. Create adds the camera, turners and pulsers in one Build call, steps once,
 * starts the tweens on the live engine, then steps ten more frames before returning. Pulse loops
 * without end, so its sequences do not run out however many frames are measured.
 */
using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>A headless scene sized like a busy activity: many behaviours, running sequences and tweens.</summary>
public static class FrameFixture
{
    public const int Behaviours = 1000;
    public const int Sequences = 200;
    public const int Tweens = 200;

    /// <summary>Turns a little every frame.</summary>
    public sealed class Turner : Behaviour
    {
        public float Speed = 45f;
        protected internal override void Update() => Transform.Rotate(0f, 0f, Speed * Time.DeltaTime);
    }

    /// <summary>Runs a looping sequence of frame and timed waits.</summary>
    public sealed class Pulser : Behaviour
    {
        public int Beats;
        protected override void Start() => StartSequence(nameof(Pulse));

        private IEnumerator Pulse()
        {
            while (true)
            {
                // Each pass waits twice, once for a frame and once for a time, so both kinds of
                // wait are exercised.
                yield return null;
                Beats++;
                yield return Wait.Seconds(0.05f);
            }
        }
    }

    public static HeadlessHost Create()
    {
        var host = new HeadlessHost(seed: 1);
        host.Build(e =>
        {
            TestCameras.Orthographic(e);
            var root = e.Create("board");
            for (var i = 0; i < Behaviours; i++)
            {
                var o = e.Create($"turner {i}", root);
                // Integer division gives the row of a 40-wide grid: i = 85 lands in column 5, row
                // 2, at (0.5, 0.2).
                o.Transform.LocalPosition = new Vector3(i % 40 * 0.1f, i / 40 * 0.1f, 0);
                // Speeds run from 10 to 99 and replace the default of 45.
                o.AddComponent<Turner>().Speed = 10 + i % 90;
            }
            for (var i = 0; i < Sequences; i++) e.Create($"pulser {i}", root).AddComponent<Pulser>();
        });
        host.Step();
        var tweened = host.Engine.Create("tweened");
        for (var i = 0; i < Tweens; i++)
        {
            var o = host.Engine.Create($"tween {i}", tweened);
            // Seven durations from 0.5 to 1.1 keep the tweens from all turning round together; i =
            // 9 gets 0.7.
            TweenEngine.MoveLocal(o, new Vector3(i * 0.01f, 1, 0), 0.5f + i % 7 * 0.1f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopMode.PingPong);
        }
        host.Step(10);
        return host;
    }
}
