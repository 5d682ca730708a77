using System.Net;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;

namespace Stravane;

/// <summary>
/// The game server connection: one TCP connection carrying 2-byte length-prefixed messages.
/// Every incoming message and every connection event becomes a (code, <see cref="ByteBuffer"/>)
/// event on the network manager's queue; scripts receive them on the main thread.
/// </summary>
public sealed partial class SocketClient
{
    /// <summary>Size of one socket read.</summary>
    public const int MAX_READ = 8192;

    /// <summary>Send and receive time-out of the connection, in milliseconds.</summary>
    public const int TIMEOUT_MS = 1000;

    private readonly Action<int, ByteBuffer> _addEvent;
    private readonly Action<List<SocketEvent>>? _addEvents;
    private readonly Action<string> _logError;
    private readonly Func<string, IPAddress[]> _resolve;
    private SocketConnection? _connection;
    private bool _removed;

    /// <summary>Creates a client that queues its events for the world it was made in.</summary>
    public SocketClient()
        : this(NetworkManager.EventQueue)
    {
    }

    // The I/O threads queue into the creating world's queue, captured here once.
    private SocketClient(NetworkEventQueue events)
        : this(events.Add, LogOfCreatingWorld(), Dns.GetHostAddresses, events.AddRange)
    {
    }

    // The I/O threads log failures into the world that made the client, not into whichever
    // world a thread without one would reach (several worlds run side by side in tests).
    private static Action<string> LogOfCreatingWorld()
    {
        var log = EngineHost.CurrentOrNull?.Log;
        return log is null ? static line => Log.Error(line) : line => log.Error(line);
    }

    /// <summary>
    /// A client with its own event sink; <paramref name="addEvents"/>, when given, takes all the
    /// messages of one read at once (one lock instead of one per message).
    /// </summary>
    internal SocketClient(
        Action<int, ByteBuffer> addEvent,
        Action<string> logError,
        Func<string, IPAddress[]> resolve,
        Action<List<SocketEvent>>? addEvents = null)
    {
        _addEvent = addEvent;
        _addEvents = addEvents;
        _logError = logError;
        _resolve = resolve;
    }

    /// <summary>Called after each read has been through the receive step, with its byte count (tests watch it).</summary>
    internal Action<int>? ReadCompleted { get; set; }

    /// <summary>True while a connection is established.</summary>
    public bool IsConnected => Volatile.Read(ref _connection)?.IsConnected ?? false;

    /// <summary>Prepares the client; called when the network manager is created.</summary>
    public void OnRegister() => _removed = false;

    /// <summary>Closes the connection for good; called when the network manager is destroyed.</summary>
    public void OnRemove()
    {
        _removed = true;
        Close();
    }

    /// <summary>Closes and drops the connection, if one exists. Its pending read ends without an event.</summary>
    public void Close() => Interlocked.Exchange(ref _connection, null)?.TryClose();
}
