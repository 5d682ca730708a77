using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Addressables;

/// <summary>Where an <see cref="AddressableSystem"/> finds its catalogs and how it checks remote ones.</summary>
public sealed class AddressableSystemOptions
{
    /// <summary>The catalog shipped in the package.</summary>
    public required string LocalCatalogPath { get; init; }

    /// <summary>The folder for downloaded catalogs (files named "catalog_*").</summary>
    public required string CatalogCacheFolder { get; init; }

    /// <summary>Fetches remote catalogs; null means this content is never updated.</summary>
    public ICatalogTransport? Transport { get; init; }

    /// <summary>The public key (SubjectPublicKeyInfo, Base64) remote catalogs must be signed with.</summary>
    public string? CatalogPublicKey { get; init; }

    /// <summary>Folder of the in-package catalog under the package data folder.</summary>
    public const string PackageFolderName = "aa";

    /// <summary>File name of the in-package catalog.</summary>
    public const string LocalCatalogName = "catalog.json";

    /// <summary>Folder of downloaded catalogs under the persistent data folder.</summary>
    public const string CatalogCacheFolderName = "com.quorvel.addressables";

    /// <summary>
    /// The application's usual places: the catalog at &lt;package data&gt;/aa/catalog.json and the
    /// catalog cache at &lt;persistent data&gt;/com.quorvel.addressables.
    /// </summary>
    public static AddressableSystemOptions ForApplication(ApplicationPaths paths, ICatalogTransport? transport, string? catalogPublicKey)
    {
        ArgumentNullException.ThrowIfNull(paths);
        return new AddressableSystemOptions
        {
            LocalCatalogPath = Path.Combine(paths.StreamingAssetsPath, PackageFolderName, LocalCatalogName),
            CatalogCacheFolder = Path.Combine(paths.PersistentDataPath, CatalogCacheFolderName),
            Transport = transport,
            CatalogPublicKey = catalogPublicKey,
        };
    }
}
