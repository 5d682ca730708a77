using System.Text;

/// <summary>The ciphers, scrambler and gzip helpers of the client; stateless and safe on any thread.</summary>
public static partial class DataDecode
{
    /// <summary>The initialisation vector of the DES text cipher; written once here and only read afterwards.</summary>
    public static readonly byte[] Keys = [0x5A, 0x17, 0xC3, 0x8E, 0x2D, 0xF0, 0x64, 0xB9];

    // The cipher works from its own copy, so a caller that writes into the public array cannot
    // change every later encryption. Declared after Keys: initialisers of one file run in order.
    private static readonly byte[] s_textIv = (byte[])Keys.Clone();

    // UTF-8 without a byte-order mark that, like the platform's, never fails: invalid bytes decode
    // as U+FFFD and a lone surrogate encodes as its bytes. A damaged plaintext therefore reaches the
    // caller as text; only the ciphers' own failures take an operation's failure path.
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Returns the buffer the Lua loader read, unchanged: scripts arrive already deciphered.</summary>
    public static byte[] DecryptLuaBuffer(byte[] encryptBuffer, string key)
    {
        _ = key;
        return encryptBuffer;
    }
}
