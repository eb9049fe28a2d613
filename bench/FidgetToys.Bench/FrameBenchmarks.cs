using BenchmarkDotNet.Attributes;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>Cost of one headless frame of <see cref="FrameFixture"/>; the goal is 2 % of the frame budget.</summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = FrameFixture.Create();

    [Benchmark(Description = "Headless frame: 1,000 behaviours, 200 sequences, 200 tweens")]
    public void OneFrame() => _host.Step();
}
