/*
 * Checks NetworkManager's gzip and MD5 helpers. Text travels as UTF-8, gzip and then Base64, raw
 * bytes as gzip alone, and both must come back unchanged. Damaged input must raise the error of
 * the layer that rejects it: FormatException for Base64, InvalidDataException for gzip.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class NetworkManagerCodecTests
{
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("厨房で料理する 🍳 kitchen")]
    public void Compressed_text_decompresses_to_itself(string text)
    {
        var compressed = NetworkManager.CompressString(text);
        Assert.Equal(text, NetworkManager.DecompressString(compressed));
        // A complete gzip member: magic bytes, then the 8-byte trailer with the input size.
        var bytes = Convert.FromBase64String(compressed);
        Assert.Equal(new byte[] { 0x1f, 0x8b }, bytes[..2]);
        // The size counts UTF-8 bytes, not characters, and is 0 for the empty text, which must
        // still give a complete member.
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(text), BitConverter.ToInt32(bytes, bytes.Length - 4));
    }

    [Fact]
    public void Large_data_round_trips_through_the_byte_helpers()
    {
        var data = new byte[100_000];
        // The second half stays zero, so the data has both a stretch that hardly compresses and
        // one that compresses very well.
        new Random(5).NextBytes(data.AsSpan(0, 50_000));
        Assert.Equal(data, NetworkManager.DecompressBytes(NetworkManager.CompressBytes(data)));
    }

    public static TheoryData<string, Func<object>, Type> BadInput()
    {
        var gzip = NetworkManager.CompressString("a text long enough to be cut short");
        // Five bytes take away the four-byte size and the last checksum byte. The compressed data
        // itself is whole, so only a check of the trailer can notice the cut.
        var truncated = Convert.ToBase64String(Convert.FromBase64String(gzip)[..^5]);
        return new()
        {
            { "not Base64", () => NetworkManager.DecompressString("not base64!"), typeof(FormatException) },
            { "not gzip", () => NetworkManager.DecompressString(Convert.ToBase64String("plain text, no gzip"u8.ToArray())), typeof(InvalidDataException) },
            { "truncated gzip", () => NetworkManager.DecompressString(truncated), typeof(InvalidDataException) },
            { "empty bytes", () => NetworkManager.DecompressBytes([]), typeof(InvalidDataException) },
        };
    }

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_compressed_input_raises_an_error(string name, Func<object> decompress, Type error)
    {
        _ = name;
        // The type must match exactly, and a call that throws nothing fails here too.
        Assert.IsType(error, Record.Exception(decompress));
    }

    [Fact]
    public void MD5_digits_are_unpadded_lower_case_hex()
    {
        // d41d8cd98f00b204e9800998ecf8427e with each byte's leading zero dropped.
        Assert.Equal("d41d8cd98f0b24e980998ecf8427e", NetworkManager.GetMD5([]));
        // 900150983cd…: the second byte 01 is written as "1".
        Assert.Equal("90150983cd24fb0d6963f7d28e17f72", NetworkManager.GetMD5("abc"u8.ToArray()));
        // The Base64 form encodes all 16 digest bytes, so it keeps the zeros the hex form drops.
        Assert.Equal("1B2M2Y8AsgTpgAmY7PhCfg==", NetworkManager.GetMD5Base64([]));
    }
}
