using System.Buffers;
using System.Security.Cryptography;
using Quorvel.Engine.Addressables;

/// <summary>
/// The checks a catalog records for a bundle file (size, SHA-256, CRC-32), computed over bytes
/// as they pass, so a download is verified while it is written and a file without reading it
/// into memory.
/// </summary>
public sealed class BundleDigest : IDisposable
{
    private const int READ_BUFFER_SIZE = 64 * 1024;

    private readonly IncrementalHash _sha256 = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly System.IO.Hashing.Crc32 _crc = new();

    /// <summary>Bytes seen so far.</summary>
    public long Length { get; private set; }

    /// <summary>Adds the next bytes.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        _sha256.AppendData(bytes);
        _crc.Append(bytes);
        Length += bytes.Length;
    }

    /// <summary>Adds everything <paramref name="stream"/> still holds, in small reads.</summary>
    public void Append(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var buffer = ArrayPool<byte>.Shared.Rent(READ_BUFFER_SIZE);
        try
        {
            int read;
            while ((read = stream.Read(buffer, 0, READ_BUFFER_SIZE)) > 0)
            {
                Append(buffer.AsSpan(0, read));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Null when the bytes seen are what <paramref name="options"/> describe, else why not. Ends
    /// the digest: call it once.
    /// </summary>
    public string? Check(BundleRequestOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.BundleSize > 0 && Length != options.BundleSize)
        {
            return $"size {Length} instead of {options.BundleSize}";
        }
        if (!string.Equals(Convert.ToHexStringLower(_sha256.GetHashAndReset()), options.Hash, StringComparison.OrdinalIgnoreCase))
        {
            return "hash mismatch";
        }
        if (options.Crc != 0 && _crc.GetCurrentHashAsUInt32() != options.Crc)
        {
            return "CRC mismatch";
        }
        return null;
    }

    /// <summary>Checks a whole file against <paramref name="options"/>, reading it in small pieces.</summary>
    public static string? CheckFile(string path, BundleRequestOptions options)
    {
        using var digest = new BundleDigest();
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
        {
            digest.Append(file);
        }
        return digest.Check(options);
    }

    /// <inheritdoc />
    public void Dispose() => _sha256.Dispose();
}
