/*
 * Runs a plain reader and the socket client in turn over loopback and reports their rates and the
 * ratio between them. Run builds one harness for each way of sending, does the rounds and writes
 * the report. In the client's round three threads work together: the sender writes frames, the
 * client's thread queues them and counts in OnReceived, and MainLoop takes them out and counts
 * again. Two events tell the round when all frames are queued and when all are taken; the counters
 * and the target have to be reset before the sender is released.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quorvel.Benchmarks.Harness;
using Stravane;
using static Quorvel.Benchmarks.Harness.RunReport;

namespace Quorvel.Benchmarks.Net;

/// <summary>
/// Frames received over loopback, interleaved round by round: a plain blocking
/// <see cref="NetworkStream"/> reader that reassembles and counts frames, beside the socket
/// client, which reassembles them on its I/O thread and queues them on the network manager's
/// queue while a main-thread stand-in takes them out every 16 ms as buffers.
/// </summary>
internal sealed class SocketReceiveHarness : IDisposable
{
    private const int FramePacingMs = 16;

    private readonly TcpListener _listener;
    private readonly TcpClient _plainReader;
    private readonly FrameSender _plainSender;
    private readonly SocketClient _client;
    private readonly FrameSender _clientSender;
    private readonly byte[] _readBuffer = new byte[SocketClient.MAX_READ];
    private readonly NetworkEventQueue _queue = new();
    private readonly ManualResetEventSlim _allQueued = new();
    private readonly ManualResetEventSlim _allTaken = new();
    private readonly Thread _mainThread;
    private volatile bool _stopping;
    /// <summary>
    /// Frames expected in the current round; both counters are compared with it. Zero until the
    /// first round.
    /// </summary>
    private int _target;
    private int _queued;
    private int _taken;

    private SocketReceiveHarness(int frames, bool coalesced)
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        var port = ((IPEndPoint)_listener.LocalEndpoint).Port;

        _plainReader = new TcpClient();
        _plainReader.Connect(IPAddress.Loopback, port);
        // Accepted before the socket client connects, so each sender is paired with the right
        // connection.
        _plainSender = new FrameSender(_listener.AcceptSocket(), frames, coalesced);

        // The client as the network manager makes it, with a world's queue as its sinks; the batch
        // sink also counts, so the round knows when the last frame was queued.
        _client = new SocketClient(_queue.Add, line => Console.Error.WriteLine(line), Dns.GetHostAddresses, OnReceived);
        _client.OnRegister();
        _client.ConnectServer("127.0.0.1", port);
        _clientSender = new FrameSender(_listener.AcceptSocket(), frames, coalesced);
        SpinWait.SpinUntil(() => _client.IsConnected, TimeSpan.FromSeconds(10));
        _mainThread = new Thread(MainLoop) { IsBackground = true, Name = "main thread stand-in" };
        _mainThread.Start();
        SpinWait.SpinUntil(() => _queue.Count == 0, TimeSpan.FromSeconds(10));
    }

    public static void Run(HarnessArgs args)
    {
        var rounds = args.RoundsOr(10);
        var report = new RunReport("Socket receive: reassembly and hand-off beside a plain reader",
            "Loopback TCP, 66-byte frames (2-byte length, 64-byte payload starting with its id). One sender thread per "
            + "connection writes either as many whole frames as fit in 64 KiB per send call (992 frames, `coalesced 64 KiB`) "
            + "or one frame per send call (`one frame per send`). **Peer**: a blocking `NetworkStream.Read` loop into an 8 KiB "
            + "buffer that cuts the length-prefixed frames, keeps an unfinished tail and counts frames. **Ours**: `SocketClient` "
            + "(8 KiB reads, frames cut on its I/O thread and queued on the network manager's queue, one hand-off per read) "
            + "while a thread standing in for the main thread takes every event out as a `ByteBuffer` every 16 ms and reads "
            + "its id; the round ends when the last frame is queued. Rounds alternate peer and ours on two connections of one "
            + "listener. `gen-0 / 100 k` counts the process's gen-0 collections from the round's start until the stand-in "
            + "has taken every event, per 100,000 frames. Goals: coalesced ≥ 0.6 of the peer's rate, one frame per send "
            + "≥ 0.9; at most 1 gen-0 collection per 100,000 messages.");
        // The coalesced case sends ten times the frames, since it needs far fewer send calls: 992
        // frames of 66 bytes make 65,472 bytes, so 2,000,000 frames take 2017 calls.
        foreach (var (coalesced, frames) in new[] { (true, 2_000_000), (false, 200_000) })
        {
            using var harness = new SocketReceiveHarness(frames, coalesced);
            var rows = new List<string[]>();
            var ratios = new List<double>();
            var gcs = new List<double>();
            // Rounds -2 and -1 only warm up and are left out of the results; round 0 is shown as
            // 1.
            for (var round = -2; round < rounds; round++)
            {
                var peer = harness.PeerRound(frames);
                var (ours, gen0) = harness.OurRound(frames);
                if (round < 0)
                {
                    continue; // warm-up
                }
                // Divides two rates measured back to back, so a slow spell of the machine tends to
                // hit both. With 6 million frames a second against 8 million, the ratio is 0.75.
                ratios.Add(ours / peer);
                gcs.Add(gen0);
                rows.Add([(round + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    F(peer / 1e6), F(ours / 1e6), F(ours / peer), F(gen0)]);
            }
            var name = coalesced ? "coalesced 64 KiB" : "one frame per send";
            report.Line($"## {name}, {frames:N0} frames per round");
            report.Line($"Median ratio {F(Median(ratios))} (range {F(ratios.Min())}–{F(ratios.Max())}); median gen-0 per 100 k {F(Median(gcs))}.");
            report.Table(["round", "peer M frames/s", "ours M frames/s", "ours / peer", "gen-0 / 100 k (ours)"], rows);
        }
        report.Finish(args.Out);
    }

    public void Dispose()
    {
        _stopping = true;
        _mainThread.Join();
        _client.OnRemove();
        _plainReader.Dispose();
        _plainSender.Dispose();
        _clientSender.Dispose();
        _listener.Stop();
        while (_queue.TryTake(out _))
        {
        }
    }

    /// <summary>Frames per second of the plain reader.</summary>
    private double PeerRound(int frames)
    {
        var stream = _plainReader.GetStream();
        // Started before Go, so the time to wake the sender counts, as it does in OurRound.
        var watch = Stopwatch.StartNew();
        _plainSender.Go();
        var counted = 0;
        var carried = 0;
        while (counted < frames)
        {
            var read = stream.Read(_readBuffer, carried, _readBuffer.Length - carried);
            var data = _readBuffer.AsSpan(0, carried + read);
            var position = 0;
            // Needs more than the 2-byte prefix to go on. With exactly 2 bytes left the prefix is
            // carried over, and the frame is cut once payload has arrived.
            while (data.Length - position > 2)
            {
                int length = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
                if (data.Length - position - 2 < length)
                {
                    break;
                }
                counted++;
                position += 2 + length;
            }
            // Bytes of an unfinished frame go to the front of the buffer, and the next read
            // continues behind them. Of 130 bytes, one frame uses 66 and 64 are carried.
            carried = data.Length - position;
            data[position..].CopyTo(_readBuffer);
        }
        return frames / watch.Elapsed.TotalSeconds;
    }

    /// <summary>Frames per second of the socket client up to the queue, and gen-0 collections per 100 k frames.</summary>
    private (double Rate, double Gen0Per100K) OurRound(int frames)
    {
        // Nothing is in flight here, because the previous round waited until its last event was
        // taken. All of this has to be done before Go, or early frames would be counted against
        // old values.
        _allQueued.Reset();
        _allTaken.Reset();
        Volatile.Write(ref _queued, 0);
        Volatile.Write(ref _taken, 0);
        Volatile.Write(ref _target, frames);
        var gen0 = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        _clientSender.Go();
        _allQueued.Wait();
        var elapsed = watch.Elapsed.TotalSeconds;
        _allTaken.Wait();
        // Collections are counted up to the last event taken, so the buffers made on the way out
        // are included. Three collections in 2,000,000 frames give 0.15.
        return (frames / elapsed, (GC.CollectionCount(0) - gen0) * 100_000.0 / frames);
    }

    /// <summary>
    /// Called by the client with the events of one read. They are queued before they are counted,
    /// so when _allQueued is set the whole round is in the queue.
    /// </summary>
    private void OnReceived(List<SocketEvent> events)
    {
        _queue.AddRange(events);
        if (Interlocked.Add(ref _queued, events.Count) == Volatile.Read(ref _target))
        {
            _allQueued.Set();
        }
    }

    /// <summary>
    /// Plays the game's main thread: sleeps, empties the queue, and adds what it took to the
    /// round's count in one step.
    /// </summary>
    private void MainLoop()
    {
        var ids = 0L;
        while (!_stopping)
        {
            Thread.Sleep(FramePacingMs);
            var taken = 0;
            while (_queue.TryTake(out var pair))
            {
                // Summing the ids makes the loop use each one; KeepAlive at the end keeps the sum
                // from being optimized away.
                ids += pair.Key;
                taken += pair.Value.Remaining > 0 ? 1 : 0;
            }
            var target = Volatile.Read(ref _target);
            // Between rounds _taken still equals _target, so without the test for taken an empty
            // pass would set _allTaken again and could end the next round's wait too early.
            if (taken > 0 && Interlocked.Add(ref _taken, taken) == target)
            {
                _allTaken.Set();
            }
        }
        GC.KeepAlive(ids);
    }
}
