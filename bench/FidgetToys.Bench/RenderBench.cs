/*
 * Measures three render-side costs with BenchmarkDotNet, each against its own headless engine, so
 * work in one scene does not weigh on another's figures. Setup runs once before the measured calls
 * and fills the fields that the benchmarks read. Nothing is rebuilt between calls: the mesh weight
 * and the particles carry on from the previous call, while the busy scene is not stepped again
 * after setup. Each benchmark returns a value, which keeps its result in use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>
/// Render-side costs per frame: deforming a 2,000-vertex skinned mesh whose weight changes every frame, simulating
/// 500 live particles, and building the draw list of a busy scene (which should allocate nothing).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class RenderBench
{
    private HeadlessHost _deformHost = null!;
    private SkinnedMeshRenderer _skinned = null!;
    private int _frame;
    private HeadlessHost _particleHost = null!;
    private ParticleSystem _particles = null!;
    private HeadlessHost _sceneHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        _deformHost = new HeadlessHost();
        var dome = PrimitiveMeshes.Sphere(0.5f, 49, 39); // 50 × 40 = 2,000 vertices
        var press = new Vector3[dome.VertexCount];
        // One offset per vertex, scaled by its height: a vertex at Y = 0.5 gets -0.4, while those
        // at or below zero are clamped to no movement.
        for (var i = 0; i < press.Length; i++) press[i] = new Vector3(0, -MathF.Max(0, dome.Vertices[i].Y) * 0.8f, 0);
        dome.AddBlendShape(new BlendShape("pressed", press));
        _deformHost.Build(e =>
        {
            _skinned = e.Create("dome").AddComponent<SkinnedMeshRenderer>();
            _skinned.SharedMesh = dome;
        });

        _particleHost = new HeadlessHost();
        _particleHost.Build(e =>
        {
            _particles = e.Create("fx").AddComponent<ParticleSystem>();
            // With no emission over time, the single Emit call below is the source of the
            // particles. At 1/60 per call, a lifetime of 1e6 lasts about 60 million calls, which
            // keeps the count steady during measurement.
            _particles.RateOverTime = 0;
            _particles.StartLifetime = 1e6f;
            _particles.GravityModifier = 0.5f;
            _particles.SimulationSpace = SimulationSpace.World;
            _particles.PlayOnAwake = false;
            _particles.MaxParticles = 500;
        });
        _particles.Emit(500);

        _sceneHost = new HeadlessHost();
        _sceneHost.Build(e =>
        {
            var cam = e.Create("cam");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            var mat = new Material("see-through", Color.White, mode: RenderMode.Transparent);
            for (var i = 0; i < 300; i++)
            {
                var o = Primitives.Create(e, PrimitiveType.Cube);
                // Integer division lays the cubes out in rows of 20: i = 299 lands at (19, 14, 5).
                o.Transform.Position = new Vector3(i % 20, i / 20, i % 7);
                if (i % 3 == 0) o.GetComponent<MeshRenderer>()!.SharedMaterial = mat;
            }
            var tex = new Texture(64, 64, "bubble");
            for (var i = 0; i < 200; i++)
            {
                var s = e.Create("s").AddComponent<SpriteRenderer>();
                s.Sprite = new Sprite(tex);
                s.SortingOrder = i % 4;
                s.Transform.Position = new Vector3(i % 10, i / 10, i % 5);
            }
            var line = e.Create("line").AddComponent<LineRenderer>();
            line.PositionCount = 100;
            var fx = e.Create("fx").AddComponent<ParticleSystem>();
            fx.RateOverTime = 200;
        });
        // Runs the scene first so that the emitter has live particles to draw.
        _sceneHost.Run(2.0);
        RenderWorld.Extract(_sceneHost.Engine);
    }

    [Benchmark(Description = "Deform 2,000-vertex skinned mesh, weight changing")]
    public Mesh? DeformSkinnedMesh()
    {
        _frame++;
        // The weight cycles through 1 to 100, so consecutive calls differ: frame 99 gives 100,
        // frame 100 gives 1.
        _skinned.SetBlendShapeWeight(0, _frame % 100 + 1);
        return _skinned.DrawMesh;
    }

    [Benchmark(Description = "Simulate 500 live particles, one frame")]
    public int SimulateParticles()
    {
        _particles.Simulate(1f / 60f);
        return _particles.ParticleCount;
    }

    [Benchmark(Description = "Build draw list: 300 meshes, 200 sprites, line, particles")]
    public int BuildDrawList() => RenderWorld.Extract(_sceneHost.Engine).Meshes.Count;
}
