using System.Text.RegularExpressions;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Addressables;

/// <summary>
/// The addressable-asset system: a catalog of addresses, labels and bundles, bundle providers
/// chosen per location, loads by address or label with reference-counted bundles, and updates
/// of the catalog from a remote, signed copy. Used on the main thread only.
/// </summary>
public sealed partial class AddressableSystem
{
    private readonly AddressableSystemOptions _options;
    private readonly Dictionary<string, IBundleProvider> _providers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string>> _variables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoadedBundle> _loaded = new(StringComparer.Ordinal);
    private ContentCatalog? _catalog;
    private Dictionary<string, CatalogAsset> _byAddress = new(StringComparer.Ordinal);
    private Dictionary<string, CatalogBundle> _bundles = new(StringComparer.Ordinal);
    private AsyncOperationHandle<bool>? _initialization;

    /// <summary>Creates a system; nothing is read until <see cref="InitializeAsync"/>.</summary>
    public AddressableSystem(AddressableSystemOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        AddProvider(new LocalBundleProvider());
    }

    /// <summary>Maps a location's internal id to the id actually loaded (redirects, cache-busting queries).</summary>
    public Func<ResourceLocation, string>? InternalIdTransformFunc { get; set; }

    /// <summary>The folder of downloaded catalogs.</summary>
    public string CatalogCacheFolder => _options.CatalogCacheFolder;

    /// <summary>The catalog in use, once initialised.</summary>
    public ContentCatalog? Catalog => _catalog;

    /// <summary>Installs or replaces the provider of <see cref="IBundleProvider.ProviderId"/>.</summary>
    public void AddProvider(IBundleProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _providers[provider.ProviderId] = provider;
    }

    /// <summary>The provider of <paramref name="providerId"/>, or null when none is installed.</summary>
    public IBundleProvider? GetProvider(string providerId) => _providers.GetValueOrDefault(providerId);

    /// <summary>Defines a "{name}" variable that catalog ids may use, evaluated when a location is built.</summary>
    public void SetPathVariable(string name, Func<string> value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _variables[name] = value;
    }

    /// <summary>The id to load for <paramref name="location"/>, after the transform hook.</summary>
    public string TransformInternalId(ResourceLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        return InternalIdTransformFunc?.Invoke(location) ?? location.InternalId;
    }

    /// <summary>Releases what a handle holds (reference-counted bundles); a second release does nothing.</summary>
    public void Release(AsyncOperationHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        handle.Release();
    }

    /// <summary>Number of bundles currently loaded (for checks and diagnostics).</summary>
    public int LoadedBundleCount => _loaded.Count;

    private string Evaluate(string id) =>
        Regex.Replace(id, @"\{([A-Za-z0-9_.]+)\}", m => _variables.TryGetValue(m.Groups[1].Value, out var value) ? value() : m.Value);

    private ResourceLocation LocationOf(CatalogBundle bundle) => new()
    {
        PrimaryKey = bundle.Name,
        InternalId = Evaluate(bundle.InternalId),
        ProviderId = bundle.Provider,
        Data = new BundleRequestOptions
        {
            BundleName = bundle.Name,
            Hash = bundle.Hash,
            Crc = bundle.Crc,
            BundleSize = bundle.Size,
            UseWebRequestForLocalBundles = bundle.UseWebRequestForLocalBundles,
            ClearOtherCachedVersionsWhenLoaded = bundle.ClearOtherCachedVersions,
        },
        Dependencies = bundle.Dependencies,
    };

    private void Activate(ContentCatalog catalog)
    {
        _catalog = catalog;
        _bundles = catalog.Bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
        _byAddress = new Dictionary<string, CatalogAsset>(StringComparer.Ordinal);
        foreach (var asset in catalog.Assets)
        {
            _byAddress.TryAdd(asset.Address.ToLowerInvariant(), asset);
        }
    }

    private sealed class LoadedBundle(ResourceLocation location, IBundleProvider provider, AsyncOperationHandle<AssetBundle> handle)
    {
        public ResourceLocation Location { get; } = location;

        public IBundleProvider Provider { get; } = provider;

        public AsyncOperationHandle<AssetBundle> Handle { get; } = handle;

        public int References { get; set; }
    }
}
