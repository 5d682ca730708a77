using System.Text;

/// <summary>The ciphers, scrambler and gzip helpers of the client; stateless and safe on any thread.</summary>
public static partial class DataDecode
{
    /// <summary>The initialisation vector of the DES text cipher; written once here and only read afterwards.</summary>
#pragma warning disable CA2105, CA1819 // shared with scripts by this name; callers treat it as read-only
    public static readonly byte[] Keys = [0x5A, 0x17, 0xC3, 0x8E, 0x2D, 0xF0, 0x64, 0xB9];
#pragma warning restore CA2105, CA1819

    // Strict UTF-8 without a byte-order mark, so a damaged plaintext fails instead of turning into U+FFFD.
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Returns the buffer the Lua loader read, unchanged: scripts arrive already deciphered.</summary>
    public static byte[] DecryptLuaBuffer(byte[] encryptBuffer, string key)
    {
        _ = key;
        return encryptBuffer;
    }
}
