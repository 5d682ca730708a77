using System.Text;

/// <summary>gzip plus Base64 for texts; damaged input throws.</summary>
public static class ZipHelper
{
    private const int ReadChunk = 1024;
    private const int DefaultDeflateLevel = 6;

    /// <summary>UTF-8, gzip, Base64; a null or empty text gives the empty text.</summary>
    public static string GZipCompressString(string? rawString) =>
        string.IsNullOrEmpty(rawString) ? "" : Convert.ToBase64String(Compress(Encoding.UTF8.GetBytes(rawString)));

    /// <summary>The same as <see cref="GZipCompressString"/>.</summary>
    public static string GetStringByDataset(string? ds) => GZipCompressString(ds);

    /// <summary>gzip of the whole array; the stream is closed before the buffer is taken, so the trailer is there.</summary>
    public static byte[] Compress(byte[] rawData) => GZipFrame.Compress(rawData, DefaultDeflateLevel);

    /// <summary>Base64, gunzip, UTF-8; a null or empty text gives the empty text.</summary>
    public static string GZipDecompressString(string? zippedString) =>
        string.IsNullOrEmpty(zippedString) ? "" : Encoding.UTF8.GetString(Decompress(Convert.FromBase64String(zippedString)));

    /// <summary>Gunzips into a growing buffer, a chunk at a time.</summary>
    public static byte[] Decompress(byte[] zippedData) => GZipFrame.Decompress(zippedData, ReadChunk);
}
