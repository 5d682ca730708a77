namespace Stravane;

/// <summary>
/// One world's socket events on their way to the main thread: the socket client's I/O threads
/// queue them, the network manager takes them out each frame. It belongs to the world, not to the
/// manager object, so events queued by a client outlive the manager that made it. Producers append
/// to one list under a lock; the consumer swaps that list for its own drained one and takes events
/// out of it without the producers' lock, so a batch moves at a time and, once the two lists have
/// grown to the traffic, nothing is allocated per event.
/// </summary>
internal sealed class NetworkEventQueue
{
    private readonly Lock _addLock = new();
    private readonly Lock _takeLock = new();
    private List<SocketEvent> _filling = [];
    private List<SocketEvent> _taking = [];
    private readonly MessageArena _arena = new();
    private int _taken;

    /// <summary>Queues a socket event; safe on any thread.</summary>
    public void Add(int code, ByteBuffer data)
    {
        lock (_addLock)
        {
            _filling.Add(new SocketEvent(code, data));
        }
    }

    /// <summary>Queues several events in their order under one lock; safe on any thread.</summary>
    public void AddRange(List<SocketEvent> items)
    {
        lock (_addLock)
        {
            _filling.AddRange(items);
        }
    }

    /// <summary>Number of events waiting.</summary>
    public int Count
    {
        get
        {
            lock (_takeLock)
            {
                lock (_addLock)
                {
                    return _taking.Count - _taken + _filling.Count;
                }
            }
        }
    }

    /// <summary>Takes the oldest event out, or returns false when none is waiting.</summary>
    public bool TryTake(out KeyValuePair<int, ByteBuffer> pair)
    {
        lock (_takeLock)
        {
            if (_taken == _taking.Count && !SwapInFilled())
            {
                _arena.ReleasePages();
                pair = default;
                return false;
            }
            var item = _taking[_taken++];
            pair = new KeyValuePair<int, ByteBuffer>(item.Code, item.ToBuffer(_arena));
            return true;
        }
    }

    // Everything queued so far becomes the consumer's batch; the drained list (cleared, so it no
    // longer holds the buffers it carried) goes back to the producers.
    private bool SwapInFilled()
    {
        _taking.Clear();
        _taken = 0;
        lock (_addLock)
        {
            (_filling, _taking) = (_taking, _filling);
        }
        return _taking.Count > 0;
    }
}
