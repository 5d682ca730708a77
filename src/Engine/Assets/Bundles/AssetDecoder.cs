/*
 * Builds the asset object for a table entry from its payload bytes, choosing by the entry's kind.
 * Text, templates, textures and media need only the payload, while sprites and atlases are JSON
 * naming a texture that is loaded through the same bundle. That load re-enters LoadAsset, the
 * caller of Decode, which logs the format errors thrown here and returns null.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>Turns a payload into the asset object of its kind.</summary>
internal static class AssetDecoder
{
    public static object Decode(AssetBundle bundle, BundleTocEntry entry, byte[] payload)
    {
        switch (entry.Kind)
        {
            case AssetKind.Text:
                return new TextAsset(entry.Name, payload);
            case AssetKind.Template:
                return new TemplateAsset(entry.Name, Encoding.UTF8.GetString(payload));
            case AssetKind.Texture:
                return Texture2D.Decode(entry.Name, payload);
            case AssetKind.AudioClip:
            {
                var (format, seconds, encoded) = MediaPayload.Decode(payload, entry.Name);
                return new AudioClip(entry.Name, encoded, seconds, format);
            }
            case AssetKind.VideoClip:
            {
                var (format, seconds, encoded) = MediaPayload.Decode(payload, entry.Name);
                return new VideoClip(entry.Name, encoded, seconds, format);
            }
            case AssetKind.Sprite:
            {
                var sprite = PayloadJson.Parse<SpritePayload>(payload, entry.Name);
                return ToSprite(entry.Name, TextureOf(bundle, sprite.Texture, entry.Name), sprite);
            }
            case AssetKind.SpriteAtlas:
            {
                var atlas = PayloadJson.Parse<AtlasPayload>(payload, entry.Name);
                if (atlas.Sprites is null || atlas.Sprites.Contains(null!))
                {
                    throw new BundleFormatException($"atlas {entry.Name}: a sprite entry is null");
                }
                // Loaded once, so the sprites of the atlas share one texture object.
                var texture = TextureOf(bundle, atlas.Texture, entry.Name);
                // Select is lazy, so sprites are built and a missing name is reported only when
                // ToList runs below.
                var sprites = atlas.Sprites.Select(s => ToSprite(s.Name ?? throw new BundleFormatException($"atlas {entry.Name}: a sprite has no name"), texture, s));
                return new SpriteAtlas(entry.Name, texture, sprites.ToList());
            }
            // Reading the table already rejects numbers outside the enum, so a new enum member
            // needs a case here or its assets end in this exception.
            default:
                throw new BundleFormatException($"asset {entry.Name}: unknown kind {entry.Kind}");
        }
    }

    /// <summary>
    /// Goes through LoadAsset, so assets naming the same texture share the cached object. A missing
    /// texture, a failed decode and an asset of another kind give the same exception. If sprite "a"
    /// names "a" as its texture, the inner LoadAsset finds "a" still being decoded and throws, and
    /// the outer one logs that and returns null.
    /// </summary>
    private static Texture2D TextureOf(AssetBundle bundle, string? textureName, string assetName)
    {
        if (string.IsNullOrEmpty(textureName))
        {
            throw new BundleFormatException($"asset {assetName}: no texture named");
        }
        return bundle.LoadAsset(textureName) as Texture2D
            ?? throw new BundleFormatException($"asset {assetName}: texture {textureName} is not in bundle {bundle.Name}");
    }

    private static Sprite ToSprite(string name, Texture2D texture, SpritePayload payload)
    {
        // A null array fails these patterns too, so the indexing below stays in range.
        if (payload.Rect is not { Length: 4 } || payload.Pivot is not { Length: 2 } || payload.Border is not { Length: 4 })
        {
            throw new BundleFormatException($"sprite {name}: rect needs 4 numbers, pivot 2, border 4");
        }
        try
        {
            var rect = new Rect(payload.Rect[0], payload.Rect[1], payload.Rect[2], payload.Rect[3]);
            var pivot = new Vector2(payload.Pivot[0], payload.Pivot[1]);
            var border = new Vector4(payload.Border[0], payload.Border[1], payload.Border[2], payload.Border[3]);
            return new Sprite(name, texture, rect, pivot, border, payload.PixelsPerUnit);
        }
        catch (ArgumentException ex)
        {
            // Values the constructors refuse are reported as a damaged bundle, with the cause
            // kept.
            throw new BundleFormatException(ex.Message, ex);
        }
    }
}
