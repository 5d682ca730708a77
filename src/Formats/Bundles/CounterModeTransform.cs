using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

/// <summary>
/// The bundle cipher: byte p of a stream is XORed with byte p mod 16 of
/// AES(key, counter block of p / 16 + 1), the counter written as a 64-bit little-endian
/// number followed by eight zero bytes. The same call encrypts and decrypts.
/// </summary>
/// <remarks>
/// Counter blocks for a whole chunk are built and encrypted in one ECB call, then XORed with
/// vector instructions; one block call per 16 bytes would cost most of the time in call overhead.
/// Not thread-safe: one instance per stream.
/// </remarks>
public sealed class CounterModeTransform : IDisposable
{
    /// <summary>AES block size in bytes.</summary>
    public const int BLOCK_SIZE = 16;

    // 64 KiB of key stream per ECB call: large enough to amortise the call, small enough for the cache.
    private const int CHUNK_BLOCKS = 4096;

    private readonly ICryptoTransform _blockCipher;
    private byte[]? _counters;
    private byte[]? _keyStream;

    // The key stream last made: blocks [first, first + count) of the stream, kept for the reads that follow.
    private long _cachedFirstBlock;
    private int _cachedBlocks;

    /// <summary>Creates a transform over <paramref name="aes"/>, whose key is the bundle key.</summary>
    public CounterModeTransform(Aes aes)
    {
        ArgumentNullException.ThrowIfNull(aes);
        // An ECB encryptor of our own: it keeps one native cipher context for all calls, and no
        // other stream shares its state.
        _blockCipher = aes.CreateEncryptor();
    }

    /// <summary>XORs <paramref name="data"/>, which sits at <paramref name="streamPosition"/> of the stream, with the key stream.</summary>
    public void Apply(Span<byte> data, long streamPosition)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(streamPosition);
        var counters = _counters ??= ArrayPool<byte>.Shared.Rent(CHUNK_BLOCKS * BLOCK_SIZE);
        var keyStream = _keyStream ??= ArrayPool<byte>.Shared.Rent(CHUNK_BLOCKS * BLOCK_SIZE);
        while (!data.IsEmpty)
        {
            var block = streamPosition / BLOCK_SIZE;
            var skip = (int)(streamPosition % BLOCK_SIZE);
            if (block < _cachedFirstBlock || block >= _cachedFirstBlock + _cachedBlocks)
            {
                // A read that carries on where the cached key stream ends is most likely followed
                // by more: a whole chunk is made in one cipher call, so small sequential reads cost
                // as little as large ones. A read elsewhere gets only the blocks it needs.
                var needed = (skip + data.Length + BLOCK_SIZE - 1) / BLOCK_SIZE;
                var sequential = block == _cachedFirstBlock + _cachedBlocks;
                var blocks = (int)Math.Min(CHUNK_BLOCKS, sequential ? CHUNK_BLOCKS : needed);
                var bytes = blocks * BLOCK_SIZE;
                FillCounters(counters.AsSpan(0, bytes), (ulong)block + 1);
                _blockCipher.TransformBlock(counters, 0, bytes, keyStream, 0);
                (_cachedFirstBlock, _cachedBlocks) = (block, blocks);
            }
            var offset = (int)((block - _cachedFirstBlock) * BLOCK_SIZE) + skip;
            var take = Math.Min(data.Length, _cachedBlocks * BLOCK_SIZE - offset);
            Xor(data[..take], keyStream.AsSpan(offset, take));
            data = data[take..];
            streamPosition += take;
        }
    }

    public void Dispose()
    {
        _blockCipher.Dispose();
        if (_keyStream is { } keyStream)
        {
            _keyStream = null;
            ArrayPool<byte>.Shared.Return(keyStream);
        }
        if (_counters is { } counters)
        {
            _counters = null;
            ArrayPool<byte>.Shared.Return(counters);
        }
    }

    private static void FillCounters(Span<byte> blocks, ulong firstCounter)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(blocks);
        var counter = firstCounter;
        for (var i = 0; i < words.Length; i += 2)
        {
            words[i] = BitConverter.IsLittleEndian ? counter : BinaryPrimitives.ReverseEndianness(counter);
            words[i + 1] = 0;
            counter++;
        }
    }

    private static void Xor(Span<byte> data, ReadOnlySpan<byte> keyStream)
    {
        var i = 0;
        ref var target = ref MemoryMarshal.GetReference(data);
        ref var key = ref MemoryMarshal.GetReference(keyStream);
        if (Vector.IsHardwareAccelerated)
        {
            var width = Vector<byte>.Count;
            for (; i <= data.Length - width; i += width)
            {
                var mixed = Vector.LoadUnsafe(ref target, (nuint)i) ^ Vector.LoadUnsafe(ref key, (nuint)i);
                mixed.StoreUnsafe(ref target, (nuint)i);
            }
        }
        for (; i < data.Length; i++)
        {
            data[i] ^= keyStream[i];
        }
    }
}
