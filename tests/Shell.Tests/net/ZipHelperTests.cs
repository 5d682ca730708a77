/*
 * Checks the gzip helpers for empty input, round trips and damaged data. The string methods wrap
 * the byte methods' format in Base64, and the tests compare them with each other and with .NET's
 * own GZipStream.
 */
using System.IO.Compression;

namespace Quorvel.Shell.Tests.Net;

public sealed class ZipHelperTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NullOrEmpty_GivesEmpty(string? text)
    {
        Assert.Equal("", ZipHelper.GZipCompressString(text));
        Assert.Equal("", ZipHelper.GetStringByDataset(text));
        Assert.Equal("", ZipHelper.GZipDecompressString(text));
    }

    [Fact]
    public void Text_RoundTripsThroughBase64Gzip()
    {
        // Larger than the 1024-byte read chunk, so the decompressor loops.
        var text = string.Concat(Enumerable.Range(0, 600).Select(i => $"{i}:データ;"));
        var zipped = ZipHelper.GZipCompressString(text);
        Assert.Matches("^[A-Za-z0-9+/]+=*$", zipped);
        Assert.Equal(text, ZipHelper.GZipDecompressString(zipped));
        // GetStringByDataset must give the very same string as GZipCompressString.
        Assert.Equal(zipped, ZipHelper.GetStringByDataset(text));
    }

    [Fact]
    public void Compress_IsACompleteGzipStream()
    {
        // The cast keeps the low eight bits: i = 37 gives 259, stored as 3.
        var raw = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        // Decompressing with GZipStream keeps a mistake shared by Compress and Decompress from
        // cancelling out.
        using var gzip = new GZipStream(new MemoryStream(ZipHelper.Compress(raw)), CompressionMode.Decompress);
        using var back = new MemoryStream();
        gzip.CopyTo(back);
        Assert.Equal(raw, back.ToArray());
    }

    [Fact]
    public void DamagedInput_Throws()
    {
        Assert.Throws<FormatException>(() => ZipHelper.GZipDecompressString("not*base64"));
        // Valid Base64, but it decodes to six zero bytes, which lack the gzip signature.
        Assert.ThrowsAny<InvalidDataException>(() => ZipHelper.GZipDecompressString("AAAAAAAA"));
        var zipped = ZipHelper.Compress(new byte[3000]);
        // One byte short damages only the trailer; ten bytes leave just the gzip header.
        Assert.Throws<InvalidDataException>(() => ZipHelper.Decompress(zipped[..^1]));
        Assert.Throws<InvalidDataException>(() => ZipHelper.Decompress(zipped[..10]));
    }
}
