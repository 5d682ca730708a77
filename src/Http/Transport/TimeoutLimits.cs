namespace Quorvel.Http.Transport;

/// <summary>Maps a caller's time-out onto what timers accept: zero or less means none.</summary>
internal static class TimeoutLimits
{
    // Timers take at most int.MaxValue milliseconds; anything longer is as good as none.
    private static readonly TimeSpan s_longest = TimeSpan.FromMilliseconds(int.MaxValue - 1);

    public static TimeSpan Clamp(TimeSpan timeout) =>
        timeout <= TimeSpan.Zero || timeout >= s_longest ? Timeout.InfiniteTimeSpan : timeout;
}
