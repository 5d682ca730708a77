/*
 * Checks that message framing does not depend on how the bytes are cut up, nor break on damaged
 * ones. Both tests build a random stream, ask Frames.Expected which payloads it holds and whether
 * it ends in failure, then send it in random chunks, first straight into a FrameReassembler and
 * then over a loopback connection. The stream and the chunks come from one seeded Random, so a
 * seed repeats its case exactly.
 */
using Quorvel.DevServer.Game;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class FramingFuzzTests
{
    /// <summary>
    /// Even seeds give intact streams and odd seeds damaged ones, a thousand of each.
    /// </summary>
    [Fact]
    public void Random_read_boundaries_and_corruption_give_the_frames_of_the_stream()
    {
        for (var seed = 0; seed < 2000; seed++)
        {
            var random = new Random(seed);
            var stream = RandomStream(random, corrupt: seed % 2 == 1);
            var (expected, fails) = Frames.Expected(stream);

            var delivered = new List<byte[]>();
            // The same rule as the socket client's message step: a payload needs its 2-byte id.
            var receiver = new FrameReassembler((page, offset, length) =>
                delivered.Add(length >= 2 ? page.Bytes[offset..(offset + length)] : throw new EndOfStreamException()));
            var failed = false;
            try
            {
                foreach (var chunk in RandomChunks(random, stream))
                {
                    receiver.OnReceive(chunk);
                }
            }
            catch (EndOfStreamException)
            {
                failed = true;
            }

            // Payloads delivered before a failure count as well, so the lists are compared whether
            // or not the stream failed.
            Assert.Equal(fails, failed);
            Assert.Equal(expected.Count, delivered.Count);
            Assert.True(expected.Zip(delivered).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second)), $"seed {seed}");
        }
    }

    [Theory]
    [InlineData(1, false, SplitMode.Whole)]
    [InlineData(2, true, SplitMode.Whole)]
    [InlineData(3, true, SplitMode.Whole)]
    [InlineData(4, false, SplitMode.Random)]
    [InlineData(5, true, SplitMode.Random)]
    public async Task Over_loopback_every_frame_arrives_once_or_the_connection_ends_with_102(int seed, bool corrupt, SplitMode split)
    {
        using var harness = new SocketHarness();
        harness.Server.SplitMode = split;
        var session = await harness.ConnectAsync();
        var random = new Random(seed);
        var stream = RandomStream(random, corrupt);
        var (expected, fails) = Frames.Expected(stream);

        foreach (var chunk in RandomChunks(random, stream))
        {
            await session.SendRawAsync(chunk);
        }
        // A healthy stream needs an end, or the last event would never come. Closing before the
        // client has read each byte could cost it frames, hence the wait. A failing stream makes
        // the client end the connection itself.
        if (!fails)
        {
            harness.WaitForBytesRead(stream.Length);
            session.Close();
        }

        // The event code is the payload's first two bytes, and the buffer is left standing behind
        // them, so the remainder is compared from index 2.
        foreach (var payload in expected)
        {
            var (code, buffer) = await harness.NextEventAsync();
            Assert.Equal(BitConverter.ToUInt16(payload), code);
            Assert.Equal(payload[2..], Rest(buffer));
        }
        Assert.Equal(fails ? Protocal.Exception : Protocal.Disconnect, (await harness.NextEventAsync()).Code);
    }

    /// <summary>
    /// Lengths start at 2, the size of the id, so an intact stream never fails.
    /// </summary>
    private static byte[] RandomStream(Random random, bool corrupt)
    {
        var stream = new List<byte>();
        var frames = random.Next(1, 60);
        for (var i = 0; i < frames; i++)
        {
            // Mostly small messages, now and then one longer than a socket read.
            var length = random.Next(10) == 0 ? random.Next(2, 12000) : random.Next(2, 200);
            var payload = new byte[length];
            random.NextBytes(payload);
            stream.AddRange(Frames.Frame(payload));
        }
        var bytes = stream.ToArray();
        // Damage need not cause a failure. If a header 05 00 becomes 01 00, the length 1 is too
        // short and fails; if it becomes 05 01, the length 261 swallows later frames or leaves the
        // last one incomplete, which is no error.
        if (corrupt)
        {
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }
        }
        return bytes;
    }

    private static IEnumerable<byte[]> RandomChunks(Random random, byte[] stream)
    {
        for (var offset = 0; offset < stream.Length;)
        {
            // About a third of the chunks are 1 to 3 bytes long, so that cuts also fall inside the
            // two-byte length header.
            var count = Math.Min(stream.Length - offset, random.Next(3) == 0 ? random.Next(1, 4) : random.Next(1, 9000));
            yield return stream[offset..(offset + count)];
            offset += count;
        }
    }

    /// <summary>
    /// Reading moves the buffer's position, so this drains it; the size has to be taken first.
    /// </summary>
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
