using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using FidgetToys.Platform;

namespace FidgetToys.Bench;

/// <summary>Cost of one headless frame of <see cref="FrameFixture"/>; the goal is 2 % of the frame budget.</summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class FrameBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new FrameBudgetColumn());
    }

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = FrameFixture.Create();

    [Benchmark(Description = "Headless frame: 1,000 behaviours, 200 sequences, 200 tweens")]
    public void OneFrame() => _host.Step();
}
