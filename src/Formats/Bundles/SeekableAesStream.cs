using System.Buffers;
using System.Security.Cryptography;

/// <summary>
/// A read and write stream over an encrypted bundle: every byte is transformed with the bundle
/// counter-mode cipher at its own stream position, so a reader may seek anywhere and read only
/// what it needs. Positioning passes through to the base stream.
/// </summary>
public sealed class SeekableAesStream : Stream
{
    private readonly Stream baseStream;
    private readonly Aes aes;
    private readonly ICryptoTransform encryptor;
    private readonly bool autoDisposeBaseStream;
    private readonly CounterModeTransform _transform;

    // Position of a base stream that cannot seek, counted from where this stream started on it.
    private long _forwardPosition;

    /// <summary>Wraps <paramref name="baseStream"/> with a given cipher (the client's shared one, the content builder's, a benchmark's).</summary>
    public SeekableAesStream(Stream baseStream, Aes aes, ICryptoTransform encryptor, bool autoDisposeBaseStream = true)
    {
        ArgumentNullException.ThrowIfNull(baseStream);
        ArgumentNullException.ThrowIfNull(aes);
        ArgumentNullException.ThrowIfNull(encryptor);
        this.baseStream = baseStream;
        this.aes = aes;
        this.encryptor = encryptor;
        this.autoDisposeBaseStream = autoDisposeBaseStream;
        _transform = new CounterModeTransform(aes);
    }

    /// <inheritdoc />
    public override bool CanRead => baseStream.CanRead;

    /// <inheritdoc />
    public override bool CanSeek => baseStream.CanSeek;

    /// <inheritdoc />
    public override bool CanWrite => baseStream.CanWrite;

    /// <inheritdoc />
    public override long Length => baseStream.Length;

    /// <inheritdoc />
    public override long Position
    {
        get => baseStream.CanSeek ? baseStream.Position : _forwardPosition;
        set => baseStream.Position = value;
    }

    /// <summary>The block encryptor this stream was given (shared; the stream batches its own calls).</summary>
    public ICryptoTransform Encryptor => encryptor;

    /// <inheritdoc />
    public override int Read(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        return Read(buffer.AsSpan(offset, count));
    }

    /// <inheritdoc />
    public override int Read(Span<byte> buffer)
    {
        var position = Position;
        var read = baseStream.Read(buffer);
        _transform.Apply(buffer[..read], position);
        _forwardPosition = position + read;
        return read;
    }

    /// <inheritdoc />
    public override void Write(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        Write(buffer.AsSpan(offset, count));
    }

    /// <inheritdoc />
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // The caller's bytes are left as they were: the cipher text goes through a pooled copy.
        var scratch = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length, 1 << 16));
        try
        {
            while (!buffer.IsEmpty)
            {
                var take = Math.Min(buffer.Length, scratch.Length);
                var chunk = scratch.AsSpan(0, take);
                buffer[..take].CopyTo(chunk);
                var position = Position;
                _transform.Apply(chunk, position);
                baseStream.Write(chunk);
                _forwardPosition = position + take;
                buffer = buffer[take..];
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <inheritdoc />
    public override long Seek(long offset, SeekOrigin origin) => baseStream.Seek(offset, origin);

    /// <inheritdoc />
    public override void SetLength(long value) => baseStream.SetLength(value);

    /// <inheritdoc />
    public override void Flush() => baseStream.Flush();

    /// <summary>The cipher this stream uses.</summary>
    public Aes Cipher => aes;

    /// <inheritdoc />
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _transform.Dispose();
            if (autoDisposeBaseStream)
            {
                baseStream.Dispose();
            }
        }
        base.Dispose(disposing);
    }
}
