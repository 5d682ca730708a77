namespace Stravane;

public partial class NetworkManager
{
    // Static so that events queued by a socket client outlive the manager object and reach
    // whichever manager instance runs the next frame step.
    private static readonly Lock m_lockObject = new();
    private static readonly Queue<SocketEvent> mEvents = new();

    /// <summary>Queues a socket event for the main thread; safe on any thread.</summary>
    public static void AddEvent(int _event, ByteBuffer data)
    {
        lock (m_lockObject)
        {
            mEvents.Enqueue(new SocketEvent(_event, data));
        }
    }

    /// <summary>Queues several events in their order under one lock; safe on any thread.</summary>
    internal static void AddEvents(List<SocketEvent> events)
    {
        lock (m_lockObject)
        {
            foreach (var pair in events)
            {
                mEvents.Enqueue(pair);
            }
        }
    }

    /// <summary>Number of events waiting.</summary>
    internal static int PendingEventCount
    {
        get
        {
            lock (m_lockObject)
            {
                return mEvents.Count;
            }
        }
    }

    /// <summary>Takes the oldest queued event out, or returns false when none is waiting.</summary>
    internal static bool TryTakeEvent(out KeyValuePair<int, ByteBuffer> pair)
    {
        SocketEvent taken;
        lock (m_lockObject)
        {
            if (!mEvents.TryDequeue(out taken))
            {
                pair = default;
                return false;
            }
        }
        pair = new KeyValuePair<int, ByteBuffer>(taken.Code, taken.ToBuffer());
        return true;
    }
}
