using System.Security.Cryptography;
using System.Text;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>MD5 of the UTF-8 bytes of <paramref name="source"/>, 32 lower-case hex digits.</summary>
    public static string md5(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
#pragma warning disable CA5351 // MD5 is the checksum format peers and scripts use, not a security measure
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(source)));
#pragma warning restore CA5351
    }

    /// <summary>MD5 of a file's bytes; any failure raises "md5file() fail, error:" and the cause.</summary>
    public static string md5file(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
#pragma warning disable CA5351 // see md5
            return Convert.ToHexStringLower(MD5.HashData(stream));
#pragma warning restore CA5351
        }
        catch (Exception ex)
        {
            throw new UtilException("md5file() fail, error:" + ex.Message, ex);
        }
    }

    /// <summary>Length of a file in bytes; any failure raises "sizefile() fail, error:" and the cause.</summary>
    public static long sizefile(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return stream.Length;
        }
        catch (Exception ex)
        {
            throw new UtilException("sizefile() fail, error:" + ex.Message, ex);
        }
    }
}
