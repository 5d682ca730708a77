using System.Security.Cryptography;

namespace Quorvel.Engine.Addressables;

/// <summary>The checks a catalog records per bundle file: SHA-256 (hexadecimal) and CRC-32 (IEEE).</summary>
public static class BundleChecksum
{
    private static readonly uint[] s_table = BuildTable();

    /// <summary>SHA-256 of <paramref name="data"/> as 64 lower-case hexadecimal digits.</summary>
    public static string Sha256Hex(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>Starts or continues a CRC-32: pass 0 first, then the previous value.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint previous = 0)
    {
        var crc = ~previous;
        foreach (var b in data)
        {
            crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
