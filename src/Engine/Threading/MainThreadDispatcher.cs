using System.Collections.Concurrent;

namespace Quorvel.Engine.Threading;

/// <summary>
/// Queue through which other threads hand work to the main thread; the frame step drains it
/// at the start of every frame, so posted work never runs on an I/O thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<(Action<object?> Work, object? State)> _pending = new();
    private int _mainThreadId;

    /// <summary>Creates a dispatcher whose main thread is the calling thread.</summary>
    public MainThreadDispatcher() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True when called on the thread that drains this dispatcher.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Number of work items waiting for the next drain.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Makes the calling thread the main thread (the frame loop's thread).</summary>
    public void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues <paramref name="work"/> to run on the main thread at the next drain.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue((static s => ((Action)s!)(), work));
    }

    /// <summary>Queues <paramref name="work"/> with a state object, avoiding a closure.</summary>
    public void Post(Action<object?> work, object? state)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue((work, state));
    }

    /// <summary>
    /// Runs the work that was queued before this call; work queued while draining waits for
    /// the next drain, so a callback that posts again cannot starve the frame.
    /// Exceptions are reported to <paramref name="onError"/> and do not stop the drain.
    /// </summary>
    public int RunPending(Action<Exception>? onError = null)
    {
        var count = _pending.Count;
        var ran = 0;
        while (ran < count && _pending.TryDequeue(out var item))
        {
            ran++;
            try
            {
                item.Work(item.State);
            }
            catch (Exception ex) when (onError is not null)
            {
                onError(ex);
            }
        }
        return ran;
    }
}
