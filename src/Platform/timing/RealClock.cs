using System.Diagnostics;

namespace FidgetToys.Platform.Timing;

public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
    public DateTime LocalNow => DateTime.Now;
}
