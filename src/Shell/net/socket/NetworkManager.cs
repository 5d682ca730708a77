using Quorvel.Engine.Logging;
using Quorvel.Lua.Binding;

namespace Stravane;

/// <summary>
/// Owns the game server connection and carries its events from the I/O threads to the scripts:
/// every frame the queued events go, in order, through "DispatchMessage" to Network.OnSocket.
/// </summary>
public partial class NetworkManager : Manager, IDeveloperReadout
{
    /// <summary>The script module this manager calls.</summary>
    [LuaHide]
    public const string SCRIPT_MODULE = "Network";

    private SocketClient? socket;
    private SocketDispatchMessage? dispatchMessage;

    /// <summary>Created by the facade on the host object; scripts find it, they never make one.</summary>
    [LuaHide]
    public NetworkManager()
    {
    }

    /// <summary>The socket client, created on first use.</summary>
    [LuaHide]
    public SocketClient SocketClient => socket ??= new SocketClient();

    string? IDeveloperReadout.DeveloperReadout =>
        socket is null ? null : socket.IsConnected ? "game server: connected" : "game server: not connected";

    /// <summary>Calls Network.Start.</summary>
    public void OnInit() => CallMethod("Start");

    /// <summary>Calls Network.Unload.</summary>
    public void Unload() => CallMethod("Unload");

    /// <summary>Calls the function <paramref name="func"/> of the script module "Network" and returns its results; null when it is missing.</summary>
    public object[]? CallMethod(string func, params object?[] args) =>
        // The same array: the binding pushes it as a list table, a nil result as a hole.
        (object[]?)(object?)Util.CallMethod(SCRIPT_MODULE, func, args);

    /// <summary>Connects to the address and port the scripts set in <see cref="AppConst"/>.</summary>
    public void SendConnect() => SocketClient.SendConnect();

    /// <summary>Frames and sends the buffer's bytes, then closes the buffer.</summary>
    public void SendMessage(ByteBuffer buffer) => SocketClient.SendMessage(buffer);

    /// <summary>Closes the current connection, raising no event; <see cref="SendConnect"/> may connect again.</summary>
    public void Disconnect() => SocketClient.Close();

    protected override void Awake() => SocketClient.OnRegister();

    protected override void Update() => DeliverEvents();

    /// <summary>
    /// Set by the manager that tears the scripts down after this one is destroyed (the game
    /// manager): it runs the scripts' Network.Unload while the connection is still open, then
    /// calls <see cref="Close"/>.
    /// </summary>
    [LuaHide]
    public bool ClosedByOwner { get; set; }

    protected override void OnDestroy()
    {
        if (!ClosedByOwner)
        {
            Close();
        }
    }

    /// <summary>Closes the game server connection for good.</summary>
    [LuaHide]
    public void Close()
    {
        SocketClient.OnRemove();
        Log.Info("~NetworkManager was destroy");
    }

    /// <summary>
    /// Hands every queued event to the scripts, outside the lock; an event queued while an earlier
    /// one is being handled is delivered in the same pass.
    /// </summary>
    internal void DeliverEvents()
    {
        if (PendingEventCount == 0)
        {
            return;
        }
        // Once per frame: scripts that replace Network.OnSocket are heard from the next frame on.
        Util.ScriptManager()?.RefreshSocketHandler();
        // One message carries every event of the frame in turn (its body is the event's pair), so the
        // delivery makes nothing per event but the event's buffer and its command.
        var message = dispatchMessage ??= new SocketDispatchMessage();
        while (TryTakeEvent(out var pair))
        {
            message.Pair.Set(pair.Key, pair.Value);
            facade.SendMessageCommand(message);
        }
        message.Pair.Set(0, null);
    }
}
