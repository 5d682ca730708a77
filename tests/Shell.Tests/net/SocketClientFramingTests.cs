/*
 * Sends raw bytes from a test server session to a real SocketClient and checks the events it
 * queues. A frame is a two-byte little-endian length and a payload that starts with a two-byte id;
 * the id becomes the event code and the buffer holds what follows. The tests split and join frames
 * across reads, send payloads too short for an id, and end connections from either side. A server
 * close or a bad frame gives an event, a deliberate close gives none.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class SocketClientFramingTests
{
    public static TheoryData<string, byte[][], int[]> ReadBoundaries()
    {
        // The 6 counts the id but not the length, so this frame is 8 bytes long, which is why the
        // byte-by-byte case has eight counts.
        var a = Frames.Frame(1001, 6);
        var b = Frames.Frame(1002, 40);
        return new()
        {
            // name, chunks the server sends as separate reads, events expected after each chunk
            { "two frames in one read", [[.. a, .. b]], [2] },
            { "length then payload", [a[..2], a[2..]], [0, 1] },
            { "one byte of the length first", [a[..1], a[1..]], [0, 1] },
            { "length and part of the payload", [a[..4], a[4..]], [0, 1] },
            { "a frame and the length of the next", [[.. a, .. b[..2]], b[2..]], [1, 2] },
            { "a frame byte by byte", [.. a.Select(x => new[] { x })], [0, 0, 0, 0, 0, 0, 0, 1] },
        };
    }

    [Theory]
    [MemberData(nameof(ReadBoundaries))]
    public async Task Frames_are_delivered_once_their_last_byte_arrives(string name, byte[][] chunks, int[] eventsAfter)
    {
        _ = name;
        using var harness = new SocketHarness();
        var session = await harness.ConnectAsync();
        var sent = 0L;
        var seen = new List<(int Code, ByteBuffer Buffer)>();
        for (var i = 0; i < chunks.Length; i++)
        {
            await session.SendRawAsync(chunks[i]);
            sent += chunks[i].Length;
            // Waits until the client has read the total sent so far. Without this TCP could join
            // two chunks into one read, and the intended boundary would not be tested.
            harness.WaitForBytesRead(sent);
            while (harness.TryTakeEvent(out var item))
            {
                seen.Add(item);
            }
            // The expected counts are running totals, so an event that comes before its frame is
            // complete fails here as well.
            Assert.Equal(eventsAfter[i], seen.Count);
        }

        // The expectation is built from the joined chunks, so it doesn't depend on where the reads
        // were split. These payloads still include the id, hence the offset of 2 below.
        var expected = Frames.Expected([.. chunks.SelectMany(c => c)]).Payloads;
        Assert.Equal(expected.Select(p => (int)BitConverter.ToUInt16(p)), seen.Select(e => e.Code));
        for (var i = 0; i < seen.Count; i++)
        {
            // The buffer is positioned after the id and holds the rest of the payload.
            Assert.Equal(expected[i].Length - 2, seen[i].Buffer.Remaining);
            Assert.Equal(expected[i][2], seen[i].Buffer.ReadByte());
        }
        Assert.True(harness.Client.IsConnected);
        Assert.False(harness.TryTakeError(out var error), error);
    }

    /// <summary>
    /// The first case announces one byte, half an id. The second announces none and is followed by
    /// a valid frame with id 1001, which must not be delivered because the connection closes first.
    /// </summary>
    [Theory]
    [InlineData("01 00 AA")]
    [InlineData("00 00 05 00 E9 03 01 02 03")]
    public async Task A_payload_too_short_for_its_id_closes_with_event_102(string hex)
    {
        using var harness = new SocketHarness();
        var session = await harness.ConnectAsync();
        var good = Frames.Frame(1001, 4);
        // The good frame goes out in the same send, to show that frames ahead of the bad one are
        // still delivered.
        await session.SendRawAsync([.. good, .. Frames.Hex(hex)]);

        Assert.Equal(1001, (await harness.NextEventAsync()).Code);
        var closed = await harness.NextEventAsync();
        Assert.Equal(Protocal.Exception, closed.Code);
        // The closing event's buffer holds its own code in two little-endian bytes: 0x66 is 102.
        Assert.Equal(Frames.Hex("66 00"), closed.Buffer.ToBytes());
        var line = await harness.NextErrorAsync();
        Assert.StartsWith("Connection was closed by the server:>", line, StringComparison.Ordinal);
        Assert.EndsWith(" Distype:>Exception", line, StringComparison.Ordinal);
        Assert.False(harness.Client.IsConnected);
    }

    [Fact]
    public async Task A_server_close_gives_event_103_and_the_next_connection_starts_empty()
    {
        using var harness = new SocketHarness();
        var session = await harness.ConnectAsync();
        // The start of a frame that never finishes on this connection.
        await session.SendRawAsync(Frames.Hex("05 00 E9 03"));
        // The length says five bytes and only two have come. The wait makes sure the client holds
        // this partial frame before the close.
        harness.WaitForBytesRead(4);
        session.Close();

        var closed = await harness.NextEventAsync();
        Assert.Equal(Protocal.Disconnect, closed.Code);
        Assert.Equal(Frames.Hex("67 00"), closed.Buffer.ToBytes());
        Assert.Equal("Connection was closed by the server:>bytesRead < 1 Distype:>Disconnect", await harness.NextErrorAsync());
        Assert.False(harness.Client.IsConnected);

        // If the partial frame survived, the new bytes would complete it and give code 1001. The
        // expected message has id 1004 and one byte after it.
        var second = await harness.ConnectAsync();
        await second.SendFrameAsync(Frames.Payload(1004, 3));
        var message = await harness.NextEventAsync();
        Assert.Equal(1004, message.Code);
        Assert.Equal(1, message.Buffer.Remaining);
    }

    [Fact]
    public async Task Closing_or_reconnecting_on_purpose_queues_no_disconnect_event()
    {
        using var harness = new SocketHarness();
        await harness.ConnectAsync();
        // Connecting again while the first connection is open drops that one, which must be as
        // silent as Close.
        await harness.ConnectAsync();
        harness.Client.Close();
        Assert.False(harness.Client.IsConnected);

        // Anything the dropped connections still queued would come before this connect event.
        await harness.ConnectAsync();
        Assert.False(harness.TryTakeEvent(out var late), $"unexpected event {late.Code}");
        Assert.False(harness.TryTakeError(out var error), error);
    }
}
