using System.IO.Compression;
using System.Text;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>The gzip stream of <paramref name="bytes"/>.</summary>
    public static byte[] CompressGZip(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }
        return output.ToArray();
    }

    /// <summary>Base64 of the gzip of the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static string CompressGZip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(CompressGZip(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Decompresses and decodes the whole result as text (a leading byte-order mark is dropped),
    /// returning that text's UTF-8 bytes.
    /// </summary>
    public static byte[] DecompressGZip(byte[] bytes)
    {
        return Encoding.UTF8.GetBytes(DecompressToText(bytes));
    }

    /// <summary>Base64-decodes, decompresses and returns the text (without a byte-order mark).</summary>
    public static string DecompressGZip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return DecompressToText(Convert.FromBase64String(text));
    }

    private static string DecompressToText(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var input = new MemoryStream(bytes, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
