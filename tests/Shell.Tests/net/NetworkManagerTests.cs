/*
 * Runs a NetworkManager through the frame steps of a TestWorld, with a ScriptCallRecorder in the
 * Lua manager's place so that script calls can be read back. Queued events are taken out during a
 * step and reach the recorder as Network.OnSocket calls. The event queue, the facade and AppConst
 * are static, so state can pass from test to test, and the constructor starts by emptying the
 * queue. One test replaces hand-queued events with a real game server on loopback.
 */
using System.Numerics;
using Quorvel.DevServer.Game;
using Quorvel.DevServer.Game.Protocol;
using Quorvel.Engine.Scenes;
using Quorvel.Formats.Accounts;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class NetworkManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptCallRecorder _scripts;
    private readonly NetworkManager _manager;

    public NetworkManagerTests()
    {
        // Events left over from an earlier test would otherwise be delivered in this one's first
        // frame.
        while (NetworkManager.TryTakeEvent(out _))
        {
        }
        var host = new SceneObject(Facade.HostObjectName);
        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));
        _scripts = host.AddComponent<ScriptCallRecorder>();
        facade.AddManager(ManagerName.Lua, _scripts);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        _manager = facade.GetManager<NetworkManager>(ManagerName.Network)!;
        _world.Step();
    }

    public void Dispose()
    {
        // The step after Destroy lets the removal happen while the world still exists. In the
        // server test the manager has already been destroyed by then, so this call must also work
        // a second time.
        EngineObject.Destroy(_manager);
        _world.Step();
        _world.Dispose();
    }

    [Fact]
    public void Events_queued_between_frames_reach_OnSocket_in_the_next_frame_in_order()
    {
        var buffers = new[] { Message(1), Message(2), Message(3) };
        NetworkManager.AddEvent(1002, buffers[0]);
        NetworkManager.AddEvent(Protocal.Disconnect, buffers[1]);
        NetworkManager.AddEvent(7, buffers[2]);
        // AddEvent only queues; no script call is made before the step.
        Assert.Empty(_scripts.Calls);

        _world.Step();

        Assert.Equal(
            [("Network.OnSocket", 1002, buffers[0]), ("Network.OnSocket", 103, buffers[1]), ("Network.OnSocket", 7, buffers[2])],
            _scripts.Calls.Select(c => (c.Function, (int)c.Args[0]!, (ByteBuffer)c.Args[1]!)));
        // A second step adds no calls, which shows that delivery removed the events.
        _world.Step();
        Assert.Equal(3, _scripts.Calls.Count);
    }

    [Fact]
    public void An_event_queued_during_delivery_is_delivered_in_the_same_frame()
    {
        _scripts.OnCall = (_, args) =>
        {
            // Only code 1 queues a follow-up, so the chain ends at 2. Delivery that worked on a
            // snapshot of the queue would leave 2 for the next frame.
            if ((int)args[0]! == 1)
            {
                NetworkManager.AddEvent(2, Message(2));
            }
        };
        NetworkManager.AddEvent(1, Message(1));

        _world.Step();

        Assert.Equal([1, 2], _scripts.Calls.Select(c => (int)c.Args[0]!));
    }

    [Fact]
    public void Script_entry_points_call_the_Network_module()
    {
        _manager.OnInit();
        _manager.Unload();
        // The method name gets the prefix "Network.", and the result is what the script call
        // returned; the recorder returns the function's name.
        Assert.Equal(["Network.Foo"], _manager.CallMethod("Foo", 1, "x")!);
        Assert.Equal(["Network.Start", "Network.Unload", "Network.Foo"], _scripts.Calls.Select(c => c.Function));
        Assert.Equal([1, "x"], _scripts.Calls[2].Args);
    }

    [Fact]
    public async Task A_message_from_the_game_server_reaches_OnSocket_and_the_answer_goes_back()
    {
        using var server = new GameServer(new GameServerOptions { AccountSigningKey = "k" });
        server.Start();
        AppConst.SocketAddress = "127.0.0.1";
        AppConst.SocketPort = server.Port;
        _scripts.OnCall = (_, args) =>
        {
            // The login goes out from inside the delivery of the connect event, when the
            // connection is up. Its token is signed with the server's own key over the same uid
            // and time that the request carries.
            if ((int)args[0]! == Protocal.Connect)
            {
                _manager.SendMessage(GameServerTests.Message(new LoginRequest { Uid = "chef-7", LoginTime = 5, Token = DesktopSignature.SignLogin("k", "chef-7", 5) }));
            }
        };

        _manager.SendConnect();
        await StepUntilAsync(() => _scripts.Calls.Count >= 3);

        Assert.Equal([Protocal.Connect, GameMessages.IdOf(LoginResult.Descriptor), GameMessages.IdOf(NoticePush.Descriptor)], _scripts.Calls.Select(c => (int)c.Args[0]!));
        // The buffer is already past the message id, so the rest is just the protobuf body.
        var answer = LoginResult.Parser.ParseFrom(((ByteBuffer)_scripts.Calls[1].Args[1]!).ReadRest());
        Assert.Equal((ResultCode.ResultOk, 100L), (answer.Result, answer.State.Coins));

        // Destroying the manager closes the connection without an event.
        EngineObject.Destroy(_manager);
        _world.Step();
        Assert.False(_manager.SocketClient.IsConnected);
        Assert.Equal(0, NetworkManager.PendingEventCount);
    }

    [Fact]
    public void Dragging_turns_the_object_about_its_vertical_axis()
    {
        // The first call only sets the starting pointer position and turns nothing.
        _manager.RotateToPointer(new Vector2(100, 40));
        Assert.Equal(Vector3.Zero, _manager.Transform.LocalEulerAngles);

        // X goes from 100 to 90, and that move of -10 turns the object by +10 degrees; the change
        // in Y has no effect. The vector's X of 30 then gives 10 - 30 = -20, read back as 340.
        _manager.RotateToPointer(new Vector2(90, 70));
        Assert.Equal(10, _manager.Transform.LocalEulerAngles.Y, 3);
        _manager.RotateWithVector(new Vector2(30, 5));
        var angles = _manager.Transform.LocalEulerAngles;
        Assert.Equal(340, angles.Y, 3);
        Assert.Equal(0, angles.X, 3);
        Assert.Equal(0, angles.Z, 3);
    }

    /// <summary>
    /// Checks the condition before each step and fails after ten seconds. The short delay gives the
    /// socket and server threads time to work between frames.
    /// </summary>
    private async Task StepUntilAsync(Func<bool> done)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (!done())
        {
            Assert.True(Environment.TickCount64 < deadline, "timed out waiting for socket events");
            await Task.Delay(2);
            _world.Step();
        }
    }

    /// <summary>
    /// The written bytes are wrapped in a new buffer, so the result can be read from its start.
    /// </summary>
    private static ByteBuffer Message(int value)
    {
        var buffer = new ByteBuffer();
        buffer.WriteInt(value);
        return new ByteBuffer(buffer.ToBytes());
    }
}
