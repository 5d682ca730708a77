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
        if (bundle is null)
        {
            Log.Warning($"Releasing null asset bundle from location {location.InternalId}.  This is an indication that the bundle failed to load.");
            return;
        }
        bundle.Unload(true);
    }

    /// <inheritdoc />
    public bool NeedsDownload(ResourceLocation location, string internalId)
    {
        ArgumentNullException.ThrowIfNull(location);
        return location.Data is { } options && BundleLoadInfo.ShouldUseWebRequest(internalId) && !Cache.Has(options.Hash);
    }
}
