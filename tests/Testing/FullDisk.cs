namespace Quorvel.Testing;

/// <summary>
/// A file system with room for a number of bytes over real files opened by <paramref name="open"/>:
/// a write past the room fails part-way as a full disk does ("No space left on device"), and so do
/// the flush and the close of a file that still holds bytes it could not write.
/// </summary>
public sealed class FullDisk(long room, Func<string, FileMode, Stream> open)
{
    /// <summary>How many files were opened.</summary>
    public int Opened { get; private set; }

    /// <summary>Opens a file on this disk (the signature of a file opener).</summary>
    public Stream Open(string path, FileMode mode)
    {
        Opened++;
        return new FullDiskFile(open(path, mode), room);
    }
}

internal sealed class FullDiskFile(Stream file, long room) : Stream
{
    private bool _unwritten;

    public override bool CanRead => file.CanRead;

    public override bool CanSeek => file.CanSeek;

    public override bool CanWrite => true;

    public override long Length => file.Length;

    public override long Position { get => file.Position; set => file.Position = value; }

    public override int Read(byte[] buffer, int offset, int count) => file.Read(buffer, offset, count);

    public override void Write(byte[] buffer, int offset, int count)
    {
        var fits = (int)Math.Clamp(room - file.Length, 0, count);
        file.Write(buffer, offset, fits);
        if (fits < count)
        {
            _unwritten = true;
            throw new IOException("No space left on device");
        }
    }

    public override void Flush()
    {
        if (_unwritten)
        {
            throw new IOException("No space left on device");
        }
    }

    protected override void Dispose(bool disposing)
    {
        file.Dispose();
        base.Dispose(disposing);
        if (disposing && _unwritten)
        {
            throw new IOException("No space left on device");
        }
    }

    public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

    public override void SetLength(long value) => file.SetLength(value);
}
