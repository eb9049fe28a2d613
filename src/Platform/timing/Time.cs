namespace FidgetToys.Platform.Timing;

/// <summary>Frame clocks: game time is scaled by <see cref="TimeScale"/>, real time is not.</summary>
public sealed class Time
{
    public const float FixedDeltaTime = 0.02f;
    /// <summary>Longest frame the game clock takes in one go; a longer stall is cut to this.</summary>
    public const float MaximumDeltaTime = 0.1f;
    /// <summary>Fixed steps one frame runs at most unless <see cref="MaxFixedStepsPerFrame"/> is set.</summary>
    public const int DefaultMaxFixedStepsPerFrame = 3;

    private readonly IClock _clock;
    private double _lastReal;
    private double _fixedAccumulator;
    private float _timeScale = 1f;

    internal Time(IClock clock)
    {
        _clock = clock;
        _lastReal = clock.Seconds;
    }

    public IClock Clock => _clock;

    /// <summary>Game seconds of this frame (0 while paused), or the fixed step inside FixedUpdate.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * (_timeScale > 0 ? 1 : 0) : (float)FrameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup => _clock.Seconds;
    public int FrameCount { get; private set; }
    public DateTime Now => _clock.LocalNow;
    internal bool InFixedStep { get; set; }

    /// <summary>How far game time has gone past the last fixed step, as a fraction of a step (0 up to 1).</summary>
    public float FixedStepFraction => (float)System.Math.Clamp(_fixedAccumulator / FixedDeltaTime, 0, 1);
    private double FrameDelta { get; set; }

    /// <summary>
    /// The most fixed steps (FixedUpdate and physics) one frame runs (at least 1). A slow frame that owes more
    /// drops the rest instead of carrying it over: otherwise the next frame, made slow by the extra steps, would owe
    /// even more. Physics then runs slower than game time until frames are quick again.
    /// </summary>
    public int MaxFixedStepsPerFrame
    {
        get => _maxFixedSteps;
        set => _maxFixedSteps = Math.Max(1, value);
    }

    private int _maxFixedSteps = DefaultMaxFixedStepsPerFrame;

    /// <summary>Game time the fixed steps did not catch up with because of <see cref="MaxFixedStepsPerFrame"/>.</summary>
    public double DroppedFixedTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Moves the real clocks on by the frame's real seconds; game time waits for <see cref="AdvanceGame"/>.</summary>
    internal void BeginFrame()
    {
        var now = _clock.Seconds;
        var real = Math.Clamp(now - _lastReal, 0, MaximumDeltaTime);
        _lastReal = now;
        UnscaledDeltaTime = (float)real;
        UnscaledTime += real;
        FrameDelta = 0;
        FrameCount++;
    }

    /// <summary>Moves game time on by this frame's real seconds times the time scale (a frame of the game runs).</summary>
    internal void AdvanceGame()
    {
        FrameDelta = UnscaledDeltaTime * _timeScale;
        GameTime += FrameDelta;
        _fixedAccumulator += FrameDelta;
    }

    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= FixedDeltaTime && steps < _maxFixedSteps)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == _maxFixedSteps && _fixedAccumulator + 1e-9 >= FixedDeltaTime)
        {
            // Keep the fraction of a step, drop the whole steps owed.
            var whole = Math.Floor((_fixedAccumulator + 1e-9) / FixedDeltaTime) * FixedDeltaTime;
            DroppedFixedTime += whole;
            _fixedAccumulator -= whole;
        }
        return steps;
    }
}
