/*
 * Runs the DES and AES methods of DataDecode against a table of known ciphertexts, so that a
 * change of mode, padding, IV or text encoding shows up even where a round trip would still
 * succeed. Vectors reads the table from the test's output folder and yields one case per line;
 * Cipher_MatchesOpenssl picks the methods by cipher name.
 */
using System.Text;

namespace Quorvel.Shell.Tests.Net;

/// <summary>The ciphers against ciphertexts made by the openssl command-line tool (vectors/make-vectors.sh).</summary>
public sealed class CodecVectorTests
{
    public static TheoryData<string, string, bool, string, string> Vectors()
    {
        var data = new TheoryData<string, string, bool, string, string>();
        var path = Path.Combine(AppContext.BaseDirectory, "vectors", "codec-vectors.tsv");
        foreach (var line in File.ReadAllLines(path))
        {
            var f = line.Split('\t');
            // The columns are cipher, key, gzip flag, plaintext and ciphertext. The plaintext is
            // held as hex, so tabs or line breaks in it cannot split a row.
            data.Add(f[0], f[1], f[2] == "1", Encoding.UTF8.GetString(Convert.FromHexString(f[3])), f[4]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Cipher_MatchesOpenssl(string cipher, string key, bool gzip, string plain, string expected)
    {
        switch (cipher)
        {
            case "des-cbc":
                Assert.Equal(expected, DataDecode.EncryptWithKey(plain, key));
                Assert.Equal(plain, DataDecode.DecryptWithKey(expected, key));
                break;
            case "des-ecb":
                Assert.Equal(expected, DataDecode.EncryptDNS(plain, key));
                Assert.Equal(plain, DataDecode.DecryptDNS(expected, key));
                break;
            case "aes-cbc":
                if (!gzip)
                {
                    Assert.Equal(expected, DataDecode.EncryptLuaProto(plain, false, key));
                }
                else
                {
                    // Gzip output can differ between compressors for the same text, so the
                    // ciphertext is not compared here; only the round trip and the decryption of
                    // the stored one are.
                    Assert.Equal(plain, DataDecode.DecryptLuaProto(DataDecode.EncryptLuaProto(plain, true, key), true, key));
                }
                Assert.Equal(plain, DataDecode.DecryptLuaProto(expected, gzip, key));
                break;
            default:
                // An unknown name fails, so a new kind of row cannot pass untested.
                Assert.Fail($"unknown cipher {cipher}");
                break;
        }
    }
}
