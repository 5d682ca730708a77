using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Timing;

/// <summary>Static access to the current world's <see cref="FrameTime"/>.</summary>
public static class Time
{
    private static FrameTime Current => EngineHost.Current.Time;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => Current.DeltaTime;

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start, at the start of this frame.</summary>
    public static float TimeSinceStart => (float)Current.Time;

    /// <summary>Unscaled seconds since start, at the start of this frame.</summary>
    public static float UnscaledTime => (float)Current.UnscaledTime;

    /// <summary>Real seconds since start, read now.</summary>
    public static float RealtimeSinceStartup => (float)Current.RealtimeSinceStartup;

    /// <summary>Number of frame steps begun so far.</summary>
    public static int FrameCount => Current.FrameCount;

    /// <summary>Factor between real and scaled time.</summary>
    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }

    /// <summary>Frames per second the frame loop aims for; -1 means unlimited.</summary>
    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }
}
