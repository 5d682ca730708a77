using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>JSON settings of the sprite and atlas payloads.</summary>
internal static class PayloadJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A null rectangle, pivot or border is refused here rather than met as a null reference.
        RespectNullableAnnotations = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static T Parse<T>(ReadOnlySpan<byte> payload, string assetName)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(payload, Options) ?? throw new BundleFormatException($"asset {assetName}: empty payload");
        }
        catch (JsonException ex)
        {
            throw new BundleFormatException($"asset {assetName}: payload is not valid: {ex.Message}", ex);
        }
    }
}
