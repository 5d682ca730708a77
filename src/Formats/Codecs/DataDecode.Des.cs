using System.Security.Cryptography;
using Quorvel.Engine.Logging;

public static partial class DataDecode
{
    /// <summary>DES-CBC with the IV <see cref="Keys"/>, Base64 out; on any failure logs a warning and returns <paramref name="toE"/>.</summary>
    public static string EncryptWithKey(string toE, string key)
    {
        try
        {
            using var des = CreateDes(key);
            return Convert.ToBase64String(des.EncryptCbc(s_utf8.GetBytes(toE), s_textIv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException)
        {
            Log.Warning("DataDecode: Encrypt - catch exception when do encrypt");
            return toE;
        }
    }

    /// <summary>Reverses <see cref="EncryptWithKey"/>; on any failure logs a warning and returns <paramref name="toD"/>.</summary>
    public static string DecryptWithKey(string toD, string key)
    {
        try
        {
            using var des = CreateDes(key);
            return s_utf8.GetString(des.DecryptCbc(Convert.FromBase64String(toD), s_textIv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException)
        {
            Log.Warning("DataDecode: Decrypt - catch exception when do decrypt");
            return toD;
        }
    }

    // The Key setter rejects keys that are not 8 bytes, and weak or semi-weak DES keys.
    private static DES CreateDes(string key)
    {
        var des = DES.Create();
        try
        {
            des.Key = s_utf8.GetBytes(key);
            return des;
        }
        catch
        {
            des.Dispose();
            throw;
        }
    }
}
