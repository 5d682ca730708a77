using System.Text.Json;
using System.Text.RegularExpressions;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Storage;

/// <summary>
/// The encrypted download cache: folder "aa" under the persistent data folder, one file per
/// downloaded bundle named by the bundle's hash, holding the bytes exactly as downloaded.
/// A download in progress is kept as hash + ".part" so that a retry can resume it. An index
/// beside the files records which bundle each file is a version of, so that other versions of a
/// bundle can be cleared when a new one is loaded.
/// </summary>
public sealed partial class BundleDownloadCache
{
    /// <summary>The cache folder's name under the persistent data folder.</summary>
    public const string FOLDER_NAME = "aa";

    /// <summary>Extension of a download that has not been completed and checked yet.</summary>
    public const string PARTIAL_EXTENSION = ".part";

    /// <summary>The index of the cached files' bundle names, beside the cache folder (which holds bundles only).</summary>
    public const string INDEX_NAME = "aa_versions.json";

    /// <summary>Creates the cache under <paramref name="persistentDataPath"/>.</summary>
    public BundleDownloadCache(string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        Folder = Path.Combine(persistentDataPath, FOLDER_NAME);
        IndexPath = Path.Combine(persistentDataPath, INDEX_NAME);
        FreeSpace = () => FreeSpaceOf(Folder);
    }

    /// <summary>The cache folder.</summary>
    public string Folder { get; }

    /// <summary>Opens a partial download file (path, mode); replaceable to give the writes another file system.</summary>
    public Func<string, FileMode, Stream> OpenPartialFile { get; set; } = BundleDownloadWriter.OpenFile;

    /// <summary>Free bytes of the file system the cache is on; replaceable to give it another size.</summary>
    public Func<long> FreeSpace { get; set; }

    /// <summary>The index of the cached files' bundle names.</summary>
    public string IndexPath { get; }

    /// <summary>True when the hash is usable as a cache file name (a plain file name).</summary>
    public static bool IsValidName(string? hash) =>
        BundleFileName.IsPlain(hash) && !hash!.EndsWith(PARTIAL_EXTENSION, StringComparison.Ordinal);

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

    /// <summary>
    /// Bytes a download of the bundle still has to fetch: its size less what an interrupted
    /// download left in its partial file (which will be resumed; one longer than the bundle is not).
    /// </summary>
    public long RemainingBytes(BundleRequestOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!IsValidName(options.Hash) || options.BundleSize <= 0)
        {
            return Math.Max(0, options.BundleSize);
        }
        try
        {
            var partial = new FileInfo(PartialPathOf(options.Hash));
            return partial.Exists && partial.Length <= options.BundleSize ? options.BundleSize - partial.Length : options.BundleSize;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return options.BundleSize;
        }
    }

    /// <summary>Null when <paramref name="bytes"/> are what the catalog describes, else why not.</summary>
    public static string? Check(ReadOnlySpan<byte> bytes, BundleRequestOptions options)
    {
        using var digest = new BundleDigest();
        digest.Append(bytes);
        return digest.Check(options);
    }

    /// <summary>Records that the cache file of <paramref name="hash"/> is a version of <paramref name="bundleName"/>.</summary>
    public void Remember(string hash, string bundleName)
    {
        var index = ReadIndex();
        if (index.TryGetValue(hash, out var known) && known == bundleName)
        {
            return;
        }
        index[hash] = bundleName;
        WriteIndex(index);
    }

    /// <summary>
    /// Removes the cached versions of <paramref name="bundleName"/> other than <paramref name="keepHash"/>,
    /// and their partial files, except those in <paramref name="inUse"/>. Returns the hashes removed.
    /// </summary>
    public IReadOnlyList<string> ClearOtherVersions(string bundleName, string keepHash, IReadOnlySet<string> inUse)
    {
        ArgumentNullException.ThrowIfNull(inUse);
        var identity = VersionIdentity(bundleName);
        var index = ReadIndex();
        var others = index.Where(e => e.Key != keepHash && !inUse.Contains(e.Key) && VersionIdentity(e.Value) == identity)
            .Select(e => e.Key).ToList();
        return RemoveEntries(others, index);
    }

    /// <summary>
    /// Removes every cached or partial bundle file whose hash is not in <paramref name="keep"/>.
    /// Returns the hashes removed.
    /// </summary>
    public IReadOnlyList<string> RemoveAllBut(IReadOnlySet<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        if (!Directory.Exists(Folder))
        {
            return [];
        }
        var stale = Directory.EnumerateFiles(Folder)
            .Select(Path.GetFileName)
            .Select(name => HashFileName().Match(name!))
            .Where(m => m.Success && !keep.Contains(m.Groups["hash"].Value))
            .Select(m => m.Groups["hash"].Value)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        return RemoveEntries(stale, ReadIndex());
    }

    // The bundle a file name is a version of: the name without the content digest the content
    // build appends ("name_0123456789abcdef.bundle" and "name_fedcba9876543210.bundle" are versions of "name.bundle").
    internal static string VersionIdentity(string bundleName) => ContentDigestSuffix().Replace(bundleName, "$1");

    private List<string> RemoveEntries(List<string> hashes, Dictionary<string, string> index)
    {
        var removed = new List<string>();
        foreach (var hash in hashes)
        {
            var gone = TryDelete(PathOf(hash)) & TryDelete(PartialPathOf(hash));
            if (gone)
            {
                index.Remove(hash);
                removed.Add(hash);
                Log.Info($"bundle cache: removed {hash}");
            }
        }
        if (removed.Count > 0)
        {
            WriteIndex(index);
        }
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"bundle cache: cannot remove {path}: {ex.Message}");
            return false;
        }
    }

    private Dictionary<string, string> ReadIndex()
    {
        try
        {
            if (File.Exists(IndexPath))
            {
                return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(IndexPath)) ?? [];
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"bundle cache: index {IndexPath} cannot be read ({ex.Message}); starting a new one");
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private void WriteIndex(Dictionary<string, string> index)
    {
        try
        {
            AtomicFile.WriteAllBytes(IndexPath, JsonSerializer.SerializeToUtf8Bytes(index));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the clearing of other versions needs the index; the cache itself stays usable.
            Log.Warning($"bundle cache: index {IndexPath} cannot be written: {ex.Message}");
        }
    }

    private static long FreeSpaceOf(string folder)
    {
        var existing = new DirectoryInfo(folder);
        while (existing is not null && !existing.Exists)
        {
            existing = existing.Parent;
        }
        try
        {
            return existing is null ? long.MaxValue : new DriveInfo(existing.FullName).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"free space of {folder} cannot be read: {ex.Message}");
            return long.MaxValue;
        }
    }

    [GeneratedRegex(@"^(?<hash>[0-9A-Fa-f]{32,128})(\.part)?$")]
    private static partial Regex HashFileName();

    [GeneratedRegex(@"_[0-9a-f]{16}(\.[^._]+)$")]
    private static partial Regex ContentDigestSuffix();
}
