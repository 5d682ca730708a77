/*
 * Turns text into Base64 AES-CBC ciphertext and back, optionally gzipping before encryption. The
 * output records neither key nor gzip flag, so both directions must be given the same ones.
 * Encryption lets errors escape; decryption logs them and returns the empty text.
 */
using System.Security.Cryptography;

public static partial class DataDecode
{
    /// <summary>
    /// Sixteen ASCII characters encode to the 16 bytes AES-CBC requires as IV.
    /// </summary>
    private const string GateIvText = "7315926048317529";

    /// <summary>AES-CBC (key of 16, 24 or 32 UTF-8 bytes) of the text, gzipped first when asked, Base64 out; a bad key throws.</summary>
    public static string EncryptLuaProto(string srcStr, bool gzip, string key)
    {
        var plain = s_utf8.GetBytes(srcStr);
        if (gzip)
        {
            plain = CompressBufferUseGZip(plain);
        }
        using var aes = Aes.Create();
        aes.Key = s_utf8.GetBytes(key);
        // PKCS7 always pads, so 16 plain bytes become 32, then 44 Base64 characters.
        return Convert.ToBase64String(aes.EncryptCbc(plain, s_utf8.GetBytes(GateIvText), PaddingMode.PKCS7));
    }

    /// <summary>Reverses <see cref="EncryptLuaProto"/>; any failure gives the empty text, silently.</summary>
    public static string DecryptLuaProto(string encryptStr, bool gzip, string key)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = s_utf8.GetBytes(key);
            var plain = aes.DecryptCbc(Convert.FromBase64String(encryptStr), s_utf8.GetBytes(GateIvText), PaddingMode.PKCS7);
            // Gunzipping bytes that are not gzip throws into the catch, but gzipped bytes read
            // with the flag false return garbled text, because s_utf8 replaces invalid bytes.
            return gzip ? UncompressStringUseGZip(plain) : s_utf8.GetString(plain);
        }
#pragma warning disable CA1031 // the gate query treats every unreadable answer the same way: as no answer
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Quorvel.Engine.Logging.Log.Warning("DecryptLuaProto: the text does not decipher"
                + (gzip ? " or inflate" : "") + " (" + ex.GetType().Name + ": " + ex.Message + "); giving the empty text");
            // An encrypted empty text also decrypts to this value.
            return "";
        }
    }
}
