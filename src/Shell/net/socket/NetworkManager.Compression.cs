using System.Security.Cryptography;
using System.Text;
using Quorvel.Lua.Binding;

namespace Stravane;

public partial class NetworkManager
{
    private const int CompressionLevel = 6;
    private const int DecompressChunk = 4096;

    /// <summary>Base64 of the gzip of the text's UTF-8 bytes.</summary>
    [LuaHide]
    public static string CompressString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Convert.ToBase64String(CompressBytes(Encoding.UTF8.GetBytes(str)));
    }

    /// <summary>The UTF-8 text of the gunzip of the Base64-decoded text; raises an error for text that is not Base64 or not gzip.</summary>
    [LuaHide]
    public static string DecompressString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Encoding.UTF8.GetString(DecompressBytes(Convert.FromBase64String(str)));
    }

    /// <summary>A complete gzip (RFC 1952) stream of <paramref name="data"/>.</summary>
    [LuaHide]
    public static byte[] CompressBytes(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return GZipFrame.Compress(data, CompressionLevel);
        }
        catch (Exception ex)
        {
            throw new InvalidDataException(ex.Message, ex);
        }
    }

    /// <summary>The gunzip of <paramref name="data"/>; a damaged or truncated stream raises an error.</summary>
    [LuaHide]
    public static byte[] DecompressBytes(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return GZipFrame.Decompress(data, DecompressChunk);
        }
        catch (Exception ex)
        {
            throw new InvalidDataException(ex.Message, ex);
        }
    }

    /// <summary>
    /// MD5 of <paramref name="data"/>, each byte as lower-case hex without a leading zero, so the
    /// text can be shorter than 32 characters (the form the game server compares against).
    /// </summary>
    [LuaHide]
    public static string GetMD5(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var text = new StringBuilder(32);
        foreach (var b in Hash(data))
        {
            text.Append(b.ToString("x", System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Base64 of the MD5 of <paramref name="data"/>.</summary>
    [LuaHide]
    public static string GetMD5Base64(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Convert.ToBase64String(Hash(data));
    }

#pragma warning disable CA5351 // MD5 is the checksum format peers and scripts use, not a security measure
    private static byte[] Hash(byte[] data) => MD5.HashData(data);
#pragma warning restore CA5351
}
