using System.Text;

namespace Stravane;

public sealed partial class Util
{
    private const int GZipLevel = 6;

    /// <summary>The gzip stream of <paramref name="bytes"/>.</summary>
    public static byte[] CompressGZip(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return GZipFrame.Compress(bytes, GZipLevel);
    }

    /// <summary>Base64 of the gzip of the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static string CompressGZip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(CompressGZip(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Decompresses and decodes the whole result as text (a leading byte-order mark is dropped),
    /// returning that text's UTF-8 bytes. A damaged or truncated stream throws.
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
        // The shared framing checks the trailer, so a cut-off stream fails instead of
        // handing back whatever was inflated before the cut.
        var inflated = GZipFrame.Decompress(bytes, 81920);
        var text = inflated.AsSpan();
        if (text.StartsWith(Encoding.UTF8.Preamble))
        {
            text = text[Encoding.UTF8.Preamble.Length..];
        }
        return Encoding.UTF8.GetString(text);
    }
}
