using System.Buffers.Binary;

namespace Stravane;

/// <summary>Receives the payload of one complete frame, as a range of an array it may keep.</summary>
internal delegate void FrameHandler(byte[] bytes, int offset, int length);

/// <summary>
/// The receive store: cuts 2-byte little-endian length-prefixed frames out of the byte stream
/// and keeps the start of an unfinished frame until the rest arrives.
/// </summary>
internal sealed class FrameReassembler
{
    private const int LengthBytes = 2;

    private readonly FrameHandler _onFrame;
    private byte[] _store = new byte[SocketClient.MAX_READ];
    private int _stored;

    public FrameReassembler(FrameHandler onFrame) => _onFrame = onFrame;

    /// <summary>Bytes of an unfinished frame waiting for the rest.</summary>
    public int Pending => _stored;

    /// <summary>
    /// Takes the bytes of one read, hands every frame they complete to the handler in order and
    /// keeps the rest. An exception from the handler ends the call; the connection is then dropped.
    /// </summary>
    public void OnReceive(ReadOnlySpan<byte> bytes)
    {
        if (_stored == 0)
        {
            // The common case: frames start at the read's first byte, so cut them straight out
            // of the read buffer and copy only an unfinished tail.
            var used = Cut(bytes);
            Keep(bytes[used..]);
            return;
        }
        Keep(bytes);
        var consumed = Cut(_store.AsSpan(0, _stored));
        if (consumed > 0)
        {
            _store.AsSpan(consumed, _stored - consumed).CopyTo(_store);
            _stored -= consumed;
        }
    }

    private int Cut(ReadOnlySpan<byte> data)
    {
        var complete = CompleteFrameBytes(data);
        if (complete == 0)
        {
            return 0;
        }
        // One copy per read holds every frame it completes; the payloads handed on are ranges of it.
        var frames = data[..complete].ToArray();
        for (var position = 0; position < complete;)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(frames.AsSpan(position));
            _onFrame(frames, position + LengthBytes, length);
            position += LengthBytes + length;
        }
        return complete;
    }

    private static int CompleteFrameBytes(ReadOnlySpan<byte> data)
    {
        var position = 0;
        // A lone length (two bytes or fewer) waits for more data, even a zero length.
        while (data.Length - position > LengthBytes)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
            if (data.Length - position - LengthBytes < length)
            {
                break;
            }
            position += LengthBytes + length;
        }
        return position;
    }

    private void Keep(ReadOnlySpan<byte> bytes)
    {
        var end = _stored + bytes.Length;
        if (end > _store.Length)
        {
            Array.Resize(ref _store, Math.Max(end, _store.Length * 2));
        }
        bytes.CopyTo(_store.AsSpan(_stored));
        _stored = end;
    }
}
