using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>Payload of a sprite atlas (JSON): the packed texture asset's name and its named sprites.</summary>
public sealed record AtlasPayload
{
    /// <summary>Name of the texture asset in the same bundle.</summary>
    [JsonPropertyName("texture")]
    public required string Texture { get; init; }

    /// <summary>The sprites, each with a name.</summary>
    [JsonPropertyName("sprites")]
    public required IReadOnlyList<SpritePayload> Sprites { get; init; }

    /// <summary>The payload as UTF-8 JSON.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, PayloadJson.Options);
}
