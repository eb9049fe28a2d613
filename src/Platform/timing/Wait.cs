namespace FidgetToys.Platform.Timing;

/// <summary>What a sequence yields to wait. Yielding null waits one frame; yielding an iterator runs it nested.</summary>
public abstract class Wait
{
    /// <summary>Resumes on the first frame at or after this many seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);
    /// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
    public static Wait Realtime(float seconds) => new RealSeconds(seconds);
    /// <summary>Resumes next frame.</summary>
    public static Wait Frame { get; } = new OneFrame();
    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    internal abstract void Begin(Time time);
    internal abstract bool Done(Time time);

    private const double Epsilon = 1e-6;

    private sealed class GameSeconds(float seconds) : Wait
    {
        private double _until;
        internal override void Begin(Time time) => _until = time.GameTime + seconds;
        internal override bool Done(Time time) => time.GameTime + Epsilon >= _until;
    }

    private sealed class RealSeconds(float seconds) : Wait
    {
        private double _until;
        internal override void Begin(Time time) => _until = time.UnscaledTime + seconds;
        internal override bool Done(Time time) => time.UnscaledTime + Epsilon >= _until;
    }

    private sealed class OneFrame : Wait
    {
        internal override void Begin(Time time) { }
        internal override bool Done(Time time) => true;
    }

    private sealed class Condition(Func<bool> condition) : Wait
    {
        internal override void Begin(Time time) { }
        internal override bool Done(Time time) => condition();
    }
}
