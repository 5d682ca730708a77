/*
 * Pins how the ciphers, the XOR scrambling and the gzip helpers behave on good, empty and damaged
 * input. Failure differs by method: the DES text pair returns its input and logs a warning, the
 * DNS and Lua-proto decrypters return empty text, their encrypters throw on a bad key, and
 * UncompressBufferUseGZip throws InvalidDataException. CaptureWarnings observes the log by running
 * an action inside a world of its own. Two tests pipe data through the gzip command-line tool,
 * which must be installed where they run.
 */
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Logging;

namespace Quorvel.Shell.Tests.Net;

public sealed class DataDecodeTests
{
    /// <summary>
    /// Eight UTF-8 bytes, the only length a DES key can have.
    /// </summary>
    private const string DesKey = "Qv8kD3s!";
    /// <summary>
    /// Sixteen bytes, which makes it an AES-128 key.
    /// </summary>
    private const string GateKey = "Qv0rV3lG4t3K3y16";

    // A world of the test's own makes the engine log of this thread its log, whatever other tests do.
    private static List<string> CaptureWarnings(Action action)
    {
        using var world = new TestWorld();
        var warnings = new List<string>();
        void OnMessage(string message, string stackTrace, LogLevel level)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
        world.Host.Log.MessageReceived += OnMessage;
        try
        {
            action();
        }
        finally
        {
            // Runs even when the action throws, and before the world is disposed at the end of the
            // method.
            world.Host.Log.MessageReceived -= OnMessage;
        }
        return warnings;
    }

