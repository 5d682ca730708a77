using System.Diagnostics;

namespace Quorvel.Fuzz;

/// <summary>
/// Feeds a target its numbered inputs in this process. A watchdog thread reports an input that
/// runs past the hang limit; what happens then (end the process, fail a test) is the caller's.
/// </summary>
public static class FuzzRunner
{
    /// <summary>Seconds one input may take before it counts as a hang.</summary>
    public const double HangSeconds = 5;

    /// <summary>
    /// Runs inputs [<paramref name="from"/>, <paramref name="to"/>) of <paramref name="target"/>;
    /// <paramref name="starting"/> hears each input number before it runs, <paramref name="onHang"/>
    /// the number of an input that hangs (from the watchdog's thread), <paramref name="onEscaped"/> each escaped exception.
    /// </summary>
    public static FuzzResult Run(FuzzTarget target, int seed, int from, int to, Action<int>? starting = null, Action<int>? onHang = null, Action<int, Exception>? onEscaped = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var result = new FuzzResult(target.Name);
        var current = -1;
        var startedAt = 0L;
        using var done = new ManualResetEventSlim();
        var watchdog = new Thread(() =>
        {
            while (!done.Wait(250))
            {
                var input = Volatile.Read(ref current);
                if (input >= 0 && Stopwatch.GetElapsedTime(Volatile.Read(ref startedAt)).TotalSeconds > HangSeconds)
                {
                    onHang?.Invoke(input);
                    return;
                }
            }
        }) { IsBackground = true, Name = "fuzz watchdog" };
        watchdog.Start();
        try
        {
            for (var i = from; i < to; i++)
            {
                var input = Mutator.Make(target.Seeds, target.Shape, seed, i);
                starting?.Invoke(i);
                Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, i);
                try
                {
                    if (target.Run(input) == FuzzOutcome.Accepted) result.Accepted++;
                    else result.Rejected++;
                }
#pragma warning disable CA1031 // counting every escaped exception is the point
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    result.AddEscaped(ex.GetType().FullName ?? ex.GetType().Name, i);
                    onEscaped?.Invoke(i, ex);
                }
                Volatile.Write(ref current, -1);
                result.Inputs++;
            }
        }
        finally
        {
            done.Set();
            // The watchdog may be between two waits: it must be gone before the event is disposed.
            watchdog.Join();
        }
        return result;
    }
}
