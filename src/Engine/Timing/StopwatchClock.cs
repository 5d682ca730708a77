using System.Diagnostics;

namespace Quorvel.Engine.Timing;

/// <summary>The real monotonic clock of a running application.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Seconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;

    // Sleeps all but the last fraction of a millisecond, which the scheduler would overshoot,
    // and yields through that: a paced idle frame costs next to no processor time.
    private const double SpinSeconds = 0.0008;

    /// <inheritdoc />
    public void WaitUntil(double seconds)
    {
        var left = seconds - Seconds;
        if (left > SpinSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
        }
        while (Seconds < seconds)
        {
            Thread.Yield();
        }
    }
}
