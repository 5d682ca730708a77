namespace Quorvel.Engine.Addressables;

/// <summary>What a bundle provider needs to load one bundle: its name, the catalog's checks and the load flags.</summary>
public sealed record BundleRequestOptions
{
    /// <summary>The bundle's file name.</summary>
    public required string BundleName { get; init; }

    /// <summary>SHA-256 of the stored file (hexadecimal), from the catalog.</summary>
    public required string Hash { get; init; }

    /// <summary>CRC-32 of the stored file, from the catalog.</summary>
    public uint Crc { get; init; }

    /// <summary>Size of the stored file in bytes.</summary>
    public long BundleSize { get; init; }

    /// <summary>How many times a failed download is tried again.</summary>
    public int RetryCount { get; init; } = 2;

    /// <summary>Longest time for one download attempt.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Read local bundles through a web request rather than the file system.</summary>
    public bool UseWebRequestForLocalBundles { get; init; }

    /// <summary>Clear other cached versions of the bundle name when this one is loaded.</summary>
    public bool ClearOtherCachedVersionsWhenLoaded { get; init; }
}
