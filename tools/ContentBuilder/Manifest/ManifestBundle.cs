using System.Text.Json.Serialization;

namespace Quorvel.ContentBuilder.Manifest;

/// <summary>
/// One bundle of the manifest. Its file name is the base name plus a digest of its content, so
/// a changed bundle never shares a name with the one a package already holds.
/// </summary>
public sealed record ManifestBundle
{
    /// <summary>The bundle's base name; "altas_assets_packed", "atlasui_assets" or "uipanel_assets" in it choose the boot's preload lists.</summary>
    [JsonPropertyName("name")]
    public required string Name { get; init; }

    /// <summary>Whether the client reads the bundle through a web request even from the package ("file:///" URL).</summary>
    [JsonPropertyName("useWebRequestForLocalBundles")]
    public bool UseWebRequestForLocalBundles { get; init; }

    /// <summary>The assets, in the order they are stored.</summary>
    [JsonPropertyName("assets")]
    public required IReadOnlyList<ManifestAsset> Assets { get; init; }
}
