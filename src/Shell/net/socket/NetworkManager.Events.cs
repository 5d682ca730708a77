namespace Stravane;

public partial class NetworkManager
{
    /// <summary>The current world's socket events.</summary>
    [Quorvel.Lua.Binding.LuaHide]
    internal static NetworkEventQueue EventQueue => ShellContext.Current.Get(static _ => new NetworkEventQueue());

    /// <summary>Queues a socket event for the current world's main thread; safe on any thread of that world.</summary>
    public static void AddEvent(int _event, ByteBuffer data) => EventQueue.Add(_event, data);

    /// <summary>Queues several events in their order under one lock.</summary>
    internal static void AddEvents(List<SocketEvent> events) => EventQueue.AddRange(events);

    /// <summary>Number of events waiting.</summary>
    internal static int PendingEventCount => EventQueue.Count;

    /// <summary>Takes the oldest queued event out, or returns false when none is waiting.</summary>
    internal static bool TryTakeEvent(out KeyValuePair<int, ByteBuffer> pair) => EventQueue.TryTake(out pair);
}
