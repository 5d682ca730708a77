/*
 * Writes two valid bundles in memory as seeds, then opens each mutated one and loads all its
 * assets. Run has two ways to reject: the file is refused while opening, or it opens but gives
 * fewer assets than it has entries. Other exceptions pass through to the runner as escaped.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Fuzz.Targets;

/// <summary>
/// A bundle file (table of contents and payloads of every kind): a damaged file is refused with
/// <see cref="BundleFormatException"/>, a damaged asset loads as null with a log line.
/// </summary>
public sealed class BundleTarget : FuzzTarget
{
    public override string Name => "bundle";

    public override InputShape Shape => InputShape.Binary;

    public override IReadOnlyList<byte[]> Seeds { get; } = [AllKinds(), SelfReferring()];

    public override FuzzOutcome Run(byte[] input)
    {
        AssetBundle bundle;
        try
        {
            bundle = AssetBundle.LoadFromStream(new MemoryStream(input), "fuzz");
        }
        catch (BundleFormatException)
        {
            return FuzzOutcome.Rejected;
        }
        try
        {
            // An asset that fails to load is missing from the count, so a single damaged payload
            // is enough to reject the bundle.
            return bundle.LoadAllAssets().Count == bundle.Entries.Count ? FuzzOutcome.Accepted : FuzzOutcome.Rejected;
        }
        finally
        {
            // Also runs when loading throws, because the process goes on to open the next input
            // under the same name.
            bundle.Unload(true);
        }
    }

    private static byte[] AllKinds()
    {
        var writer = new AssetBundleWriter();
        writer.Add("Readme.txt", AssetKind.Text, "hello bundle"u8.ToArray());
        writer.Add("MainPanel", AssetKind.Template, "name: MainPanel\nchildren: []\n"u8.ToArray());
        // 8 by 4 pixels at 4 bytes each; the sprite and atlas below refer to this entry by name.
        writer.Add("atlas_tex", AssetKind.Texture, new Texture2D("atlas_tex", 8, 4, new byte[8 * 4 * 4]).EncodeToPng());
        writer.Add("icon", AssetKind.Sprite, new SpritePayload { Texture = "atlas_tex", Rect = [0, 0, 4, 4], Border = [1, 1, 1, 1] }.ToBytes());
        writer.Add("ui_atlas", AssetKind.SpriteAtlas, new AtlasPayload
        {
            Texture = "atlas_tex",
            Sprites = [new SpritePayload { Name = "left", Rect = [0, 0, 4, 4] }, new SpritePayload { Name = "right", Rect = [4, 0, 4, 4], Pivot = [0, 1] }],
        }.ToBytes());
        writer.Add("click", AssetKind.AudioClip, MediaPayload.Encode("ogg", 1.5f, [1, 2, 3]));
        writer.Add("intro", AssetKind.VideoClip, MediaPayload.Encode("mp4", 12f, [4, 5]));
        return writer.ToArray();
    }

    // Names that a one-byte change turns into a sprite naming itself or a pair naming each other.
    private static byte[] SelfReferring()
    {
        // The chain is a to b to c. If the final c in sprite_b's reference becomes b, it names
        // itself; if it becomes a, the two sprites name each other.
        var writer = new AssetBundleWriter();
        writer.Add("sprite_a", AssetKind.Sprite, new SpritePayload { Texture = "sprite_b", Rect = [0, 0, 1, 1] }.ToBytes());
        writer.Add("sprite_b", AssetKind.Sprite, new SpritePayload { Texture = "sprite_c", Rect = [0, 0, 1, 1] }.ToBytes());
        writer.Add("sprite_c", AssetKind.Texture, new Texture2D("sprite_c", 1, 1, new byte[4]).EncodeToPng());
        return writer.ToArray();
    }
}
