namespace Quorvel.ContentBuilder.Building;

/// <summary>What a build wrote.</summary>
public sealed record BuildResult
{
    /// <summary>The content version of the catalogs.</summary>
    public required string ContentVersion { get; init; }

    /// <summary>SHA-256 of the remote catalog (its ".hash" file), recorded in the in-package catalog.</summary>
    public required string RemoteCatalogHash { get; init; }

    /// <summary>File names of the bundles in the package.</summary>
    public required IReadOnlyList<string> PackageBundles { get; init; }

    /// <summary>File names of the bundles on the CDN only.</summary>
    public required IReadOnlyList<string> RemoteBundles { get; init; }

    /// <summary>Bytes of the bundles on the CDN only.</summary>
    public required long RemoteBytes { get; init; }

    /// <summary>The catalog's assets, each with the file name of its bundle.</summary>
    public required IReadOnlyList<Engine.Addressables.CatalogAsset> Assets { get; init; }

    /// <summary>Number of Lua files packed.</summary>
    public required int LuaFiles { get; init; }
}
