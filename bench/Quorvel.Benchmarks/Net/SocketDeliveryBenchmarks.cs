/*
 * Measures what it costs to bring 100,000 socket events to a Lua function, through the network
 * manager's queue and by direct calls. Setup builds an engine host with the Lua and network
 * managers and defines Network.OnSocket, which adds each event's integer to a running sum. Before
 * an iteration, the setup for its benchmark prepares either ready-made buffers or queued events.
 * Afterwards the shared cleanup compares the sum with the expected one and clears it, so lost
 * events fail the run.
 */
using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.Benchmarks.Net;

/// <summary>
/// Main-thread delivery of queued socket events: the network manager's frame step takes each
/// event out of the locked queue and sends "DispatchMessage" through the facade, whose socket
/// command calls Network.OnSocket(code, buffer) in the Lua manager's LuaJIT state, where the
/// script reads one integer. Beside it, the same Lua function called straight from C#.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15, invocationCount: 1)]
public class SocketDeliveryBenchmarks
{
    /// <summary>
    /// One iteration makes one invocation, which uses up all the events prepared for it; a second
    /// invocation would find the buffers already read or the queue empty.
    /// </summary>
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

        // The scripts are in the loader's table, gzip-compressed and keyed by runtime/ and the
        // bare file name, before the Lua manager is added and its state started.
        LuaLoader.luaDatas.Clear();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentLua(), "runtime"), "*.lua"))
        {
            LuaLoader.luaDatas[LuaLoader.KeyOf("runtime/" + Path.GetFileNameWithoutExtension(file))] = Util.CompressGZip(File.ReadAllBytes(file));
        }
        var gameObject = new SceneObject(Facade.HostObjectName);
        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.DISPATCH_MESSAGE, static () => new SocketCommand());
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        _manager = facade.GetManager<NetworkManager>(ManagerName.Network)!;
        _lua = facade.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        _lua.Start();
        _lua.DoString("""
            Network = { sum = 0 }
            function Network.OnSocket(code, buffer) Network.sum = Network.sum + buffer:ReadInt() end
            """);
        // Resolved once, so the direct benchmark does not pay for finding the function by name.
        _onSocket = _lua.GetFunction("Network.OnSocket")!;
        Quorvel.Benchmarks.Lua.JitStatus.Require(_lua, "the Lua manager's state");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Comes first because it needs the live state. The folder goes last, after the host whose
        // paths lie inside it.
        Quorvel.Benchmarks.Lua.JitStatus.Require(_lua, "the Lua manager's state after the run");
        _onSocket.Dispose();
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
            // Reading the short moves the buffer past the id, so that the script's ReadInt finds
            // the integer i.
            _buffers[i] = new ByteBuffer(message.ToBytes());
            _buffers[i].ReadShort();
        }
    }

    // Queued as the socket thread queues received messages: ranges of one receive page, made
    // into buffers as the frame step takes them out.
    [IterationSetup(Target = nameof(QueueToOnSocket))]
    public void QueueEvents()
    {
        // Each event takes 6 bytes, a 2-byte id and a 4-byte integer, both little-endian. Event 2
        // fills bytes 12 to 17, with 1001 at 12 and its value 2 at 14.
        var page = ReceivePage.Rent(Events * 6);
        // The page is shared, so one user is counted for each event that will refer to it.
        page.AddUsers(Events);
        var payloads = page.Bytes;
        var received = new List<SocketEvent>(Events);
        for (var i = 0; i < Events; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(payloads.AsSpan(i * 6), 1001);
            BinaryPrimitives.WriteInt32LittleEndian(payloads.AsSpan(i * 6 + 2), i);
            received.Add(SocketClient.OnReceivedMessage(page, i * 6, 6));
        }
        NetworkManager.AddEvents(received);
    }

    // Every event must have reached the script: the sum of 0..Events-1 per iteration.
    [IterationCleanup]
    public void CheckDelivered()
    {
        // Reads the sum and sets it back to zero in one chunk, so the next iteration starts clean.
        var sum = Convert.ToDouble(_lua.DoString("local s = Network.sum; Network.sum = 0; return s")[0], System.Globalization.CultureInfo.InvariantCulture);
        // For 100,000 events the sum is 4,999,950,000. That is beyond an int, hence the cast
        // before multiplying, and a double holds it exactly.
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

    /// <summary>
    /// This single call has to empty the queue, since the cleanup throws if any event is still
    /// pending.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Events)]
    public void QueueToOnSocket() => _manager.DeliverEvents();

    /// <summary>
    /// Walks up from the program's folder to the nearest ancestor that has content/lua/runtime, so
    /// it works from a nested build folder. It returns the lua folder, not runtime.
    /// </summary>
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
}
