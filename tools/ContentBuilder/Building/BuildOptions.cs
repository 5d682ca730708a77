namespace Quorvel.ContentBuilder.Building;

/// <summary>What one content build reads and writes, and the keys it uses.</summary>
public sealed record BuildOptions
{
    /// <summary>The content folder (holding "content.json").</summary>
    public required string ContentFolder { get; init; }

    /// <summary>A folder laid over the content for a newer content version, or null.</summary>
    public string? OverlayFolder { get; init; }

    /// <summary>The package data folder to write (inpack, aa/catalog.json), or null to write none.</summary>
    public string? PackageFolder { get; init; }

    /// <summary>
    /// The package data folder the clients already have: its bundles stay in the package and only
    /// the others go to the CDN. Null when this build writes the package itself.
    /// </summary>
    public string? BasePackageFolder { get; init; }

    /// <summary>The CDN folder; catalogs and bundles go to its "update/Addressables", the index to its "files.txt".</summary>
    public required string CdnFolder { get; init; }

    /// <summary>The content version to record instead of the manifest's, or null.</summary>
    public string? ContentVersion { get; init; }

    /// <summary>The remote catalog signing key (made on first use).</summary>
    public required string SigningKeyPath { get; init; }

    /// <summary>The bundle cipher's password.</summary>
    public required string Password { get; init; }

    /// <summary>The bundle cipher's salt.</summary>
    public required byte[] Salt { get; init; }

    /// <summary>The key of the XOR-scrambled script text assets.</summary>
    public required string ScriptKey { get; init; }

    /// <summary>
    /// Whether the bundles of earlier builds stay beside this build's: a client that runs while its
    /// content is rebuilt still reads the bundles its catalog names. Off: the folders hold exactly this build.
    /// </summary>
    public bool KeepEarlierBundles { get; init; }

    /// <summary>
    /// Builds without the content check, so a fault the client must survive (a script that does not
    /// compile) can be published for the dev servers' fault scenarios. Never for content players get.
    /// </summary>
    public bool SkipContentCheck { get; init; }
}
