using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Logging;
using Quorvel.Http;

/// <summary>
/// The bundle provider of every encrypted bundle: one <see cref="AesAssetBundleResource"/> per
/// load, reading from the preload cache, the package, the encrypted download cache "aa" or the
/// resource server, and decrypting through a <see cref="SeekableAesStream"/>.
/// </summary>
public sealed class AesAssetBundleProvider : IBundleProvider
{
    /// <summary>The id catalogs use for this provider.</summary>
    public const string PROVIDER_ID = BundleCipher.ProviderId;

    private readonly HttpRequestClient? _client;

    // Hashes of cache files that loaded bundles read from, with the number of loads of each:
    // the cache never removes them.
    private readonly Dictionary<string, int> _openCacheFiles = new(StringComparer.Ordinal);

    /// <summary>Creates the provider; downloads go through <paramref name="client"/> (null: the default client).</summary>
    public AesAssetBundleProvider(BundleDownloadCache cache, HttpRequestClient? client = null)
    {
        ArgumentNullException.ThrowIfNull(cache);
        Cache = cache;
        _client = client;
    }

    /// <inheritdoc />
    public string ProviderId => PROVIDER_ID;

    /// <summary>The encrypted download cache.</summary>
    public BundleDownloadCache Cache { get; }

    /// <summary>The type of what this provider loads.</summary>
    public static Type DefaultType => typeof(AssetBundle);

    internal HttpRequestClient Client => _client ?? HttpRequestClient.Default
        ?? throw new InvalidOperationException("no HTTP client is installed for bundle downloads");

    /// <inheritdoc />
    public void Provide(BundleProvideRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        new AesAssetBundleResource(this, request).Start();
    }

    /// <inheritdoc />
    public void Release(ResourceLocation location, AssetBundle? bundle)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (location.Data is { } options && _openCacheFiles.TryGetValue(options.Hash, out var loads))
        {
            if (loads > 1)
            {
                _openCacheFiles[options.Hash] = loads - 1;
            }
            else
            {
                _openCacheFiles.Remove(options.Hash);
            }
        }
        if (bundle is null)
        {
            Log.Warning($"Releasing null asset bundle from location {location.InternalId}.  This is an indication that the bundle failed to load.");
            return;
        }
        bundle.Unload(true);
    }

    /// <inheritdoc />
    public long DownloadBytes(ResourceLocation location, string internalId)
    {
        ArgumentNullException.ThrowIfNull(location);
        return NeedsDownload(location, internalId) ? Cache.RemainingBytes(location.Data!) : 0;
    }

    /// <summary>
    /// Removes the cached bundles whose hash is not in <paramref name="referenced"/>, keeping any
    /// that a loaded bundle still reads from.
    /// </summary>
    public IReadOnlyList<string> RemoveUnreferencedCacheFiles(IEnumerable<string> referenced)
    {
        ArgumentNullException.ThrowIfNull(referenced);
        var keep = new HashSet<string>(referenced, StringComparer.Ordinal);
        keep.UnionWith(_openCacheFiles.Keys);
        return Cache.RemoveAllBut(keep);
    }

    internal void OnCacheFileOpened(BundleRequestOptions options) =>
        _openCacheFiles[options.Hash] = _openCacheFiles.GetValueOrDefault(options.Hash) + 1;

    // A bundle loaded with a hash and the clearing flag: its other cached versions go.
    internal void OnBundleLoaded(BundleRequestOptions options)
    {
        if (options.ClearOtherCachedVersionsWhenLoaded && !string.IsNullOrEmpty(options.Hash))
        {
            Cache.ClearOtherVersions(options.BundleName, options.Hash, _openCacheFiles.Keys.ToHashSet(StringComparer.Ordinal));
        }
    }

    /// <inheritdoc />
    public bool NeedsDownload(ResourceLocation location, string internalId)
    {
        ArgumentNullException.ThrowIfNull(location);
        return location.Data is { } options && BundleLoadInfo.ShouldUseWebRequest(internalId) && !Cache.Has(options.Hash);
    }
}
