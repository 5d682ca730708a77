namespace Quorvel.Engine.Addressables;

/// <summary>Where one resource (a bundle or a catalog) is loaded from, and by which provider.</summary>
public sealed record ResourceLocation
{
    /// <summary>The resource's key (the bundle's name, or the catalog's role).</summary>
    public required string PrimaryKey { get; init; }

    /// <summary>The location before the internal-id transform, with "{Variable}" parts already evaluated.</summary>
    public required string InternalId { get; init; }

    /// <summary>The provider's id.</summary>
    public required string ProviderId { get; init; }

    /// <summary>Bundle request options for bundle locations; null for catalogs and hash files.</summary>
    public BundleRequestOptions? Data { get; init; }

    /// <summary>Keys of the locations that must be loaded first.</summary>
    public IReadOnlyList<string> Dependencies { get; init; } = [];
}
