using System.Text.Json.Serialization;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Addressables;

/// <summary>One addressable asset: its address, its name and kind inside its bundle, and its labels.</summary>
public sealed record CatalogAsset
{
    /// <summary>The address scripts load it by (compared in lower case).</summary>
    [JsonPropertyName("address")]
    public required string Address { get; init; }

    /// <summary>The asset's name inside the bundle.</summary>
    [JsonPropertyName("asset")]
    public required string Asset { get; init; }

    /// <summary>What the asset is.</summary>
    [JsonPropertyName("kind")]
    [JsonConverter(typeof(JsonStringEnumConverter<AssetKind>))]
    public required AssetKind Kind { get; init; }

    /// <summary>The bundle that holds it.</summary>
    [JsonPropertyName("bundle")]
    public required string Bundle { get; init; }

    /// <summary>Labels that group it ("preload", "lua").</summary>
    [JsonPropertyName("labels")]
    public IReadOnlyList<string> Labels { get; init; } = [];
}
