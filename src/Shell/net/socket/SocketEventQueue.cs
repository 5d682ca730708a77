namespace Stravane;

/// <summary>
/// The hand-off of socket events from the I/O threads to the main thread. Producers append to
/// one list under a lock; the consumer swaps that list for its own drained one and takes events
/// out of it without the producers' lock, so a batch moves at a time and, once the two lists
/// have grown to the traffic, nothing is allocated per event.
/// </summary>
internal sealed class SocketEventQueue
{
    private readonly Lock _addLock = new();
    private readonly Lock _takeLock = new();
    private List<SocketEvent> _filling = [];
    private List<SocketEvent> _taking = [];
    private readonly MessageArena _arena = new();
    private int _taken;

    /// <summary>Queues one event; safe on any thread.</summary>
    public void Add(in SocketEvent item)
    {
        lock (_addLock)
        {
            _filling.Add(item);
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

    /// <summary>Takes the oldest event out as its code and buffer, or returns false when none is waiting.</summary>
    public bool TryTake(out int code, out ByteBuffer buffer)
    {
        lock (_takeLock)
        {
            if (_taken == _taking.Count && !SwapInFilled())
            {
                _arena.ReleasePages();
                code = 0;
                buffer = null!;
                return false;
            }
            var item = _taking[_taken++];
            code = item.Code;
            buffer = item.ToBuffer(_arena);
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
