namespace FidgetToys.Platform.Timing;

/// <summary>Source of real time and the local date and time.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started, never decreasing.</summary>
    double Seconds { get; }
    DateTime LocalNow { get; }
}
