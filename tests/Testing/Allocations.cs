namespace Quorvel.Testing;

/// <summary>Measures what a piece of steady-state work allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes <paramref name="work"/> allocated in any of <paramref name="rounds"/> runs.
    /// The runtime may allocate now and then on the calling thread while it recompiles hot methods
    /// (tiering, on-stack replacement), more often on a loaded machine; an allocation the work makes
    /// itself shows up in every round, so the least of a few rounds is zero only when the work
    /// allocates nothing.
    /// </summary>
    public static long Least(Action work, int rounds = 5)
    {
        ArgumentNullException.ThrowIfNull(work);
        var least = long.MaxValue;
        for (var round = 0; round < rounds && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
