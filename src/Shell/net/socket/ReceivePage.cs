using System.Collections.Concurrent;

namespace Stravane;

/// <summary>
/// A page of received bytes, shared by the receive store that reads into it and the queued
/// messages cut from it. It goes back to the pool when its last user lets go: the store once it
/// has moved to the next page, each message once the main thread has copied it out. Pooled pages
/// live long, so neither the socket thread nor the collector touches fresh memory per read.
/// </summary>
internal sealed class ReceivePage
{
    /// <summary>Size of a pooled page: many reads' worth, still below the large-object threshold.</summary>
    public const int Size = 64 * 1024;

    // A few megabytes at most: enough for the pages in flight between two frames of a busy connection.
    private const int MaxPooled = 32;

    private static readonly ConcurrentQueue<ReceivePage> s_pool = new();

    private int _users;

    // Reads write every byte before it is cut out, so a page need not be zeroed.
    private ReceivePage(int size) => Bytes = GC.AllocateUninitializedArray<byte>(size);

    public byte[] Bytes { get; }

    /// <summary>A page of at least <paramref name="size"/> bytes with one user, the caller.</summary>
    public static ReceivePage Rent(int size)
    {
        var page = size <= Size && s_pool.TryDequeue(out var pooled) ? pooled : new ReceivePage(Math.Max(size, Size));
        page._users = 1;
        return page;
    }

    /// <summary>Adds users (messages handed on); done before they can reach another thread.</summary>
    public void AddUsers(int count) => Interlocked.Add(ref _users, count);

    /// <summary><paramref name="count"/> users let go; the last one returns the page to the pool.</summary>
    public void Release(int count = 1)
    {
        // Oversized pages (a frame longer than what was left of a page) are left to the collector.
        if (Interlocked.Add(ref _users, -count) == 0 && Bytes.Length == Size && s_pool.Count < MaxPooled)
        {
            s_pool.Enqueue(this);
        }
    }
}
