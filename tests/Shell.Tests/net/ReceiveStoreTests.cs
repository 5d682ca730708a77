using System.Buffers.Binary;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class ReceiveStoreTests
{
    // Receive pages are pooled: a page that came back while a message cut from it was still
    // queued, or a buffer left pointing into a page after it came back, would change messages
    // the scripts hold. Every buffer is kept to the end and read only then.
    [Fact]
    public void Buffers_taken_out_keep_their_bytes_while_later_traffic_reuses_the_pages()
    {
        var random = new Random(7);
        var sent = new List<byte[]>();
        var queue = new NetworkEventQueue();
        var cut = new List<SocketEvent>();
        var store = new FrameReassembler((page, offset, length) => cut.Add(SocketClient.OnReceivedMessage(page, offset, length)));
        var held = new List<ByteBuffer>();
        var stream = new List<byte>();
        while (stream.Count < 20 * ReceivePage.Size)
        {
            var payload = new byte[random.Next(10) == 0 ? random.Next(9000, 65536) : random.Next(2, 300)];
            random.NextBytes(payload);
            sent.Add(payload);
            stream.AddRange(Frames.Frame(payload));
        }

        var bytes = stream.ToArray();
        for (var offset = 0; offset < bytes.Length;)
        {
            // Reads of up to one socket read, as the client makes them; now and then the main
            // thread takes out what is queued.
            var count = Math.Min(bytes.Length - offset, random.Next(1, SocketClient.MAX_READ + 1));
            bytes.AsSpan(offset, count).CopyTo(store.ReadTarget(SocketClient.MAX_READ).Span);
            store.OnRead(count);
            queue.AddRange(cut);
            cut.Clear();
            offset += count;
            while (random.Next(3) == 0 && queue.TryTake(out var taken))
            {
                held.Add(taken.Value);
            }
        }
        while (queue.TryTake(out var taken))
        {
            held.Add(taken.Value);
        }

        Assert.Equal(0, store.Pending);
        Assert.Equal(sent.Count, held.Count);
        for (var i = 0; i < sent.Count; i++)
        {
            Assert.True(sent[i].AsSpan(2).SequenceEqual(Rest(held[i])), $"message {i} changed after it was received");
        }
    }

    [Fact]
    public void A_frame_of_the_largest_length_fits_when_it_starts_at_the_end_of_a_page()
    {
        var payload = new byte[ushort.MaxValue];
        BinaryPrimitives.WriteUInt16LittleEndian(payload, 1001);
        payload[^1] = 0xAB;
        var filler = Frames.Frame(1002, ReceivePage.Size - 2 - 2 - 3);
        var received = new List<(int Length, byte Last)>();
        var store = new FrameReassembler((page, offset, length) => received.Add((length, page.Bytes[offset + length - 1])));

        store.OnReceive([.. filler, .. Frames.Frame(payload)[..1]]);
        var rest = Frames.Frame(payload)[1..];
        for (var offset = 0; offset < rest.Length; offset += SocketClient.MAX_READ)
        {
            store.OnReceive(rest.AsSpan(offset, Math.Min(SocketClient.MAX_READ, rest.Length - offset)));
        }

        Assert.Equal(2, received.Count);
        Assert.Equal((ushort.MaxValue, (byte)0xAB), received[1]);
    }

    private static byte[] Rest(ByteBuffer buffer)
    {
        var rest = new byte[buffer.Remaining];
        for (var i = 0; i < rest.Length; i++)
        {
            rest[i] = buffer.ReadByte();
        }
        return rest;
    }
}
