using System.Text.Json.Serialization;

namespace Quorvel.ContentBuilder.Manifest;

/// <summary>One addressable asset: its source file, what it is, its address and labels.</summary>
public sealed record ManifestAsset
{
    /// <summary>The source file below the content folder (an overlay's copy wins); for a "protoset", the folder of its .proto files.</summary>
    [JsonPropertyName("file")]
    public required string File { get; init; }

    /// <summary>"template", "texture", "atlas", "audio", "video", "text" or "protoset" (a folder's .proto files as one binary descriptor set, a text asset).</summary>
    [JsonPropertyName("kind")]
    public required string Kind { get; init; }

    /// <summary>The address scripts load it by.</summary>
    [JsonPropertyName("address")]
    public required string Address { get; init; }

    /// <summary>Labels ("preload", "preload_jp").</summary>
    [JsonPropertyName("labels")]
    public IReadOnlyList<string> Labels { get; init; } = [];

    /// <summary>Length in seconds of a sound or video.</summary>
    [JsonPropertyName("seconds")]
    public float Seconds { get; init; }
}
