namespace Stravane;

/// <summary>Receives one complete frame's payload, as a range of the page it was read into.</summary>
internal delegate void FrameHandler(ReceivePage page, int offset, int length);

/// <summary>
/// The receive store: socket reads land straight in a pooled page, complete frames are handed on
/// as ranges of that page, and the start of an unfinished frame stays in place until the rest
/// arrives. Nothing is copied or cleared per read: a page is written once, front to back, and
/// when too little room is left the unfinished tail alone moves to the next page.
/// </summary>
internal sealed class FrameReassembler
{
    private const int LengthBytes = MessageFrame.HeaderBytes;

    private readonly FrameHandler _onFrame;
    private ReceivePage _page = ReceivePage.Rent(ReceivePage.Size);
    private int _start;
    private int _end;

    public FrameReassembler(FrameHandler onFrame) => _onFrame = onFrame;

    /// <summary>Bytes of an unfinished frame waiting for the rest.</summary>
    public int Pending => _end - _start;

    /// <summary>Room for the next read of up to <paramref name="count"/> bytes, after the bytes already held.</summary>
    public Memory<byte> ReadTarget(int count)
    {
        if (_page.Bytes.Length - _end < count)
        {
            // The tail is at most one frame (2 + 65535 bytes); the messages cut from the old
            // page keep it until the main thread has taken them.
            var page = ReceivePage.Rent(Pending + count);
            _page.Bytes.AsSpan(_start, Pending).CopyTo(page.Bytes);
            _page.Release();
            _end = Pending;
            _start = 0;
            _page = page;
        }
        return _page.Bytes.AsMemory(_end, count);
    }

    /// <summary>
    /// Takes <paramref name="count"/> bytes just read into <see cref="ReadTarget"/>, hands every
    /// frame they complete to the handler in order and keeps the rest. An exception from the
    /// handler ends the call; the connection is then dropped.
    /// </summary>
    public void OnRead(int count)
    {
        _end += count;
        var page = _page;
        var bytes = page.Bytes;
        var position = _start;
        var handed = 0;
        try
        {
            // A lone length (two bytes or fewer) waits for more data, even a zero length.
            while (_end - position > LengthBytes)
            {
                int length = MessageFrame.PayloadLength(bytes.AsSpan(position));
                if (_end - position - LengthBytes < length)
                {
                    break;
                }
                _start = position + LengthBytes + length;
                _onFrame(page, position + LengthBytes, length);
                handed++;
                position = _start;
            }
        }
        finally
        {
            // One count per read for the frames handed on, before any of them is queued.
            page.AddUsers(handed);
        }
    }

    /// <summary>Takes bytes read elsewhere: copies them in and goes on as <see cref="OnRead"/>.</summary>
    public void OnReceive(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(ReadTarget(bytes.Length).Span);
        OnRead(bytes.Length);
    }
}
