namespace Stravane;

/// <summary>
/// One world's socket events on their way to the main thread: the socket client's I/O threads
/// queue them, the network manager takes them out each frame. It belongs to the world, not to the
/// manager object, so events queued by a client outlive the manager that made it.
/// </summary>
internal sealed class NetworkEventQueue
{
    private readonly Lock _lock = new();
    private readonly Queue<SocketEvent> _events = new();

    /// <summary>Queues a socket event; safe on any thread.</summary>
    public void Add(int code, ByteBuffer data)
    {
        lock (_lock)
        {
            _events.Enqueue(new SocketEvent(code, data));
        }
    }

    /// <summary>Queues several events in their order under one lock; safe on any thread.</summary>
    public void AddRange(List<SocketEvent> events)
    {
        lock (_lock)
        {
            foreach (var pair in events)
            {
                _events.Enqueue(pair);
            }
        }
    }

    /// <summary>Number of events waiting.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _events.Count;
            }
        }
    }

    /// <summary>Takes the oldest queued event out, or returns false when none is waiting.</summary>
    public bool TryTake(out KeyValuePair<int, ByteBuffer> pair)
    {
        SocketEvent taken;
        lock (_lock)
        {
            if (!_events.TryDequeue(out taken))
            {
                pair = default;
                return false;
            }
        }
        pair = new KeyValuePair<int, ByteBuffer>(taken.Code, taken.ToBuffer());
        return true;
    }
}
