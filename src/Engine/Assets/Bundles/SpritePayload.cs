using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Payload of a sprite (JSON): the texture asset it cuts from (in the same bundle), its
/// rectangle [x, y, width, height] in pixels, pivot [x, y], border [left, bottom, right, top].
/// </summary>
public sealed record SpritePayload
{
    /// <summary>Name of the texture asset in the same bundle; unused inside an atlas.</summary>
    [JsonPropertyName("texture")]
    public string? Texture { get; init; }

    /// <summary>The sprite's name inside an atlas; unused for a single sprite.</summary>
    [JsonPropertyName("name")]
    public string? Name { get; init; }

    /// <summary>Rectangle in pixels: x, y, width, height.</summary>
    [JsonPropertyName("rect")]
    public required float[] Rect { get; init; }

    /// <summary>Pivot as fractions of the rectangle.</summary>
    [JsonPropertyName("pivot")]
    public float[] Pivot { get; init; } = [0.5f, 0.5f];

    /// <summary>Nine-slice borders in pixels.</summary>
    [JsonPropertyName("border")]
    public float[] Border { get; init; } = [0, 0, 0, 0];

    /// <summary>Pixels per world unit.</summary>
    [JsonPropertyName("pixelsPerUnit")]
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The payload as UTF-8 JSON.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, PayloadJson.Options);
}
