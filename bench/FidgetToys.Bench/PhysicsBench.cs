/*
 * Measures a ray cast into a grid of boxes and a physics step of a cube pile. Setup builds the two
 * in separate headless hosts, so neither world affects the other's cost. PointerRay cycles through
 * prepared rays, while the step benchmark keeps advancing the same pile from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>
/// Physics costs: the pointer ray into a board of static box colliders (the pop-it and bubble-wrap case, cast every
/// frame), and one physics step of 50 awake dynamic bodies piled on a floor (sleeping off so they stay simulated).
/// Neither should allocate.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class PhysicsBench
{
    [Params(100, 1000)]
    public int Colliders;

    private PhysicsSystem _board = null!;
    private Ray[] _rays = null!;
    private int _ray;
    private HeadlessHost _pileHost = null!;
    private PhysicsSystem _pile = null!;

    [GlobalSetup]
    public void Setup()
    {
        var boardHost = new HeadlessHost();
        _board = Physics.Of(boardHost.Engine);
        // Smallest square grid that holds the colliders: 100 gives 10 a side, 1000 gives 32 with
        // the last row partly filled.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        boardHost.Build(e =>
        {
            var board = e.Create("board");
            for (var i = 0; i < Colliders; i++)
            {
                var bubble = e.Create("bubble", board);
                bubble.Tag = "buble";
                // Boxes 0.45 wide at a 0.5 pitch leave 0.05 gaps, so rays can also miss.
                bubble.Transform.LocalPosition = new Vector3(i % side * 0.5f, i / side * 0.5f, 0);
                bubble.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.45f, 0.2f);
            }
        });
        boardHost.Step();
        _rays = new Ray[64];
        // The fixed seed repeats the same rays between runs.
        var random = new Random(3);
        for (var i = 0; i < _rays.Length; i++)
            _rays[i] = new Ray(new Vector3((float)random.NextDouble() * side * 0.5f, (float)random.NextDouble() * side * 0.5f, -10), Vector3.UnitZ);

        _pileHost = new HeadlessHost { FrameSeconds = Time.FixedDeltaTime };
        _pile = Physics.Of(_pileHost.Engine);
        _pile.Deterministic = false;
        _pile.AllowSleeping = false;
        _pileHost.Build(e =>
        {
            var floor = e.Create("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            for (var i = 0; i < 50; i++)
            {
                var cube = e.Create("cube");
                // Two layers of 5 by 5, with 0.01 between cubes and the lower layer resting on the
                // floor's top at y = 0. Cube 37 sits at (0.42, 0.31, 0.42).
                cube.Transform.Position = new Vector3(i % 5 * 0.21f, 0.1f + i / 25 * 0.21f, i / 5 % 5 * 0.21f);
                cube.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
                cube.AddComponent<Rigidbody>().Mass = 0.2f;
            }
        });
        // Lets the pile settle before measurement starts.
        _pileHost.Step(100);
    }

    [Benchmark]
    public bool PointerRay()
    {
        // The mask wraps 63 back to 0 and relies on _rays holding 64 entries, a power of two.
        _ray = (_ray + 1) & 63;
        return _board.Raycast(_rays[_ray], out _, 100f);
    }

    [Benchmark]
    public void StepFiftyAwakeBodies() => _pile.FixedStep();
}