    [Theory]
    [InlineData("1234567")]
    [InlineData("123456789")]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0")] // a weak DES key
    [InlineData("日本語")] // 3 characters but 9 UTF-8 bytes
    public void EncryptWithKey_BadKey_ReturnsInputAndWarns(string key)
    {
        // The lambda assigns the result, but the compiler cannot tell that it runs, so the
        // variable needs a starting value.
        string result = "";
        var warnings = CaptureWarnings(() => result = DataDecode.EncryptWithKey("secret text", key));
        Assert.Equal("secret text", result);
        // Comparing the whole list also requires that the failure is logged exactly once.
        Assert.Equal(["DataDecode: Encrypt - catch exception when do encrypt"], warnings);
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")] // Base64, but not a whole DES block
    [InlineData("7qR+kGTyIec=")] // a whole block enciphered under another key: bad padding or bytes
    public void DecryptWithKey_Unreadable_ReturnsInputAndWarns(string text)
    {
        string result = "";
        var warnings = CaptureWarnings(() => result = DataDecode.DecryptWithKey(text, "k2#Lm9Zq"));
        Assert.Equal(text, result);
        Assert.Equal(["DataDecode: Decrypt - catch exception when do decrypt"], warnings);
    }

    [Theory]
    [InlineData("", DesKey)]
    [InlineData("exactly8", DesKey)]
    [InlineData("a longer text spanning several blocks, with ünïcödé and 漢字", "k2#Lm9Zq")]
    [InlineData("{\"a\":1}", "é123456")] // 7 characters, 8 UTF-8 bytes
    public void DesText_RoundTrips(string text, string key)
    {
        // The assertion runs inside the captured action, so a pair of failures that both hand back
        // their input would match here; the empty warning list below rules that out.
        var warnings = CaptureWarnings(() =>
            Assert.Equal(text, DataDecode.DecryptWithKey(DataDecode.EncryptWithKey(text, key), key)));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Keys_IsTheFixedIv() =>
        Assert.Equal("5a17c38e2df064b9", Convert.ToHexStringLower(DataDecode.Keys));

    [Fact]
    public void EncryptLuaProto_EmptyText_IsOneBlock()
    {
        var plain = DataDecode.EncryptLuaProto("", false, GateKey);
        // Padding fills the empty text up to one block of 16 bytes, and Base64 turns 16 bytes into
        // 24 characters ending in two equals signs.
        Assert.Equal(24, plain.Length);
        Assert.EndsWith("==", plain, StringComparison.Ordinal);

        // With gzip the plaintext is the gzip of nothing (20 bytes): two blocks.
        var zipped = Convert.FromBase64String(DataDecode.EncryptLuaProto("", true, GateKey));
        // The 20 bytes are padded to the next multiple of 16, which is 32.
        Assert.Equal(32, zipped.Length);
        Assert.Equal("", DataDecode.DecryptLuaProto(Convert.ToBase64String(zipped), true, GateKey));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("Qv0rV3lG4t3K3y1")] // 15 bytes
    [InlineData("Qv0rV3lG4t3K3y16x")] // 17 bytes
    public void EncryptLuaProto_BadKeyLength_Throws(string key) =>
        Assert.ThrowsAny<CryptographicException>(() => DataDecode.EncryptLuaProto("{}", false, key));

    [Fact]
    public void DecryptLuaProto_Unreadable_GivesEmptyText()
    {
        var body = DataDecode.EncryptLuaProto("{\"Status\":1}", false, GateKey);
        var damaged = Convert.FromBase64String(body);
        // The 12-byte text fits one block, so changing a single ciphertext byte garbles all of it,
        // padding included.
        damaged[^1] ^= 0x5A;
        var gzipped = DataDecode.EncryptLuaProto("{\"Status\":1}", true, GateKey);
        string[] unreadable =
        [
            DataDecode.DecryptLuaProto(body, false, "AnotherGateKey16"),
            DataDecode.DecryptLuaProto(Convert.ToBase64String(damaged), false, GateKey),
            DataDecode.DecryptLuaProto("<html>502</html>", false, GateKey),
            DataDecode.DecryptLuaProto(body, false, "bad key"),
            DataDecode.DecryptLuaProto(body, true, GateKey), // not a gzip stream
        ];
        Assert.All(unreadable, text => Assert.Equal("", text));
        // The right key and flag still give the text, so the empty results above come from the bad
        // input.
        Assert.Equal("{\"Status\":1}", DataDecode.DecryptLuaProto(gzipped, true, GateKey));
    }

    [Fact]
    public void EncryptDNS_OutputIsWholeBlocksOfLowerHex()
    {
        Assert.Equal(16, DataDecode.EncryptDNS("", DesKey).Length);
        foreach (var length in new[] { 1, 7, 8, 9, 15, 16, 17, 40 })
        {
            var hex = DataDecode.EncryptDNS(new string('x', length), DesKey);
            // Padding always adds 1 to 8 bytes and a byte takes two hex digits: 7 characters fill
            // one block (16 digits), but 8 need a second one (32 digits).
            Assert.Equal((length / 8 + 1) * 16, hex.Length);
            Assert.Matches("^[0-9a-f]+$", hex);
        }
    }

    [Fact]
    public void EncryptDNS_BadKey_Throws()
    {
        // A wrong key length gives ArgumentException, while a key of the right length that DES
        // counts as weak gives CryptographicException.
        Assert.Throws<ArgumentException>(() => DataDecode.EncryptDNS("quorvel.example", "1234567"));
        Assert.Throws<ArgumentException>(() => DataDecode.EncryptDNS("quorvel.example", "123456789"));
        Assert.Throws<CryptographicException>(() => DataDecode.EncryptDNS("quorvel.example", "\u0001\u0001\u0001\u0001\u0001\u0001\u0001\u0001"));
    }

    [Fact]
    public void DecryptDNS_HexRules()
    {
        var hex = DataDecode.EncryptDNS("10.0.0.1;10.0.0.2", DesKey);
        // Upper-case digits are accepted, although EncryptDNS writes lower-case ones.
        Assert.Equal("10.0.0.1;10.0.0.2", DataDecode.DecryptDNS(hex.ToUpperInvariant(), DesKey));
        // Puts a space between the byte pairs; the next line adds one at both ends as well.
        var spaced = string.Join(' ', Enumerable.Range(0, hex.Length / 2).Select(i => hex.Substring(i * 2, 2)));
        Assert.Equal("10.0.0.1;10.0.0.2", DataDecode.DecryptDNS(" " + spaced + " ", DesKey));

        Assert.Equal("", DataDecode.DecryptDNS(hex[..^1], DesKey)); // odd length
        Assert.Equal("", DataDecode.DecryptDNS(hex[..^2] + "zz", DesKey)); // not hex digits
        Assert.Equal("", DataDecode.DecryptDNS(hex[..^2] + "\t0", DesKey)); // only spaces are ignored
        // The 17 characters take three blocks. Without the last one, the text ends in a full stop
        // where the padding should be.
        Assert.Equal("", DataDecode.DecryptDNS(hex[..^16], DesKey)); // bad padding
        Assert.Equal("", DataDecode.DecryptDNS(hex, "1234567")); // bad key
    }

    [Fact]
    public void Xor_RepeatsKeyAndRoundTrips()
    {
        var data = Encoding.UTF8.GetBytes("bundle-a|bundle-b|bundle-c");
        var copy = (byte[])data.Clone();
        var scrambled = DataDecode.EncryptDataByXOR(data, "ab");
        // The input array must be left unchanged, with the result in a new one.
        Assert.Equal(copy, data);
        Assert.Equal((byte)('b' ^ 'a'), scrambled[0]);
        Assert.Equal((byte)('u' ^ 'b'), scrambled[1]);
        // The two-byte key starts over at the third byte.
        Assert.Equal((byte)('n' ^ 'a'), scrambled[2]);
        Assert.Equal(data, DataDecode.DecryptDataByXOR(scrambled, "ab"));
        Assert.Empty(DataDecode.EncryptDataByXOR([], "ab"));
        // An empty key is refused even when there is no data, as the next line shows.
        Assert.Throws<ArgumentException>(() => DataDecode.EncryptDataByXOR(data, ""));
        Assert.Throws<ArgumentException>(() => DataDecode.DecryptDataByXOR([], ""));
    }

    [Fact]
    public void GZip_RoundTripsAndRejectsDamage()
    {
        var text = string.Concat(Enumerable.Repeat("the quick brown fox 狐 ", 200));
        var zipped = DataDecode.CompressStringUseGZip(text);
        Assert.Equal(text, DataDecode.UncompressStringUseGZip(zipped));
        byte[] bytes = [0, 1, 2, 255, 254];
        Assert.Equal(bytes, DataDecode.UncompressBufferUseGZip(DataDecode.CompressBufferUseGZip(bytes)));
        Assert.Empty(DataDecode.UncompressBufferUseGZip(DataDecode.CompressBufferUseGZip([])));

        var flipped = (byte[])zipped.Clone();
        flipped[^5] ^= 1; // the CRC
        // In order: no gzip header, cut just after the 10-byte header, cut halfway, the length
        // field missing from the trailer, and a wrong checksum.
        byte[][] damaged = [[1, 2, 3, 4], zipped[..12], zipped[..(zipped.Length / 2)], zipped[..^4], flipped];
        Assert.All(damaged, d => Assert.Throws<InvalidDataException>(() => DataDecode.UncompressBufferUseGZip(d)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a few words")]
    [InlineData("long text long text long text long text long text long text long text long text")]
    public void GZip_IsReadByTheGzipTool(string text)
    {
        var start = new System.Diagnostics.ProcessStartInfo("gzip", "-dc")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        using var gzip = System.Diagnostics.Process.Start(start)!;
        // Closing the input tells gzip that the stream has ended; without it the tool would keep
        // waiting and ReadToEnd would not return.
        using (var stdin = gzip.StandardInput.BaseStream)
        {
            stdin.Write(DataDecode.CompressStringUseGZip(text));
        }
        // Output is read before waiting for the exit, since a full pipe would block the tool and
        // the wait with it.
        var output = gzip.StandardOutput.ReadToEnd();
        gzip.WaitForExit();
        Assert.Equal(0, gzip.ExitCode);
        Assert.Equal(text, output);
    }

    [Fact]
    public void GZip_ReadsASeriesOfMembersAsGzipDoes_CheckingEachMembersTrailer()
    {
        var first = DataDecode.CompressStringUseGZip("the first member, ");
        var second = ZipHelper.Compress(System.Text.Encoding.UTF8.GetBytes("then the second 二"));
        // A gzip stream may hold several members in a row, read as one text. The empty third
        // member adds nothing but must still be accepted.
        byte[] series = [.. first, .. second, .. DataDecode.CompressBufferUseGZip([])];
        const string whole = "the first member, then the second 二";

        Assert.Equal(whole, GunzipWithTheTool(series));
        Assert.Equal(whole, DataDecode.UncompressStringUseGZip(series));
        Assert.Equal(whole, System.Text.Encoding.UTF8.GetString(ZipHelper.Decompress(series)));
        Assert.Equal(whole, ZipHelper.GZipDecompressString(Convert.ToBase64String(series)));
        Assert.Equal(whole, DataDecode.DecryptLuaProto(AesOfGate(series), true, GateKey));

        var firstCrcFlipped = (byte[])series.Clone();
        // A member ends with a 4-byte CRC and a 4-byte length, so this is the first CRC byte of
        // the first member, and the change below hits the length of the second.
        firstCrcFlipped[first.Length - 8] ^= 1;
        var secondLengthFlipped = (byte[])series.Clone();
        secondLengthFlipped[first.Length + second.Length - 4] ^= 1;
        // The last two cases are cut short: one within the trailer of the empty third member, the
        // other before the whole trailer of the second.
        byte[][] damaged = [firstCrcFlipped, secondLengthFlipped, series[..^3], [.. first, .. second[..^8]]];
        Assert.All(damaged, d => Assert.Throws<InvalidDataException>(() => DataDecode.UncompressBufferUseGZip(d)));
    }

    /// <summary>
    /// Enciphers raw bytes as DecryptLuaProto expects them, since EncryptLuaProto takes text and
    /// could not wrap this hand-made series. Key, IV and padding must match those of
    /// DecryptLuaProto, or the first block, which holds the gzip header, would come out wrong.
    /// </summary>
    private static string AesOfGate(byte[] plain)
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = System.Text.Encoding.UTF8.GetBytes(GateKey);
        return Convert.ToBase64String(aes.EncryptCbc(plain, System.Text.Encoding.UTF8.GetBytes("7315926048317529"), System.Security.Cryptography.PaddingMode.PKCS7));
    }

    /// <summary>
    /// Gives the tool's own reading of a stream as the reference for the helpers; the exit code
    /// check rejects a stream the tool complains about.
    /// </summary>
    private static string GunzipWithTheTool(byte[] stream)
    {
        var start = new System.Diagnostics.ProcessStartInfo("gzip", "-dc") { RedirectStandardInput = true, RedirectStandardOutput = true };
        using var gzip = System.Diagnostics.Process.Start(start)!;
        using (var stdin = gzip.StandardInput.BaseStream)
        {
            stdin.Write(stream);
        }
        var output = gzip.StandardOutput.ReadToEnd();
        gzip.WaitForExit();
        Assert.Equal(0, gzip.ExitCode);
        return output;
    }

    [Fact]
    public void DecryptLuaBuffer_ReturnsTheSameBuffer()
    {
        byte[] buffer = [1, 2, 3];
        // The same array object comes back, so a caller that changes the result also changes its
        // input; the key has no effect here.
        Assert.Same(buffer, DataDecode.DecryptLuaBuffer(buffer, "ignored"));
    }
}
