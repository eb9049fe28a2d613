using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Services;

namespace FidgetToys.Platform.Render;

public enum ParticleShape { Point, Sphere, Cone, Box }

public enum SimulationSpace { Local, World }

/// <summary>A value picked uniformly between two bounds for each particle; a single float converts to a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
    public override string ToString() => Min == Max ? $"{Min:0.###}" : $"{Min:0.###}..{Max:0.###}";
}

/// <summary>Particles emitted all at once at a time of the cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Emits and simulates particles on game time, after LateUpdate, with the engine's seeded random; drawn as
/// camera-facing quads with the material's texture (a round soft dot without one) tinted by its colour.
/// Emission runs for <see cref="Duration"/> seconds per cycle (repeating when looping) at
/// <see cref="RateOverTime"/> plus <see cref="Bursts"/>; each particle lives its lifetime, then disappears.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private bool _emitting;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing each time the system becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour a particle turns to by the end of its life (null: it keeps its start colour).</summary>
    public Color? EndColor { get; set; }
    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; }
    /// <summary>Size at the end of life as a multiple of the start size (1: constant).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;
    /// <summary>Multiple of the world's gravity (9.81 down) applied to particles.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public int MaxParticles { get; set; } = 1000;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Radius of the sphere, or of the cone's base.</summary>
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Half-angle in degrees between the cone's axis (the object's forward) and its edge.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>World: particles stay where they were emitted when the object moves. Local: they move with it.</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>True from Play until Stop, or until a non-looping cycle ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>True while the cycle emits (playing and not past the duration of a non-looping cycle).</summary>
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    /// <summary>Starts a new cycle of emission; does nothing while the current cycle still emits. Live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Share of the particles asked for that are made under reduced motion (at least one of any request).</summary>
    public const int ReducedMotionDivisor = 3;
    private float _calmCarry;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not; under reduced motion a third of them.</summary>
    public void Emit(int count)
    {
        if (count > 0 && Engine.Settings.ReducedMotion) count = (count + ReducedMotionDivisor - 1) / ReducedMotionDivisor;
        Spawn(count);
    }

    private void Spawn(int count)
    {
        var random = Engine.Random;
        var world = SimulationSpace == SimulationSpace.World;
        for (var i = 0; i < count && _count < MaxParticles; i++) Spawn(random, world);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) RunEmission(dt);
        if (IsPlaying && !_emitting && _count == 0) IsPlaying = false;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void RunEmission(float dt)
    {
        var from = _cycleTime;
        var to = from + dt;
        var duration = MathF.Max(Duration, 0.01f);
        var emitTime = Looping ? dt : MathF.Min(dt, MathF.Max(0f, duration - from));
        _emitCarry += MathF.Max(0f, RateOverTime) * emitTime;
        var due = (int)_emitCarry;
        _emitCarry -= due;
        due += BurstsIn(from, MathF.Min(to, duration));
        while (Looping && to >= duration)
        {
            to -= duration;
            due += BurstsIn(0f, MathF.Min(to, duration));
        }
        if (!Looping && to >= duration)
        {
            _emitting = false;
            to = duration;
        }
        _cycleTime = to;
        if (Engine.Settings.ReducedMotion)
        {
            // A steady stream thins out evenly rather than rounding every frame's one particle up to one.
            _calmCarry += due / (float)ReducedMotionDivisor;
            due = (int)_calmCarry;
            _calmCarry -= due;
        }
        Spawn(due);
    }

    /// <summary>Particles of the bursts whose time falls in [from, to).</summary>
    private int BurstsIn(float from, float to)
    {
        var n = 0;
        foreach (var b in Bursts)
            if (b.Time >= from && b.Time < to) n += Math.Max(0, b.Count);
        return n;
    }

    private void Spawn(GameRandom random, bool world)
    {
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(MaxParticles, 1)));
        var (pos, dir) = ShapePoint(random);
        if (world)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }
        ref var p = ref _particles[_count++];
        p.Position = pos;
        p.Velocity = dir * StartSpeed.Pick(random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-3f);
        p.Size = StartSize.Pick(random);
        p.Color = StartColor;
    }

    /// <summary>A start position and unit direction in the emitter's local space.</summary>
    private (Vector3 Position, Vector3 Direction) ShapePoint(GameRandom random)
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomDirection(random));
            case ParticleShape.Sphere:
            {
                var dir = RandomDirection(random);
                return (dir * (ShapeRadius * MathF.Cbrt(random.Value)), dir);
            }
            case ParticleShape.Box:
            {
                var h = BoxSize * 0.5f;
                return (new Vector3(random.Range(-h.X, h.X), random.Range(-h.Y, h.Y), random.Range(-h.Z, h.Z)), Vector3.UnitZ);
            }
            default:
            {
                // A point on the base disc; the farther from the axis, the more the direction leans out.
                var d = MathF.Sqrt(random.Value);
                var theta = random.Range(0f, MathF.Tau);
                var (s, c) = MathF.SinCos(theta);
                var spread = d * MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
                return (new Vector3(c * d * ShapeRadius, s * d * ShapeRadius, 0f), Vector3.Normalize(new Vector3(c * spread, s * spread, 1f)));
            }
        }
    }

    private static Vector3 RandomDirection(GameRandom random)
    {
        var z = random.Range(-1f, 1f);
        var theta = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(theta);
        return new Vector3(r * c, r * s, z);
    }

    /// <summary>Writes the live particles in world space, with size and colour over their lives applied.</summary>
    internal void WriteParticles(DrawBuffer<ParticleDraw> into)
    {
        var local = SimulationSpace == SimulationSpace.Local;
        var m = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var color = EndColor is { } end ? Color.Lerp(p.Color, end, t) : p.Color;
            if (FadeOut) color = color.WithAlpha(color.A * (1f - t));
            ref var d = ref into.Add();
            d.Position = local ? Vector3.Transform(p.Position, m) : p.Position;
            d.Size = p.Size * (1f + (EndSizeMultiplier - 1f) * t);
            d.Color = color;
        }
    }

    /// <summary>Positions of the live particles in world space (tests and tools; allocates).</summary>
    public Vector3[] GetParticlePositions()
    {
        var result = new Vector3[_count];
        var m = SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++) result[i] = Vector3.Transform(_particles[i].Position, m);
        return result;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (PlayOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        Stop(clear: true);
    }

    protected internal override void OnClone(Component original)
    {
        base.OnClone(original);
        _particles = Array.Empty<Particle>();
        _count = 0;
        _emitting = false;
        IsPlaying = false;
    }

    public override string Describe() =>
        $"ParticleSystem{DisabledSuffix} {(IsPlaying ? "playing" : "stopped")} particles={_count} rate={RateOverTime:0.##} bursts={Bursts.Count} life={StartLifetime}";
}
