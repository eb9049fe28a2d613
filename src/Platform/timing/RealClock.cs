using System.Diagnostics;

namespace FidgetToys.Platform.Timing;

/// <summary>The wall clock the game runs on outside tests: the one place the runtime reads real time.</summary>
public sealed class RealClock : IClock
{
#pragma warning disable RS0030 // This is the clock every other reading of time goes through.
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
