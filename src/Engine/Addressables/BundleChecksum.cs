using System.Security.Cryptography;

namespace Quorvel.Engine.Addressables;

/// <summary>The checks a catalog records per bundle file: SHA-256 (hexadecimal) and CRC-32 (IEEE).</summary>
public static class BundleChecksum
{
    /// <summary>SHA-256 of <paramref name="data"/> as 64 lower-case hexadecimal digits.</summary>
    public static string Sha256Hex(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>CRC-32 (IEEE) of <paramref name="data"/>; a <see cref="System.IO.Hashing.Crc32"/> instance computes it piece by piece.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => System.IO.Hashing.Crc32.HashToUInt32(data);
}
