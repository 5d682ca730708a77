using System.Text;
using Quorvel.Engine.Storage;

namespace Stravane;

public partial class PanelManager
{
    /// <summary>The message of the error raised for a UTF-8 sequence cut off by the end of the data.</summary>
    public const string TruncatedUtf8Message = "非预期的byte格式";

    /// <summary>Rewrites the text of <paramref name="sourceFile"/> (encoding detected) in <paramref name="targetEncoding"/>, to <paramref name="destFile"/> or in place.</summary>
    public static void ConvertFileEncoding(string sourceFile, string? destFile, Encoding targetEncoding)
    {
        ArgumentNullException.ThrowIfNull(targetEncoding);
        var text = File.ReadAllText(sourceFile, GetEncodingType(sourceFile));
        var target = string.IsNullOrEmpty(destFile) ? sourceFile : destFile;
        AtomicFile.WriteAllText(target, text, targetEncoding);
    }

    /// <summary>The detected encoding of the file (opened for reading and closed again).</summary>
    public static Encoding GetEncodingType(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        return GetEncodingType(stream);
    }

    /// <summary>UTF-8 when the bytes are valid UTF-8; else UTF-16 by its byte-order mark, UTF-8 by its mark, or the platform default.</summary>
    public static Encoding GetEncodingType(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var data = ReadAll(stream);
        if (IsUTF8Bytes(data))
        {
            return Encoding.UTF8;
        }
        if (data.Length >= 3)
        {
            if (data[0] == 0xFE && data[1] == 0xFF && data[2] == 0x00)
            {
                return Encoding.BigEndianUnicode;
            }
            if (data[0] == 0xFF && data[1] == 0xFE && data[2] == 0x41)
            {
                return Encoding.Unicode;
            }
            if (data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF)
            {
                return Encoding.UTF8;
            }
        }
        return Encoding.Default;
    }

    /// <summary>
    /// True when every lead byte is followed by its continuation bytes; a sequence cut off by the
    /// end of the data raises <see cref="TruncatedUtf8Message"/>.
    /// </summary>
    public static bool IsUTF8Bytes(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var charByteCounter = 1;
        foreach (var b in data)
        {
            if (charByteCounter == 1)
            {
                if (b < 0x80)
                {
                    continue;
                }
                if ((b & 0xC0) == 0x80)
                {
                    return false;
                }
                charByteCounter = byte.LeadingZeroCount((byte)~b);
                if (charByteCounter >= 7)
                {
                    return false;
                }
            }
            else
            {
                if ((b & 0xC0) != 0x80)
                {
                    return false;
                }
                charByteCounter--;
            }
        }
        if (charByteCounter > 1)
        {
            throw new InvalidDataException(TruncatedUtf8Message);
        }
        return true;
    }

    private static byte[] ReadAll(Stream stream)
    {
        if (stream.CanSeek && stream.Length - stream.Position > int.MaxValue)
        {
            return [];
        }
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }
}
