namespace Quorvel.Engine.Timing;

/// <summary>
/// The time values of one world, updated once at the start of every frame step and read
/// through the <see cref="Time"/> facade.
/// </summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (unscaled delta × <see cref="TimeScale"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started, at the start of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, read from the clock at each call.</summary>
    public double RealtimeSinceStartup => _clock.Seconds - _origin;

    /// <summary>Number of frame steps begun so far (1 during the first step).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the frame loop aims for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Longest frame delta the world accepts, so a long stall does not jump animations.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Factor between real and scaled time; 0 pauses scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    private readonly IClock _clock;
    private readonly double _origin;
    private double _lastFrameStart;

    /// <summary>Creates the time of a world whose start is the clock's current reading.</summary>
    public FrameTime(IClock clock)
    {
        _clock = clock;
        _origin = clock.Seconds;
        _lastFrameStart = _origin;
    }

    /// <summary>The clock the world reads.</summary>
    public IClock Clock => _clock;

    internal void BeginFrame()
    {
        var now = _clock.Seconds;
        var real = Math.Max(0, now - _lastFrameStart);
        _lastFrameStart = now;
        UnscaledDeltaTime = (float)Math.Min(real, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
