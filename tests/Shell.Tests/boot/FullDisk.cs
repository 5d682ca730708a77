namespace Quorvel.Tests.Support;

// A file system with room for a number of bytes: a write past it fails part-way as a full
// disk does, and so does the close of a file that still holds bytes it could not write.
internal sealed class FullDisk(long room)
{
    public int Opened { get; private set; }

    public Stream Open(string path, FileMode mode)
    {
        Opened++;
        return new FullDiskFile(BundleDownloadWriter.OpenFile(path, mode), room);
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
