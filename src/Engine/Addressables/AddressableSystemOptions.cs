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
}
