/// <summary>
/// The write target of one bundle download: the partial file of the download cache, with the
/// bundle's checks computed as the bytes are written. Appending to an earlier partial file first
/// reads that file through the checks, so the result covers every byte of the finished file.
/// The file is written unbuffered: nothing is left to flush when the stream is closed, so a full
/// disk fails the write that hit it, on the download's own thread, and never the close.
/// </summary>
public sealed class BundleDownloadWriter : Stream
{
    private readonly Stream _file;
    private readonly BundleDigest _digest = new();
    private bool _fileClosed;

    /// <summary>Creates the writer over <paramref name="file"/>, which must be positioned at its end.</summary>
    public BundleDownloadWriter(Stream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        _file = file;
    }

    /// <summary>The checks so far.</summary>
    public BundleDigest Digest => _digest;

    /// <summary>Why a write failed (the first failure), or null.</summary>
    public string? WriteError { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> through <paramref name="open"/>: appending (after reading the
    /// bytes already there through the checks) or starting again from nothing.
    /// </summary>
    public static BundleDownloadWriter Open(string path, bool append, Func<string, FileMode, Stream> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var file = open(path, append ? FileMode.OpenOrCreate : FileMode.Create);
        var writer = new BundleDownloadWriter(file);
        try
        {
            if (append)
            {
                file.Position = 0;
                writer._digest.Append(file);
            }
            return writer;
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    /// <summary>Opens the real file for <see cref="Open"/>: unbuffered, exclusive, read and write.</summary>
    public static Stream OpenFile(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);

    /// <inheritdoc />
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    /// <inheritdoc />
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        try
        {
            _file.Write(buffer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError ??= ex.Message;
            throw;
        }
        _digest.Append(buffer);
    }

    /// <inheritdoc />
    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        Write(buffer.Span);
        return ValueTask.CompletedTask;
    }

    /// <inheritdoc />
    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    /// <inheritdoc />
    public override void Flush()
    {
        try
        {
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError ??= ex.Message;
            throw;
        }
    }

    /// <inheritdoc />
    public override bool CanRead => false;

    /// <inheritdoc />
    public override bool CanSeek => false;

    /// <inheritdoc />
    public override bool CanWrite => true;

    /// <inheritdoc />
    public override long Length => _digest.Length;

    /// <inheritdoc />
    public override long Position
    {
        get => _digest.Length;
        set => throw new NotSupportedException();
    }

    /// <inheritdoc />
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <inheritdoc />
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    /// <inheritdoc />
    public override void SetLength(long value) => throw new NotSupportedException();

    /// <summary>
    /// Closes the file and keeps the checks readable; a failing close is recorded in
    /// <see cref="WriteError"/>, never thrown. Closing again does nothing.
    /// </summary>
    public void CloseFile()
    {
        if (_fileClosed)
        {
            return;
        }
        _fileClosed = true;
        try
        {
            _file.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError ??= ex.Message;
        }
    }

    /// <summary>Closes the file (see <see cref="CloseFile"/>) and the checks.</summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            CloseFile();
            _digest.Dispose();
        }
        base.Dispose(disposing);
    }
}
