/*
 * Runs the same effects with reduced motion off and on, set through the settings a headless host
 * is built with, and compares particle counts and tween positions. Each theory uses one body for
 * both cases, so the normal case proves that the effect really occurs when it is not toned down.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

/// <summary>Reduced motion as the runtime honours it for every toy: fewer particles, no shaking, no overshoot.</summary>
public class ReducedMotionTests
{
    private static HeadlessHost Host(bool calm) => new(settings: new Settings { ReducedMotion = calm });

    [Theory]
    [InlineData(false, 30, 60)]
    [InlineData(true, 10, 20)]
    public void Particles_AreAThird_OfBurstsAndOfASteadyStream(bool calm, int burst, int streamed)
    {
        var host = Host(calm);
        ParticleSystem burstSystem = null!, stream = null!;
        host.Build(e =>
        {
            // Without play on awake, Emit alone adds particles here, and a 10 s lifetime keeps
            // them all alive through the 2 s run.
            burstSystem = (ParticleSystem)e.Create("burst").AddComponent(new ParticleSystem { PlayOnAwake = false, StartLifetime = 10f });
            stream = (ParticleSystem)e.Create("stream").AddComponent(new ParticleSystem { RateOverTime = 30f, StartLifetime = 10f, Duration = 10f });
        });
        host.Step();
        burstSystem.Emit(30);
        host.Run(2.0);
        Assert.Equal(burst, burstSystem.ParticleCount);
        // 30 a second for 2 s is 60, or 20 at a third. One either way allows for where frames
        // fall.
        Assert.InRange(stream.ParticleCount, streamed - 1, streamed + 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShake_HoldsStill_AndAnOvershootingEaseStaysWithinItsEnds(bool calm)
    {
        var host = Host(calm);
        Platform.Core.SceneObject shaker = null!, popper = null!;
        host.Build(e =>
        {
            shaker = e.Create("shaker");
            popper = e.Create("popper");
        });
        host.Step();
        TweenEngine.MoveLocal(shaker, new Vector3(0.05f, 0, 0), 0.025f).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.Linear);
        // OutBack runs past its target before settling, so an X above 1 is the overshoot.
        TweenEngine.MoveLocal(popper, new Vector3(1, 0, 0), 1f).SetEase(Ease.OutBack);
        var moved = 0f;
        var beyond = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            moved = MathF.Max(moved, MathF.Abs(shaker.Transform.LocalPosition.X));
            beyond = MathF.Max(beyond, popper.Transform.LocalPosition.X - 1f);
        }
        // Comparing with calm checks both ways: still when calm, and moving when not.
        Assert.Equal(calm, moved == 0f);
        Assert.Equal(calm, beyond <= 0f);
    }
}
