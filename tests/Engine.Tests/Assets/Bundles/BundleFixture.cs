/*
 * Supplies the sample bundle that the bundle tests load, damage and extend. AllKinds returns the
 * writer and not the finished bytes, so a test can add its own assets before calling ToArray. The
 * names, sizes and values are asserted in AssetBundleTests and must change together with it.
 */
using Quorvel.Engine.Assets.Bundles;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Assets.Bundles;

/// <summary>A small bundle with one asset of every kind.</summary>
internal static class BundleFixture
{
    public static byte[] Png(int width, int height, SKColor color)
    {
        // Unpremultiplied alpha keeps the colour values as given, and PNG is lossless, so tests
        // can compare pixels exactly.
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.Erase(color);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static AssetBundleWriter AllKinds()
    {
        var writer = new AssetBundleWriter();
        // Must stay first: a damage case in AssetBundleTests computes its offset from this name's
        // length.
        writer.Add("Readme.txt", AssetKind.Text, "hello bundle"u8.ToArray());
        writer.Add("MainPanel", AssetKind.Template, "name: MainPanel\nchildren: []\n"u8.ToArray());
        writer.Add("atlas_tex", AssetKind.Texture, Png(8, 4, new SKColor(255, 0, 0, 255)));
        writer.Add("icon", AssetKind.Sprite, new SpritePayload { Texture = "atlas_tex", Rect = [0, 0, 4, 4], Border = [1, 1, 1, 1] }.ToBytes());
        // The two sprites split the 8 by 4 texture into halves, with "right" starting at x = 4.
        writer.Add("ui_atlas", AssetKind.SpriteAtlas, new AtlasPayload
        {
            Texture = "atlas_tex",
            Sprites = [new SpritePayload { Name = "left", Rect = [0, 0, 4, 4] }, new SpritePayload { Name = "right", Rect = [4, 0, 4, 4], Pivot = [0, 1] }],
        }.ToBytes());
        writer.Add("click", AssetKind.AudioClip, MediaPayload.Encode("ogg", 1.5f, [1, 2, 3]));
        writer.Add("intro", AssetKind.VideoClip, MediaPayload.Encode("mp4", 12f, [4, 5]));
        return writer;
    }
}
