using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Lua;
using Quorvel.Lua.Generated;
using Stravane;

namespace Quorvel.Benchmarks.Net;

/// <summary>
/// Main-thread delivery of queued socket events: the network manager's frame step takes each
/// event out of the locked queue and sends "DispatchMessage" through the facade, whose socket
/// command calls Network.OnSocket(code, buffer) in LuaJIT, which reads one integer. Beside it,
/// the same Lua function called straight from C# with the same buffers.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1)]
public class SocketDeliveryBenchmarks
{
    private const int Events = 100_000;

    private readonly ByteBuffer[] _buffers = new ByteBuffer[Events];
    private string _folder = null!;
    private EngineHost _host = null!;
    private LuaState _lua = null!;
    private NetworkManager _manager = null!;
    private LuaFunction _onSocket = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("quorvel-bench-").FullName;
        var paths = new ApplicationPaths(Path.Combine(_folder, "app"), Path.Combine(_folder, "persistent"));
        _host = new EngineHost(new EngineOptions(paths) { Clock = new ManualClock(), ConsoleLogLevel = null });

        var reader = new LuaFileReader();
        reader.AddSearchPath(ContentLua());
        _lua = new LuaState(reader);
        _lua.Start();
        LuaBindings.Register(_lua);
        _lua.DoString("""
            Network = { sum = 0 }
            function Network.OnSocket(code, buffer) Network.sum = Network.sum + buffer:ReadInt() end
            """);
        _onSocket = _lua.GetFunction("Network.OnSocket")!;

        var gameObject = new SceneObject(Facade.HostObjectName);
        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));
        var scripts = gameObject.AddComponent<BenchLuaManager>();
        scripts.State = _lua;
        facade.AddManager(ManagerName.Lua, scripts);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        _manager = facade.GetManager<NetworkManager>(ManagerName.Network)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _onSocket.Dispose();
        _lua.Dispose();
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup(Target = nameof(DirectLuaCall))]
    public void BuildBuffers()
    {
        for (var i = 0; i < Events; i++)
        {
            var message = new ByteBuffer();
            message.WriteShort(1001);
            message.WriteInt(i);
            _buffers[i] = new ByteBuffer(message.ToBytes());
            _buffers[i].ReadShort();
        }
    }

    // Queued as the socket thread queues received messages: ranges of one payload array, made
    // into buffers as the frame step takes them out.
    [IterationSetup(Target = nameof(QueueToOnSocket))]
    public void QueueEvents()
    {
        var payloads = new byte[Events * 6];
        var received = new List<SocketEvent>(Events);
        for (var i = 0; i < Events; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(payloads.AsSpan(i * 6), 1001);
            BinaryPrimitives.WriteInt32LittleEndian(payloads.AsSpan(i * 6 + 2), i);
            received.Add(SocketClient.OnReceivedMessage(payloads, i * 6, 6));
        }
        NetworkManager.AddEvents(received);
    }

    // Every event must have reached the script: the sum of 0..Events-1 per iteration.
    [IterationCleanup]
    public void CheckDelivered()
    {
        var sum = Convert.ToDouble(_lua.DoString("local s = Network.sum; Network.sum = 0; return s")[0], System.Globalization.CultureInfo.InvariantCulture);
        if (sum != (double)Events * (Events - 1) / 2 || NetworkManager.PendingEventCount != 0)
        {
            throw new InvalidOperationException($"the scripts summed {sum}; events were lost on the way");
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Events)]
    public void DirectLuaCall()
    {
        foreach (var buffer in _buffers)
        {
            _onSocket.Call(1001, buffer);
        }
    }

    [Benchmark(OperationsPerInvoke = Events)]
    public void QueueToOnSocket() => _manager.DeliverEvents();

    private static string ContentLua()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "lua");
            if (Directory.Exists(Path.Combine(candidate, "runtime")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/lua not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The Lua manager's script call, over the benchmark's state.</summary>
    public sealed class BenchLuaManager : LuaManager
    {
        public LuaState? State { get; set; }

        public override bool HasState => State is not null;

        public override object?[]? CallFunction(string funcName, params object?[] args) => State?.CallFunction(funcName, args);
    }
}
