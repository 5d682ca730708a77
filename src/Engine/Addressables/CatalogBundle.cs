using System.Text.Json.Serialization;

namespace Quorvel.Engine.Addressables;

/// <summary>One bundle in a catalog: name, where it is loaded from, which provider loads it, and its checks.</summary>
public sealed record CatalogBundle
{
    /// <summary>The bundle's file name.</summary>
    [JsonPropertyName("name")]
    public required string Name { get; init; }

    /// <summary>Where it is loaded from before the internal-id transform; "{Variable}" parts are evaluated.</summary>
    [JsonPropertyName("internalId")]
    public required string InternalId { get; init; }

    /// <summary>The provider's id (<see cref="IBundleProvider.ProviderId"/>).</summary>
    [JsonPropertyName("provider")]
    public required string Provider { get; init; }

    /// <summary>SHA-256 of the stored file as 64 lower-case hexadecimal digits.</summary>
    [JsonPropertyName("hash")]
    public required string Hash { get; init; }

    /// <summary>CRC-32 of the stored file.</summary>
    [JsonPropertyName("crc")]
    public uint Crc { get; init; }

    /// <summary>Size of the stored file in bytes.</summary>
    [JsonPropertyName("size")]
    public long Size { get; init; }

    /// <summary>Read through a web request even when the bundle is a local file; left out of the file when false.</summary>
    [JsonPropertyName("useWebRequestForLocalBundles")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool UseWebRequestForLocalBundles { get; init; }

    /// <summary>When loaded, the cached versions of this bundle with other hashes are removed (left out of the file when false).</summary>
    [JsonPropertyName("clearOtherCachedVersions")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool ClearOtherCachedVersions { get; init; }

    /// <summary>Names of the bundles this one needs loaded first.</summary>
    [JsonPropertyName("dependencies")]
    public IReadOnlyList<string> Dependencies { get; init; } = [];
}
