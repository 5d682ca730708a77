using Quorvel.Engine.Addressables;

/// <summary>
/// The encrypted download cache: folder "aa" under the persistent data folder, one file per
/// downloaded bundle named by the bundle's hash, holding the bytes exactly as downloaded.
/// A download in progress is kept as hash + ".part" so that a retry can resume it.
/// </summary>
public sealed class BundleDownloadCache
{
    /// <summary>The cache folder's name under the persistent data folder.</summary>
    public const string FOLDER_NAME = "aa";

    /// <summary>Extension of a download that has not been completed and checked yet.</summary>
    public const string PARTIAL_EXTENSION = ".part";

    /// <summary>Creates the cache under <paramref name="persistentDataPath"/>.</summary>
    public BundleDownloadCache(string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        Folder = Path.Combine(persistentDataPath, FOLDER_NAME);
    }

    /// <summary>The cache folder.</summary>
    public string Folder { get; }

    /// <summary>True when the hash is usable as a cache file name (a plain file name).</summary>
    public static bool IsValidName(string? hash) => BundleFileName.IsPlain(hash) && !hash!.EndsWith(PARTIAL_EXTENSION, StringComparison.Ordinal);

    /// <summary>The cache file of <paramref name="hash"/>; throws for a hash that is not a plain file name.</summary>
    public string PathOf(string hash)
    {
        if (!IsValidName(hash))
        {
            throw new ArgumentException($"bundle hash '{hash}' is not a plain file name; refused as a cache file name", nameof(hash));
        }
        return Path.Combine(Folder, hash);
    }

    /// <summary>The partial download file of <paramref name="hash"/>.</summary>
    public string PartialPathOf(string hash) => PathOf(hash) + PARTIAL_EXTENSION;

    /// <summary>True when the cache holds a file for <paramref name="hash"/>.</summary>
    public bool Has(string hash) => IsValidName(hash) && File.Exists(PathOf(hash));

    /// <summary>Null when <paramref name="bytes"/> are what the catalog describes, else why not.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes, BundleRequestOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.BundleSize > 0 && bytes.Length != options.BundleSize)
        {
            return $"size {bytes.Length} instead of {options.BundleSize}";
        }
        if (!string.Equals(BundleChecksum.Sha256Hex(bytes), options.Hash, StringComparison.OrdinalIgnoreCase))
        {
            return "hash mismatch";
        }
        if (options.Crc != 0 && BundleChecksum.Crc32(bytes) != options.Crc)
        {
            return "CRC mismatch";
        }
        return null;
    }
}
