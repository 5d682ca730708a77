public static partial class DataDecode
{
    private const int HighestDeflateLevel = 9;

    /// <summary>gzip of the UTF-8 bytes of the text at deflate level 9.</summary>
    public static byte[] CompressStringUseGZip(string s) => CompressBufferUseGZip(s_utf8.GetBytes(s));

    /// <summary>gzip of the bytes at deflate level 9.</summary>
    public static byte[] CompressBufferUseGZip(byte[] b) => GZipFrame.Compress(b, HighestDeflateLevel);

    /// <summary>Gunzips and decodes UTF-8; a damaged stream throws.</summary>
    public static string UncompressStringUseGZip(byte[] compressed) => s_utf8.GetString(UncompressBufferUseGZip(compressed));

    /// <summary>Gunzips; a damaged stream throws.</summary>
    public static byte[] UncompressBufferUseGZip(byte[] compressed) => GZipFrame.Decompress(compressed, 81920);
}
