/*
 * Drives the socket client's connecting and sending against a real dev server on loopback. Each
 * test builds its own SocketHarness, acts on the client, then awaits the harness's event or error
 * queue; those waits end after ten seconds, so a missing message fails the test instead of hanging
 * it. Payloads are checked on the server side as raw frames, or through the answers the server
 * sends back. The connect tests replace the resolver to reach failures without real name lookup.
 */
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class SocketClientSendTests
{
    [Fact]
    public async Task Messages_up_to_65535_bytes_are_framed_and_longer_ones_are_refused()
    {
        using var harness = new SocketHarness();
        var received = Channel.CreateUnbounded<byte[]>();
        // Subscribed before connecting, so no frame can arrive unseen.
        harness.Server.FrameReceived += (_, frame) => received.Writer.TryWrite(frame);
        await harness.ConnectAsync();

        // One byte more than a two-byte length can express (0xFFFF is 65535). The first frame read
        // below is the 65535-byte one, which also shows that nothing of this message was sent.
        harness.Client.WriteMessage(Frames.Payload(1901, 65536));
        Assert.Contains("65536", await harness.NextErrorAsync(), StringComparison.Ordinal);

        var largest = Frames.Payload(1777, 65535);
        harness.Client.WriteMessage(largest);
        var small = new ByteBuffer();
        small.WriteShort(1778);
        harness.Client.SendMessage(small);

        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var first = await received.Reader.ReadAsync(cts.Token);
        // The frame starts with its payload length, so 65535 gives FF FF.
        Assert.Equal(new byte[] { 0xFF, 0xFF }, first[..2]);
        Assert.Equal(largest, first[2..]);
        // Length and code are both little-endian: two payload bytes give 02 00, and 1778 is
        // 0x06F2, giving F2 06.
        Assert.Equal(Frames.Hex("02 00 F2 06"), await received.Reader.ReadAsync(cts.Token));
        // SendMessage leaves the buffer disposed, so a caller must not use it after handing it
        // over.
        Assert.Throws<ObjectDisposedException>(small.Close);
    }

    [Fact]
    public async Task Messages_sent_in_a_row_arrive_in_order_and_are_answered()
    {
        using var harness = new SocketHarness();
        await harness.ConnectAsync();
        for (var i = 0; i < 200; i++)
        {
            var echo = new ByteBuffer();
            echo.WriteShort(1901);
            echo.WriteInt(i);
            harness.Client.SendMessage(echo);
        }
        for (var i = 0; i < 200; i++)
        {
            var answer = await harness.NextEventAsync();
            // Comparing with the loop counter makes a lost, repeated or reordered message fail at
            // the first mismatch.
            Assert.Equal(1902, answer.Code);
            Assert.Equal(i, answer.Buffer.ReadInt());
        }
    }

    [Fact]
    public async Task SendConnect_connects_to_the_address_the_scripts_set()
    {
        using var world = new TestWorld();
        using var harness = new SocketHarness();
        // SendConnect takes no arguments and reads its target from these static fields, so they
        // are set first; the port comes from the server the harness has already started.
        AppConst.SocketAddress = "127.0.0.1";
        AppConst.SocketPort = harness.Server.Port;
        harness.Client.SendConnect();
        Assert.Equal(Protocal.Connect, (await harness.NextEventAsync()).Code);
        Assert.True(harness.Client.IsConnected);
    }

    [Fact]
    public async Task Sending_without_a_connection_logs_and_sends_nothing()
    {
        using var harness = new SocketHarness();
        harness.Client.WriteMessage([1, 2, 3]);
        Assert.Equal("client.connected----->>false", await harness.NextErrorAsync());

        var session = await harness.ConnectAsync();
        session.Close();
        Assert.Equal(Protocal.Disconnect, (await harness.NextEventAsync()).Code);
        // Takes the line logged by the disconnect itself off the queue, so the next read sees the
        // one from WriteMessage.
        await harness.NextErrorAsync();
        harness.Client.WriteMessage([1, 2, 3]);
        Assert.Equal("client.connected----->>false", await harness.NextErrorAsync());
    }

    /// <summary>
    /// Each row holds a host, its resolver and the expected error line, where null accepts any
    /// non-empty line. The "empty host" resolver throws if called, so that row passes only when the
    /// host is rejected before lookup.
    /// </summary>
    public static TheoryData<string, Func<string, IPAddress[]>, string?> ConnectFailures() => new()
    {
        // The server listens on IPv4 only: a client of the first address's family (IPv6) cannot reach it.
        { "IPv6 first", _ => [IPAddress.IPv6Loopback, IPAddress.Loopback], null },
        { "no address", _ => [], "host invalid" },
        { "empty host", _ => throw new InvalidOperationException("an empty host is not resolved"), "host invalid" },
        { "resolver error", _ => throw new SocketException((int)SocketError.HostNotFound), new SocketException((int)SocketError.HostNotFound).Message },
        { "nothing listening", _ => [IPAddress.Loopback], new SocketException((int)SocketError.ConnectionRefused).Message },
    };

    [Theory]
    [MemberData(nameof(ConnectFailures))]
    public async Task A_failed_connect_logs_its_reason_and_queues_no_event(string host, Func<string, IPAddress[]> resolve, string? error)
    {
        using var harness = new SocketHarness(name => name == "127.0.0.1" ? [IPAddress.Loopback] : resolve(name));
        harness.Client.ConnectServer(host == "empty host" ? "" : host, FreePort());

        var line = await harness.NextErrorAsync();
        Assert.Equal(error ?? line, line);
        Assert.NotEmpty(line);
        Assert.False(harness.Client.IsConnected);
        // ConnectAsync checks that its connect event is the first event of all.
        await harness.ConnectAsync();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; disposing the listener on return leaves
        // nothing listening there.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
