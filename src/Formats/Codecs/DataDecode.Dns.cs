using System.Security.Cryptography;

public static partial class DataDecode
{
    /// <summary>DES-ECB of the text with the D+ key, lower-case hex out; a bad or weak key throws.</summary>
    public static string EncryptDNS(string str, string key)
    {
        using var des = CreateDes(key);
        return Convert.ToHexStringLower(des.EncryptEcb(s_utf8.GetBytes(str), PaddingMode.PKCS7));
    }

    /// <summary>Reverses <see cref="EncryptDNS"/>; any failure (bad hex, key or padding) gives the empty text.</summary>
    public static string DecryptDNS(string data, string key)
    {
        try
        {
            using var des = CreateDes(key);
            return s_utf8.GetString(des.DecryptEcb(HexStringToBytes(data), PaddingMode.PKCS7));
        }
#pragma warning disable CA1031 // address discovery treats every unreadable answer as no answer
        catch (Exception)
#pragma warning restore CA1031
        {
            return "";
        }
    }

    // Spaces are ignored; an odd length or a character that is not a hex digit throws.
    private static byte[] HexStringToBytes(string hexString)
    {
        var digits = hexString.Replace(" ", "", StringComparison.Ordinal);
        if (digits.Length % 2 != 0)
        {
            throw new FormatException("hex text of odd length");
        }
        return Convert.FromHexString(digits);
    }
}
