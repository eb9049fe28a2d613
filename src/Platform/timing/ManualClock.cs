namespace FidgetToys.Platform.Timing;

/// <summary>A clock that moves only when told to: tests and scripted runs.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _start;

    public ManualClock(DateTime? localStart = null) => _start = localStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public double Seconds { get; private set; }
    public DateTime LocalNow => _start.AddSeconds(Seconds);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds += seconds;
    }

    /// <summary>Moves the local date and time without moving elapsed time.</summary>
    public void SetLocalNow(DateTime now) => _start = now.AddSeconds(-Seconds);
}
