using System.Buffers.Binary;
using System.IO.Compression;

/// <summary>
/// gzip (RFC 1952) around raw deflate. The framing is written here because the runtime's stream
/// writes nothing at all for an empty input, and it is checked here because the runtime's reader
/// hands back whatever it inflated from a truncated stream without complaint.
/// </summary>
internal static class GZipFrame
{
    private const int HeaderLength = 10;
    private const int TrailerLength = 8;
    private static readonly byte[] s_emptyDeflate = [0x03, 0x00]; // one final, empty fixed-Huffman block

    /// <summary>A complete single-member gzip stream of <paramref name="data"/> at deflate level 0–9.</summary>
    internal static byte[] Compress(ReadOnlySpan<byte> data, int level)
    {
        using var output = new MemoryStream();
        // ID1 ID2 CM=deflate FLG=0 MTIME=0 XFL OS=unknown; XFL 2 tells readers the densest level was used.
        output.Write([0x1f, 0x8b, 0x08, 0, 0, 0, 0, 0, (byte)(level == 9 ? 2 : level == 1 ? 4 : 0), 0xff]);
        using (var deflate = new DeflateStream(output, new ZLibCompressionOptions { CompressionLevel = level }, leaveOpen: true))
        {
            deflate.Write(data);
        }
        if (output.Length == HeaderLength)
        {
            output.Write(s_emptyDeflate);
        }
        Span<byte> trailer = stackalloc byte[TrailerLength];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, Crc32.Compute(data));
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[4..], (uint)data.Length);
        output.Write(trailer);
        return output.ToArray();
    }

    /// <summary>Inflates a gzip stream and checks its trailer; a damaged or truncated stream throws <see cref="InvalidDataException"/>.</summary>
    internal static byte[] Decompress(byte[] compressed, int readChunk)
    {
        ArgumentNullException.ThrowIfNull(compressed);
        if (compressed.Length < HeaderLength + TrailerLength)
        {
            throw new InvalidDataException("gzip stream is too short");
        }
        using var gzip = new GZipStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[readChunk];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) != 0)
        {
            output.Write(chunk, 0, read);
        }
        // A stream may be a series of members. The inflater checks the trailer of every member it
        // finishes but reads a stream cut off anywhere as complete, so the last trailer is checked
        // here against the last member's output: the final ISIZE bytes of the whole output.
        var inflated = output.GetBuffer().AsSpan(0, (int)output.Length);
        var trailer = compressed.AsSpan(compressed.Length - TrailerLength);
        var lastMemberLength = BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]);
        if (lastMemberLength > (uint)inflated.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(trailer) != Crc32.Compute(inflated[^(int)lastMemberLength..]))
        {
            throw new InvalidDataException("gzip stream is truncated or damaged (its trailer does not match)");
        }
        return inflated.ToArray();
    }
}
