using System.Diagnostics;

namespace Quorvel.Engine.Timing;

/// <summary>The real monotonic clock of a running application.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Seconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;
}
