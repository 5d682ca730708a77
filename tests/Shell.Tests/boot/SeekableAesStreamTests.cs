/*
 * Checks a stream that encrypts and decrypts by XOR with an AES key stream computed from the
 * position, so reading or writing can begin at any byte. Fixed key stream bytes pin down the key
 * derivation and counter numbering. Larger random cases are compared with Reference, a slow
 * transform written straight from the counter rule. The tests share one cipher per test instance,
 * and Wrap gives each stream its own encryptor from it.
 */
using System.Security.Cryptography;

namespace Quorvel.Shell.Tests.boot;

public sealed class SeekableAesStreamTests : IDisposable
{
    private const string Password = "3EvNX7od";
    private static readonly byte[] s_salt = Convert.FromHexString("c1b9105283855a13eb05b6bed8258b3b");

    // AES-128-ECB of the counter blocks 1, 2, 3 under SHA-1^100(password || salt)[0..16],
    // computed with Python's hashlib and `openssl enc -aes-128-ecb -nopad`.
    private static readonly byte[] s_keyStream = Convert.FromHexString(
        "ac7f08d69c509714ec5383659a042c63" + "c8566aa3278e1803e801c32b04ce78d5" + "b8669c1879f08484a400ff561da4d10d");

    private readonly Aes _aes = AESMemoryManager.CreateCipher(Password, s_salt);

    public void Dispose() => _aes.Dispose();

    /// <summary>
    /// Position p uses counter p / 16 + 1 from byte p % 16. Position 33 is therefore byte 1 of
    /// counter 3, and 15 bytes from there reach the end of that block.
    /// </summary>
    [Theory]
    [InlineData(0, 48)]   // whole blocks from the start
    [InlineData(20, 12)]  // counter 2 from its byte 4, to the end of that block
    [InlineData(8, 16)]   // 8 bytes of counter 1, then 8 of counter 2
    [InlineData(15, 2)]   // last byte of one block and first of the next
    [InlineData(33, 15)]
    public void Read_AtPosition_UsesCounterOfThatBlockFromItsOffset(int position, int count)
    {
        // XOR with zero changes nothing, so reading zeros returns the bare key stream.
        using var stream = Wrap(new MemoryStream(new byte[48]));
        stream.Position = position;
        var read = new byte[count];

        Assert.Equal(count, stream.Read(read, 0, count));

        Assert.Equal(s_keyStream.AsSpan(position, count).ToArray(), read);
        Assert.Equal(position + count, stream.Position);
    }

    [Fact]
    public void EncryptAndDecrypt_AreTheSameTransform()
    {
        var plain = RandomBytes(1000, seed: 1);
        var stored = new MemoryStream();
        using (var writer = Wrap(stored, dispose: false))
        {
            writer.Write(plain);
        }
        // Taken after the writer is disposed, so anything it might hold back until then would be
        // included.
        var cipher = stored.ToArray();
        Assert.Equal(Reference(plain), cipher);

        // Reading cipher text gives plain text, and reading plain text gives cipher text.
        Assert.Equal(plain, ReadAll(Wrap(new MemoryStream(cipher))));
        Assert.Equal(cipher, ReadAll(Wrap(new MemoryStream(plain))));
    }

    [Fact]
    public void RandomReadsAndWrites_AgreeWithWholeBufferTransform()
    {
        // Long reads have to cross from one batch to the next for an error at the seam to show.
        const int size = 300_000; // more than one batch of key stream
        var random = new Random(7);
        var plain = RandomBytes(size, seed: 2);
        var cipher = Reference(plain);

        using var reader = Wrap(new MemoryStream(cipher));
        for (var i = 0; i < 200; i++)
        {
            var offset = random.Next(size);
            // Next excludes its upper bound, hence the + 1. At offset 299,990 a short read gets 0
            // to 10 bytes, so empty reads and reads up to the very end both occur. Every tenth
            // read may be up to 100,000 bytes long.
            var count = random.Next(Math.Min(size - offset, i % 10 == 0 ? 100_000 : 70) + 1);
            reader.Position = offset;
            var read = new byte[count];
            reader.ReadExactly(read);
            Assert.True(plain.AsSpan(offset, count).SequenceEqual(read), $"read of {count} at {offset}");
        }

        var expected = new byte[size];
        // The store starts as the encryption of all zeros, so ranges that no patch touches still
        // agree with expected at the end.
        var store = new MemoryStream(Reference(expected));
        using var writer = Wrap(store, dispose: false);
        for (var i = 0; i < 200; i++)
        {
            var offset = random.Next(size);
            var patch = RandomBytes(random.Next(Math.Min(size - offset, 5000) + 1), seed: i);
            // The plain copy takes the same patches in the same order, so overlapping writes
            // resolve alike on both sides.
            patch.CopyTo(expected, offset);
            writer.Position = offset;
            writer.Write(patch);
        }
        // The writer is still open here, so the patches must already have reached the store.
        Assert.Equal(Reference(expected), store.ToArray());
    }

    [Fact]
    public void Write_LeavesTheCallersBufferUnchanged()
    {
        var plain = RandomBytes(40, seed: 3);
        var copy = (byte[])plain.Clone();
        using var stream = Wrap(new MemoryStream());

        stream.Write(plain, 0, plain.Length);

        // The XOR must go to a separate buffer; working in place would hand the caller back cipher
        // text.
        Assert.Equal(copy, plain);
    }

    [Fact]
    public void ForwardOnlyBaseStream_IsTransformedAtTheRunningPosition()
    {
        var plain = RandomBytes(100, seed: 4);
        using var stream = Wrap(new ForwardOnlyStream(Reference(plain)));
        var read = new byte[100];
        var total = 0;
        // The chunks cover bytes 0-6, 7-26 and 27-99. The second and third start inside a block,
        // so the stream has to carry its own offset from one read to the next.
        foreach (var chunk in new[] { 7, 20, 73 })
        {
            total += stream.Read(read, total, chunk);
        }
        Assert.Equal(plain, read);
        Assert.Equal(100, stream.Position);
    }

    private SeekableAesStream Wrap(Stream stream, bool dispose = true) =>
        new(stream, _aes, _aes.CreateEncryptor(), dispose);

    private static byte[] ReadAll(Stream stream)
    {
        using (stream)
        {
            var output = new MemoryStream();
            stream.CopyTo(output);
            return output.ToArray();
        }
    }

    // One ECB call per 16 bytes: the plain reading of the counter rule, independent of the batched code.
    private byte[] Reference(byte[] data)
    {
        var output = new byte[data.Length];
        var counter = new byte[16];
        var key = new byte[16];
        for (var p = 0; p < data.Length; p++)
        {
            if (p % 16 == 0)
            {
                // Only the low 8 bytes hold the counter and the rest stay zero. Bytes 0-15 use
                // counter 1, and byte 16 gives 16 / 16 + 1 = 2.
                BitConverter.TryWriteBytes(counter.AsSpan(0, 8), (ulong)(p / 16 + 1));
                _aes.EncryptEcb(counter, key, PaddingMode.None);
            }
            output[p] = (byte)(data[p] ^ key[p % 16]);
        }
        return output;
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Position throws instead of merely reporting no seek support, so a wrapper that consults the
    /// base position fails the test.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }
    }
}
