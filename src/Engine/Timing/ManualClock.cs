namespace Quorvel.Engine.Timing;

/// <summary>A clock that only moves when told to: the fake clock of tests and tools.</summary>
public sealed class ManualClock : IClock
{
    private double _seconds;

    /// <summary>Creates a clock standing at <paramref name="startSeconds"/>.</summary>
    public ManualClock(double startSeconds = 0) => _seconds = startSeconds;

    /// <inheritdoc />
    public double Seconds => Volatile.Read(ref _seconds);

    /// <inheritdoc />
    public void WaitUntil(double seconds)
    {
        if (seconds > Seconds)
        {
            Volatile.Write(ref _seconds, seconds);
        }
    }

    /// <summary>Moves the clock forward by <paramref name="seconds"/> (must not be negative).</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Volatile.Write(ref _seconds, _seconds + seconds);
    }
}
