namespace Stravane;

public partial class NetworkManager
{
    // Static so that events queued by a socket client outlive the manager object and reach
    // whichever manager instance runs the next frame step.
    private static readonly SocketEventQueue mEvents = new();

    /// <summary>Queues a socket event for the main thread; safe on any thread.</summary>
    public static void AddEvent(int _event, ByteBuffer data) => mEvents.Add(new SocketEvent(_event, data));

    /// <summary>Queues several events in their order under one lock; safe on any thread.</summary>
    internal static void AddEvents(List<SocketEvent> events) => mEvents.AddRange(events);

    /// <summary>Number of events waiting.</summary>
    internal static int PendingEventCount => mEvents.Count;

    /// <summary>Takes the oldest queued event out, or returns false when none is waiting.</summary>
    internal static bool TryTakeEvent(out KeyValuePair<int, ByteBuffer> pair)
    {
        if (!mEvents.TryTake(out var code, out var buffer))
        {
            pair = default;
            return false;
        }
        pair = new KeyValuePair<int, ByteBuffer>(code, buffer);
        return true;
    }
}
