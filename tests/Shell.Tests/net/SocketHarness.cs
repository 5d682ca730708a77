/*
 * Runs a dev game server and a socket client in one process and turns their callbacks into values
 * a test can await. Client events, error lines and server sessions each go into an unbounded
 * channel, so callbacks never block and items come out in arrival order. A test usually calls
 * ConnectAsync first and then takes events and errors one by one. Received bytes are counted apart
 * from the channels, with a monitor to wake WaitForBytesRead.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Threading.Channels;
using Quorvel.DevServer.Game;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>A socket client wired to a dev game server on loopback, with its events and error lines captured.</summary>
internal sealed class SocketHarness : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(10);

    private readonly Channel<(int Code, ByteBuffer Buffer)> _events = Channel.CreateUnbounded<(int, ByteBuffer)>();
    private readonly Channel<string> _errors = Channel.CreateUnbounded<string>();
    private readonly Channel<GameSession> _sessions = Channel.CreateUnbounded<GameSession>();
    private readonly object _readSignal = new();
    private long _bytesRead;

    public SocketHarness(Func<string, IPAddress[]>? resolve = null, GameServerOptions? options = null)
    {
        Server = new GameServer(options);
        // Subscribed before Start, so the first session cannot be missed.
        Server.SessionStarted += s => _sessions.Writer.TryWrite(s);
        Server.Start();
        Client = new SocketClient(
            (code, buffer) => _events.Writer.TryWrite((code, buffer)),
            line => _errors.Writer.TryWrite(line),
            resolve ?? Dns.GetHostAddresses);
        Client.ReadCompleted = count =>
        {
            // The count rises before the pulse, and the waiter tests it while holding the same
            // lock. A read is therefore either seen by that test or pulses a thread already
            // waiting, and no wake-up is lost.
            Interlocked.Add(ref _bytesRead, count);
            lock (_readSignal)
            {
                Monitor.PulseAll(_readSignal);
            }
        };
        Client.OnRegister();
    }

    public GameServer Server { get; }

    public SocketClient Client { get; }

    public long BytesRead => Interlocked.Read(ref _bytesRead);

    /// <summary>Connects, waits for event 101 and returns the server's side of the connection.</summary>
    public async Task<GameSession> ConnectAsync()
    {
        Client.ConnectServer("127.0.0.1", Server.Port);
        var connected = await NextEventAsync();
        // The connect event must be the next one in the queue; an earlier event left unread fails
        // here.
        Assert.Equal(Protocal.Connect, connected.Code);
        Assert.Equal(0, connected.Buffer.Length);
        using var cts = new CancellationTokenSource(s_timeout);
        return await _sessions.Reader.ReadAsync(cts.Token);
    }

    public async Task<(int Code, ByteBuffer Buffer)> NextEventAsync()
    {
        using var cts = new CancellationTokenSource(s_timeout);
        return await _events.Reader.ReadAsync(cts.Token);
    }

    public bool TryTakeEvent(out (int Code, ByteBuffer Buffer) item) => _events.Reader.TryRead(out item);

    public async Task<string> NextErrorAsync()
    {
        using var cts = new CancellationTokenSource(s_timeout);
        return await _errors.Reader.ReadAsync(cts.Token);
    }

    /// <summary>
    /// Returns at once; on false the line is null despite its non-nullable type.
    /// </summary>
    public bool TryTakeError(out string line) => _errors.Reader.TryRead(out line!);

    /// <summary>Blocks until the client has read at least <paramref name="total"/> bytes since it was created.</summary>
    public void WaitForBytesRead(long total)
    {
        var deadline = Environment.TickCount64 + (long)s_timeout.TotalMilliseconds;
        lock (_readSignal)
        {
            while (BytesRead < total)
            {
                // The deadline is fixed once, so a pulse for a partial read does not restart the
                // wait: after 4 seconds, 6000 ms are left.
                var left = deadline - Environment.TickCount64;
                Assert.True(left > 0, $"the client read {BytesRead} of {total} bytes");
                Monitor.Wait(_readSignal, (int)left);
            }
        }
    }

    public void Dispose()
    {
        // The client is removed while its server is still running.
        Client.OnRemove();
        Server.Dispose();
    }
}
