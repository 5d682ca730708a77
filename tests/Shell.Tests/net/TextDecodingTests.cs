/*
 * Feeds damaged text to the decoders by building ciphertexts and gzip streams directly with the
 * .NET classes, so the bytes need not pass through the encoders under test. A theory sends the
 * same six bytes through each named operation, and a fact sends a lone surrogate through encode
 * and decode pairs. Both keep a TestWorld open while they run, because its log is where a warning
 * would show up.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Logging;

namespace Quorvel.Shell.Tests.Net;

/// <summary>
/// Plaintexts that are not valid UTF-8 (a stray 0xFF, a sequence cut short at the end) reach the
/// caller as text with U+FFFD in their place, through every operation that turns bytes into text,
/// and a lone surrogate is encoded rather than refused.
/// </summary>
public sealed class TextDecodingTests
{
    /// <summary>
    /// DES needs exactly eight key bytes; the sixteen of the key below select AES-128.
    /// </summary>
    private const string DesKey = "Qv8kD3s!";
    private const string GateKey = "Qv0rV3lG4t3K3y16";
    /// <summary>
    /// 6F 6B is "ok", FF cannot occur in UTF-8, 21 is "!", and E4 B8 begins a three-byte sequence
    /// that never ends. The cut pair yields one U+FFFD, not two, so six bytes become five
    /// characters.
    /// </summary>
    private static readonly byte[] s_invalid = [0x6F, 0x6B, 0xFF, 0x21, 0xE4, 0xB8];
    private const string Lenient = "ok\uFFFD!\uFFFD";

    /// <summary>
    /// Each name must have an arm in the switch below, or its case throws.
    /// </summary>
    public static TheoryData<string> Operations() =>
        ["DecryptWithKey", "DecryptLuaProto", "DecryptLuaProto gzip", "DecryptDNS", "UncompressStringUseGZip", "GZipDecompressString"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void InvalidUtf8_DecodesWithReplacementCharacters_WithoutAWarning(string operation)
    {
        var warnings = Warnings(out var world);
        using (world)
        {
            // The input has to match each operation's own wrapping: CBC and Base64 for
            // DecryptWithKey, ECB and hex for DecryptDNS, AES-CBC and Base64 for DecryptLuaProto.
            var text = operation switch
            {
                "DecryptWithKey" => DataDecode.DecryptWithKey(Convert.ToBase64String(Des().EncryptCbc(s_invalid, DataDecode.Keys, PaddingMode.PKCS7)), DesKey),
                "DecryptLuaProto" => DataDecode.DecryptLuaProto(GateCipher(s_invalid), false, GateKey),
                "DecryptLuaProto gzip" => DataDecode.DecryptLuaProto(GateCipher(Gzip(s_invalid)), true, GateKey),
                "DecryptDNS" => DataDecode.DecryptDNS(Convert.ToHexStringLower(Des().EncryptEcb(s_invalid, PaddingMode.PKCS7)), DesKey),
                "UncompressStringUseGZip" => DataDecode.UncompressStringUseGZip(Gzip(s_invalid)),
                "GZipDecompressString" => ZipHelper.GZipDecompressString(Convert.ToBase64String(Gzip(s_invalid))),
                _ => throw new ArgumentOutOfRangeException(nameof(operation)),
            };

            Assert.Equal(Lenient, text);
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void ALoneSurrogate_IsEncoded_AndComesBackAsAReplacementCharacter()
    {
        var warnings = Warnings(out var world);
        using (world)
        {
            // A lone surrogate has no UTF-8 form, so encoding puts U+FFFD in its place and that
            // character is what decrypts.
            Assert.Equal("a\uFFFD", DataDecode.DecryptWithKey(DataDecode.EncryptWithKey("a\uD800", DesKey), DesKey));
            Assert.Equal("a\uFFFD", DataDecode.DecryptDNS(DataDecode.EncryptDNS("a\uD800", DesKey), DesKey));
            Assert.Equal("a\uFFFD", DataDecode.DecryptLuaProto(DataDecode.EncryptLuaProto("a\uD800", true, GateKey), true, GateKey));
            Assert.Empty(warnings);
        }
    }

    private static DES Des()
    {
        var des = DES.Create();
        des.Key = Encoding.ASCII.GetBytes(DesKey);
        return des;
    }

    /// <summary>
    /// Key, IV and padding must agree with those DecryptLuaProto uses, or the plaintext would not
    /// come back.
    /// </summary>
    private static string GateCipher(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(GateKey);
        return Convert.ToBase64String(aes.EncryptCbc(plain, "7315926048317529"u8, PaddingMode.PKCS7));
    }

    private static byte[] Gzip(byte[] bytes)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal))
        {
            gzip.Write(bytes);
        }
        // Read only after the GZipStream is disposed, since that writes the last block and the
        // trailer; ToArray still works on the closed MemoryStream.
        return output.ToArray();
    }

    // A world of the test's own makes the engine log of this thread its log, whatever other tests do.
    private static List<string> Warnings(out TestWorld world)
    {
        world = new TestWorld();
        var warnings = new List<string>();
        world.Host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        // The list is live: it keeps filling as the world logs, so callers check it last. They
        // also own the world and dispose it.
        return warnings;
    }
}
