/*
 * Tests the hashing, file size and gzip helpers of Util against real files and known digests.
 * Files go into a temporary folder owned by the test instance; xUnit creates a new instance for
 * each case, so cases do not see each other's files, and Dispose removes the folder with its
 * contents.
 */
using System.IO.Compression;
using System.Text;

using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class UtilFileAndGZipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-util-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("料理", "8e545ffae5151bb356d88529952bcb4d")]
    public void Md5_OfTextAndOfTheSameBytesInAFile(string text, string expected)
    {
        var path = Path.Combine(_folder, "f.txt");
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

        // Equal digests show that text is hashed as its UTF-8 bytes. "料理" has two characters but
        // six bytes, and sizefile must report the six.
        Assert.Equal(expected, Util.md5(text));
        Assert.Equal(expected, Util.md5file(path));
        Assert.Equal(Encoding.UTF8.GetByteCount(text), Util.sizefile(path));
    }

    [Fact]
    public void FileOperations_OnAMissingFile_RaiseTheirOwnPrefix()
    {
        var missing = Path.Combine(_folder, "none.bin");

        var md5 = Assert.Throws<UtilException>(() => Util.md5file(missing));
        var size = Assert.Throws<UtilException>(() => Util.sizefile(missing));
        // A folder is not a missing file, so its message is checked only up to the helper's
        // prefix.
        var folder = Assert.Throws<UtilException>(() => Util.md5file(_folder));

        Assert.StartsWith("md5file() fail, error:Could not find file", md5.Message, StringComparison.Ordinal);
        Assert.StartsWith("sizefile() fail, error:Could not find file", size.Message, StringComparison.Ordinal);
        Assert.StartsWith("md5file() fail, error:", folder.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("local x = 1 -- 料理とレシピ")]
    public void GZip_RoundTripsTextAndBytes(string text)
    {
        Assert.Equal(text, Util.DecompressGZip(Util.CompressGZip(text)));
        var bytes = Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes, Util.DecompressGZip(Util.CompressGZip(bytes)));
        // Reading with the framework's own GZipStream proves that the output is ordinary gzip and
        // not a form only DecompressGZip understands.
        Assert.Equal(bytes, StandardGunzip(Util.CompressGZip(bytes)));
    }

    [Fact]
    public void GZip_DropsALeadingByteOrderMark()
    {
        const string text = "print('hi')";
        // The mark goes in ahead of the text, and both the byte and the Base64 form of
        // DecompressGZip must return the text without it.
        var withMark = Util.CompressGZip([.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

        Assert.Equal(Encoding.UTF8.GetBytes(text), Util.DecompressGZip(withMark));
        Assert.Equal(text, Util.DecompressGZip(Convert.ToBase64String(withMark)));
    }

    [Fact]
    public void DecompressGZip_OfSomethingElse_Throws()
    {
        Assert.ThrowsAny<InvalidDataException>(() => Util.DecompressGZip(Encoding.UTF8.GetBytes("not gzip")));
        // "%%%" is not Base64, so the text form fails while decoding, before there are bytes to
        // unzip.
        Assert.Throws<FormatException>(() => Util.DecompressGZip("%%%"));
    }

    [Fact]
    public void DecompressGZip_OfACutOffStream_Throws_InsteadOfReturningPartText()
    {
        // A gzip stream ends with a four-byte length. Cutting exactly that leaves the compressed
        // data whole, so a reader that never checks the ending would return the text as if nothing
        // were wrong.
        var whole = Util.CompressGZip(Encoding.UTF8.GetBytes(new string('x', 4000) + "end"));

        Assert.Throws<InvalidDataException>(() => Util.DecompressGZip(whole[..^4]));
    }

    private static byte[] StandardGunzip(byte[] compressed)
    {
        using var input = new GZipStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }
}
