namespace Stravane;

/// <summary>
/// Where the main thread copies received messages as it takes them out of the queue: blocks of
/// many messages each, so a message costs its own bytes and its buffer object, and the pooled
/// receive pages go back at once. A block stays alive while a script holds a buffer over it.
/// </summary>
internal sealed class MessageArena
{
    private const int BlockSize = 64 * 1024;

    private byte[] _block = [];
    private int _used;
    private ReceivePage? _page;
    private int _unreleased;

    /// <summary>
    /// Copies a message out of its receive page. The page is let go of in bulk, once the messages
    /// move on to another page or <see cref="ReleasePages"/> is called, not once per message.
    /// </summary>
    public (byte[] Bytes, int Offset) Copy(ReceivePage page, int offset, int length)
    {
        if (_block.Length - _used < length)
        {
            // Every byte of a block is written before it is read, so it need not be zeroed.
            _block = GC.AllocateUninitializedArray<byte>(Math.Max(BlockSize, length));
            _used = 0;
        }
        var at = _used;
        page.Bytes.AsSpan(offset, length).CopyTo(_block.AsSpan(at));
        _used += length;
        if (!ReferenceEquals(page, _page))
        {
            ReleasePages();
            _page = page;
        }
        _unreleased++;
        return (_block, at);
    }

    /// <summary>Lets go of the pages of every message copied so far.</summary>
    public void ReleasePages()
    {
        _page?.Release(_unreleased);
        _page = null;
        _unreleased = 0;
    }
}
