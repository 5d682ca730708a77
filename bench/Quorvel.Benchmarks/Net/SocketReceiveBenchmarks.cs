/*
 * Compares how fast two readers get 200,000 frames from a loopback connection. Setup opens one
 * listener and two connections, each with a FrameSender on the server side that sends a batch when
 * Go is called. The plain reader cuts and counts frames on the benchmark thread. The socket client
 * works on its own thread, so its benchmark sleeps on a semaphore until OnEvents has counted the
 * last frame.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Stravane;

namespace Quorvel.Benchmarks.Net;

/// <summary>
/// Frames of 64-byte payloads received over loopback: a plain blocking reader that only cuts
/// and counts frames, beside the socket client, which reassembles them on its I/O thread and
/// queues one event per frame on the network manager's locked queue.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1)]
public class SocketReceiveBenchmarks
{
    private const int Frames = 200_000;

    private TcpListener _listener = null!;
    private FrameSender _plainSender = null!;
    private TcpClient _plainReader = null!;
    private FrameSender _clientSender = null!;
    private SocketClient _client = null!;
    private readonly SemaphoreSlim _allQueued = new(0);
    private readonly byte[] _readBuffer = new byte[8192];
    private int _queued;

    [Params(false, true)]
    public bool Coalesced { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        var port = ((IPEndPoint)_listener.LocalEndpoint).Port;

        _plainReader = new TcpClient();
        _plainReader.Connect(IPAddress.Loopback, port);
        // Accepted before the second client connects, so this socket belongs to the plain reader;
        // the client's socket is paired in the same way.
        _plainSender = new FrameSender(_listener.AcceptSocket(), Frames, Coalesced);

        _client = new SocketClient(OnEvent, line => Console.Error.WriteLine(line), Dns.GetHostAddresses, OnEvents);
        _client.OnRegister();
        _client.ConnectServer("127.0.0.1", port);
        _clientSender = new FrameSender(_listener.AcceptSocket(), Frames, Coalesced);
        SpinWait.SpinUntil(() => _client.IsConnected, TimeSpan.FromSeconds(10));
        // Removes events that connecting has queued, so the first iteration does not start with
        // them.
        DrainQueue();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.OnRemove();
        _plainReader.Dispose();
        _plainSender.Dispose();
        _clientSender.Dispose();
        _listener.Stop();
        DrainQueue();
    }

    /// <summary>
    /// Nothing takes events out during a measurement, so they are dropped here, outside the timed
    /// part, and do not pile up over the iterations.
    /// </summary>
    [IterationCleanup]
    public void DrainQueue()
    {
        while (NetworkManager.TryTakeEvent(out _))
        {
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public int PlainReader()
    {
        _plainSender.Go();
        var stream = _plainReader.GetStream();
        var frames = 0;
        var carried = 0;
        while (frames < Frames)
        {
            // Appends behind the unfinished frame kept from the last pass. A full buffer of 8192
            // bytes holds 124 frames of 66 bytes and 8 bytes of the next.
            var read = stream.Read(_readBuffer, carried, _readBuffer.Length - carried);
            var data = _readBuffer.AsSpan(0, carried + read);
            var position = 0;
            while (data.Length - position >= 2)
            {
                int length = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
                // The payload is not complete yet; position stays on the length prefix, so the
                // frame is cut again after the next read.
                if (data.Length - position - 2 < length)
                {
                    break;
                }
                frames++;
                position += 2 + length;
            }
            carried = data.Length - position;
            // Moves the tail to the front. The ranges may overlap, which CopyTo handles.
            data[position..].CopyTo(_readBuffer);
        }
        return frames;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int SocketClientQueue()
    {
        // Reset before Go, because the client's thread may start counting at once.
        _queued = 0;
        _clientSender.Go();
        _allQueued.Wait();
        return _queued;
    }

    // Connection events arrive one by one.
    private void OnEvent(int code, ByteBuffer buffer) => NetworkManager.AddEvent(code, buffer);

    // Messages arrive as the batch of one read, queued under one lock, as the client does by default.
    private void OnEvents(List<SocketEvent> events)
    {
        NetworkManager.AddEvents(events);
        _queued += events.Count;
        // The sender writes exactly this many frames, so the count meets the total once per round,
        // on the last batch. Connection events go through OnEvent and are not counted.
        if (_queued == Frames)
        {
            _allQueued.Release();
        }
    }
}
