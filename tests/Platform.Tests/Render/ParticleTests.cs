/*
 * Runs particle systems in a headless host and checks emission, lifetime, motion and the draw list
 * made from them. Each test builds a host with a main camera, gets a quiet system from Emitter and
 * turns on just the settings it examines. Time then moves through host.Step for one frame or
 * host.Run for a span in seconds, and results come from the system itself or from
 * RenderWorld.Extract. Checks are placed a little before or after an event, since frames seldom
 * land exactly on it.
 */
using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Render;

public class ParticleTests
{
    /// <summary>
    /// Starts from a point emitter with no rate and no speed, so a test sees no particles or motion
    /// that it did not ask for. The setup runs last and can override these values, before the
    /// host's first step.
    /// </summary>
    private static ParticleSystem Emitter(HeadlessHost host, Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null!;
        host.Build(e =>
        {
            ps = e.Create("fx").AddComponent<ParticleSystem>();
            ps.RateOverTime = 0;
            ps.StartSpeed = 0f;
            ps.SimulationSpace = SimulationSpace.World;
            ps.Shape = ParticleShape.Point;
            setup(ps);
        });
        return ps;
    }

    /// <summary>
    /// The checkpoints fall at about 0.45, 0.55 and 1.05 seconds, either side of the burst at 0.5
    /// and just after the loop restarts at 1. A lifetime of 10 keeps everything alive, so the
    /// counts add up: 30, then 30 + 5, then 35 + 30.
    /// </summary>
    [Fact]
    public void Bursts_EmitTheirCountAtTheirTime_AndRepeatEachLoop()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p =>
        {
            p.Duration = 1f;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });

        host.Step();
        Assert.Equal(30, ps.ParticleCount);
        host.Run(0.45);
        Assert.Equal(30, ps.ParticleCount);
        host.Run(0.1);
        Assert.Equal(35, ps.ParticleCount);
        host.Run(0.5);
        Assert.Equal(65, ps.ParticleCount); // the next loop's burst at 0
    }

    [Fact]
    public void RateOverTime_EmitsPerSecondOfGameTime_NothingWhilePaused()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p => { p.RateOverTime = 20; p.StartLifetime = 10f; });

        host.Run(1.0);
        // A rate of 20 for one second gives 20, or 19 when the last one is not quite due at the
        // final frame.
        Assert.InRange(ps.ParticleCount, 19, 20);

        // With a time scale of 0 the host goes on running frames but game time stands still, so
        // both the count and the positions must hold.
        host.Time.TimeScale = 0;
        var count = ps.ParticleCount;
        var positions = ps.GetParticlePositions();
        host.Run(1.0);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(positions, ps.GetParticlePositions());
    }

    /// <summary>
    /// Emitting and playing end at different times. At 0.4 the cycle of 0.2 is over but the
    /// particles, born at 0, live until 0.5, so the system still plays without emitting. By about
    /// 0.55 they are gone and playing ends too.
    /// </summary>
    [Fact]
    public void Particles_DieAfterLifetime_NonLoopingSystemStopsPlayingThen()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });

        host.Step();
        Assert.True(ps.IsPlaying);
        host.Run(0.4);
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        host.Run(0.15);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        host.Step();
        Assert.Equal(10, ps.ParticleCount); // a finished system plays its cycle again
    }

    /// <summary>
    /// From rest at the origin, one second of fall gives 0.5 * 9.81, about 4.9 units down. The
    /// range leaves room for the error of moving in frame-sized steps.
    /// </summary>
    [Fact]
    public void Gravity_PullsParticlesDown_AboutHalfGTSquared()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p => { p.GravityModifier = 1f; p.StartLifetime = 5f; p.PlayOnAwake = false; });

        ps.Emit(1);
        host.Run(1.0);

        var y = ps.GetParticlePositions()[0].Y;
        Assert.InRange(y, -5.2f, -4.6f);
    }

    [Fact]
    public void Stop_EndsEmission_LiveParticlesFinish_ClearRemovesThem()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p => { p.RateOverTime = 50; p.StartLifetime = 0.5f; });
        host.Run(0.3);
        var live = ps.ParticleCount;
        Assert.True(live > 5);

        ps.Stop();
        // An explicit Stop ends IsPlaying at once, even with live particles, unlike a non-looping
        // system that runs out by itself.
        Assert.False(ps.IsPlaying);
        host.Step();
        Assert.True(ps.ParticleCount <= live && ps.ParticleCount > 0);
        // Longer than the lifetime of 0.5, so even a particle born just before Stop has died.
        host.Run(0.6);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.Run(0.3);
        Assert.True(ps.ParticleCount > 5);
        // Clearing takes effect without a step, and the run that follows shows that no emission
        // resumes.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        host.Run(0.3);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// Particles are emitted while the emitter is at the origin, which then moves to x = 5. World
    /// particles stay at 0 and local ones follow to 5. Both the reported positions and the draw
    /// list must agree, so both are in world space.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void MovingEmitter_CarriesLocalParticlesOnly(SimulationSpace space, float expectedX)
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p => { p.SimulationSpace = space; p.StartLifetime = 5f; p.PlayOnAwake = false; });
        ps.Emit(3);

        ps.Transform.Position = new Vector3(5, 0, 0);
        host.Step();

        Assert.All(ps.GetParticlePositions(), p => Assert.Equal(expectedX, p.X, 4));
        Assert.All(RenderWorld.Extract(host.Engine).Particles.ToArray(), p => Assert.Equal(expectedX, p.Position.X, 4));
    }

    /// <summary>
    /// Emits 200 particles and compares each start position with the one after a single frame to
    /// get its direction. The pairing by index needs an unchanged order and no births or deaths,
    /// hence the long lifetime and no automatic play.
    /// </summary>
    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    [InlineData(ParticleShape.Point)]
    public void Shapes_EmitInsideTheirVolume_ConeAlongForward(ParticleShape shape)
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 2f;
            p.BoxSize = new Vector3(2, 4, 6);
            p.ConeAngle = 30f;
            p.StartSpeed = 1f;
            p.PlayOnAwake = false;
            p.StartLifetime = 5f;
        });
        ps.Emit(200);
        var start = ps.GetParticlePositions();
        host.Step();
        var moved = ps.GetParticlePositions();

        for (var i = 0; i < start.Length; i++)
        {
            var p = start[i];
            var dir = Vector3.Normalize(moved[i] - p);
            switch (shape)
            {
                case ParticleShape.Sphere: Assert.True(p.Length() <= 2.0001f); break;
                case ParticleShape.Point: Assert.Equal(Vector3.Zero, p); break;
                case ParticleShape.Box:
                    // BoxSize is the full extent, so (2, 4, 6) allows 1, 2 and 3 on either side of
                    // the centre.
                    Assert.True(MathF.Abs(p.X) <= 1 && MathF.Abs(p.Y) <= 2 && MathF.Abs(p.Z) <= 3);
                    Assert.True(Vector3.Distance(Vector3.UnitZ, dir) < 1e-4f);
                    break;
                case ParticleShape.Cone:
                    // The cone starts on a flat disc of ShapeRadius at z = 0. A direction within
                    // 30 degrees of forward has a z of at least cos 30, about 0.866.
                    Assert.True(new Vector2(p.X, p.Y).Length() <= 2.0001f && p.Z == 0);
                    Assert.True(dir.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"direction {dir} leaves the cone");
                    break;
            }
        }
    }

    [Fact]
    public void DrawList_ParticlesCarrySizeAndFadingColour_DefaultSoftDotTexture()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 1f;
            p.StartSize = 0.5f;
            p.EndSizeMultiplier = 3f;
            p.StartColor = Color.Red;
            p.FadeOut = true;
        });
        ps.Emit(4);
        // Half of the one-second life: size is midway between 0.5 and 0.5 * 3, so 1, and alpha is
        // midway between 1 and 0. The comparisons use one decimal because the frame may not land
        // exactly on the half.
        host.Run(0.5);

        var list = RenderWorld.Extract(host.Engine);
        var batch = list.ParticleBatches[0];

        Assert.Equal(4, batch.Count);
        Assert.Same(host.Engine.GetSystem<RenderWorld>().DefaultParticleTexture, batch.Texture);
        var dot = batch.Texture;
        Assert.True(dot.GetPixel(dot.Width / 2, dot.Height / 2).A > 0.95f);
        Assert.Equal(0f, dot.GetPixel(0, 0).A);
        var first = list.Particles[batch.Start];
        Assert.Equal(1f, first.Size, 1);
        Assert.Equal(0.5f, first.Color.A, 1);
        Assert.Equal(1f, first.Color.R);

        var tex = new Texture(8, 8, "spark");
        // Replaces the default dot without another step: the next Extract must already take the
        // texture and the tint from the material.
        ps.SharedMaterial = new Material("spark", Color.Yellow, tex);
        batch = RenderWorld.Extract(host.Engine).ParticleBatches[0];
        Assert.Same(tex, batch.Texture);
        Assert.Equal(Color.Yellow, batch.Tint);
    }

    /// <summary>
    /// Deactivating empties the system immediately, and time spent inactive adds nothing to the
    /// draw list. PlayOnAwake is left at its default here, so reactivating starts emission without
    /// a call to Play.
    /// </summary>
    [Fact]
    public void DeactivatingObject_ClearsParticles_ReactivatingPlaysAgainOnAwake()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p => { p.RateOverTime = 30; p.StartLifetime = 5f; });
        host.Run(0.5);
        Assert.True(ps.ParticleCount > 0);

        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        host.Run(0.5);
        Assert.Equal(0, RenderWorld.Extract(host.Engine).Particles.Count);

        ps.SceneObject.SetActive(true);
        host.Run(0.5);
        Assert.True(ps.IsPlaying && ps.ParticleCount > 0);
    }

    /// <summary>
    /// Blended particles look right when nearer ones are drawn over farther ones, so the list must
    /// run from the greatest distance to the eye to the smallest. The sphere shape spreads the
    /// particles in depth to give the sort real work.
    /// </summary>
    [Fact]
    public void DrawList_SortsEachSystemsParticlesFarToNearFromTheMainCamera()
    {
        var host = RenderFixtures.HostWithCamera();
        var ps = Emitter(host, p => { p.Shape = ParticleShape.Sphere; p.ShapeRadius = 4f; p.PlayOnAwake = false; p.StartLifetime = 5f; });
        ps.Emit(50);

        var eye = host.Engine.MainCamera!.Transform.Position;
        var distances = RenderWorld.Extract(host.Engine).Particles.ToArray().Select(p => Vector3.Distance(p.Position, eye)).ToArray();

        Assert.Equal(distances.OrderByDescending(d => d), distances);
    }
}
