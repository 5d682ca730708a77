/*
 * Reads the files behind one manifest asset, checks them according to the asset's kind and stores
 * them in a bundle. The public Add picks a helper by kind, and the helpers all end in the private
 * Add, which reports a refusal by the bundle writer as a build error. Images are decoded only to
 * check and measure them; the bundle receives the source bytes unchanged. ContentBuild passes an
 * empty bundle name and fills in the real one later, since that name contains a digest of the
 * finished bundle.
 */
using System.Text.Json;
using Quorvel.ContentBuilder.Manifest;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.ContentBuilder.Building;

/// <summary>Turns one manifest asset's source files into bundle payloads, checking them on the way.</summary>
public static class AssetPayloads
{
    /// <summary>
    /// Lets the lower-case keys of an atlas file match the records' property names.
    /// </summary>
    private static readonly JsonSerializerOptions s_atlasOptions = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Adds the asset (an atlas adds its texture too) and returns its catalog entry.</summary>
    public static CatalogAsset Add(AssetBundleWriter bundle, ManifestAsset asset, string bundleName, ContentSource source)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(source);
        // Handled before the file is resolved and read, because a folder has no bytes of its own.
        // The payload and the catalog entry must carry the same name, so "protos" becomes
        // "protos.pb" in both.
        if (asset.Kind == "protoset")
        {
            // "file" names a folder: its .proto files become one descriptor set.
            var set = Add(bundle, asset.File + ".pb", AssetKind.Text, ProtoDescriptorSet.Compile(source, asset.File));
            return new CatalogAsset { Address = asset.Address, Asset = asset.File + ".pb", Kind = set, Bundle = bundleName, Labels = asset.Labels };
        }
        var path = source.Resolve(asset.File);
        var bytes = File.ReadAllBytes(path);
        // Each arm stores the payload and yields the kind for the catalog entry. A new kind needs
        // an arm here and a mention in the error's list.
        var kind = asset.Kind switch
        {
            // Templates were checked, YAML and components, before the build began (ContentCheck).
            "template" => Add(bundle, asset.File, AssetKind.Template, bytes),
            "texture" => AddTexture(bundle, asset.File, path, bytes),
            "atlas" => AddAtlas(bundle, asset.File, path, bytes, source),
            "audio" => AddMedia(bundle, asset, path, bytes, AssetKind.AudioClip),
            "video" => AddMedia(bundle, asset, path, bytes, AssetKind.VideoClip),
            "text" => Add(bundle, asset.File, AssetKind.Text, bytes),
            _ => throw new ContentBuildException($"{asset.File}: unknown asset kind \"{asset.Kind}\" (template, texture, atlas, audio, video, text, protoset)"),
        };
        return new CatalogAsset { Address = asset.Address, Asset = asset.File, Kind = kind, Bundle = bundleName, Labels = asset.Labels };
    }

    /// <summary>
    /// Puts the asset's name in front of the writer's message, so a failed build tells which asset
    /// was refused. The kind is handed back so that callers can store and return in one step.
    /// </summary>
    private static AssetKind Add(AssetBundleWriter bundle, string name, AssetKind kind, byte[] payload)
    {
        try
        {
            bundle.Add(name, kind, payload);
        }
        catch (ArgumentException ex)
        {
            throw new ContentBuildException($"{name}: {ex.Message}", ex);
        }
        return kind;
    }

    private static AssetKind AddTexture(AssetBundleWriter bundle, string name, string path, byte[] bytes)
    {
        // Decoded only so that an unreadable image stops the build here; the result is dropped.
        Decode(path, bytes);
        return Add(bundle, name, AssetKind.Texture, bytes);
    }

    private static Texture2D Decode(string path, byte[] bytes)
    {
        try
        {
            return Texture2D.Decode(Path.GetFileName(path), bytes);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException or NotSupportedException)
        {
            throw new ContentBuildException($"{path}: not a PNG or JPEG image the engine reads: {ex.Message}", ex);
        }
    }

    // The atlas file names its texture beside it and gives each sprite's rectangle from the
    // texture's top-left corner with its borders, as the UI's atlas files do.
    private static AssetKind AddAtlas(AssetBundleWriter bundle, string name, string path, byte[] bytes, ContentSource source)
    {
        AtlasFile file;
        try
        {
            // A file holding just the JSON word null deserializes to null without a JsonException,
            // hence the separate error.
            file = JsonSerializer.Deserialize<AtlasFile>(bytes, s_atlasOptions) ?? throw new ContentBuildException($"{path}: the atlas is empty");
        }
        catch (JsonException ex)
        {
            throw new ContentBuildException($"{path}: the atlas is not valid: {ex.Message}", ex);
        }
        if (!BundleFileName.IsPlain(file.Texture))
        {
            throw new ContentBuildException($"{path}: the atlas must name a texture file beside it");
        }
        // Builds the texture's name relative to the content folder: "ui/main.json" with "main.png"
        // gives "ui/main.png", and an atlas at the top level gives "main.png". Slashes are
        // replaced again afterwards because GetDirectoryName returns backslashes on Windows.
        var folder = Path.GetDirectoryName(name.Replace('\\', '/'))?.Replace('\\', '/');
        var textureName = string.IsNullOrEmpty(folder) ? file.Texture : folder + "/" + file.Texture;
        var texturePath = source.Resolve(textureName);
        var textureBytes = File.ReadAllBytes(texturePath);
        var texture = Decode(texturePath, textureBytes);
        var sprites = new List<SpritePayload>();
        foreach (var s in file.Sprites ?? [])
        {
            // A sprite may touch the texture's edge: in a width of 256, x 156 with width 100
            // passes and x 157 does not. Empty sizes and missing names are refused as well.
            if (string.IsNullOrEmpty(s.Name) || s.X < 0 || s.Y < 0 || s.Width <= 0 || s.Height <= 0 || s.X + s.Width > texture.Width || s.Y + s.Height > texture.Height)
            {
                throw new ContentBuildException($"{path}: sprite \"{s.Name}\" lies outside the {texture.Width} × {texture.Height} texture");
            }
            // Both arrays are read by position: x, y, width, height for the rectangle, and left,
            // bottom, right, top for the border.
            sprites.Add(new SpritePayload { Name = s.Name, Rect = [s.X, s.Y, s.Width, s.Height], Border = [s.Left, s.Bottom, s.Right, s.Top] });
        }
        // Added only after every sprite has passed, so a faulty atlas puts neither payload into
        // the bundle. The atlas refers to the texture by this same name.
        Add(bundle, textureName, AssetKind.Texture, textureBytes);
        return Add(bundle, name, AssetKind.SpriteAtlas, new AtlasPayload { Texture = textureName, Sprites = sprites }.ToBytes());
    }

    private static AssetKind AddMedia(AssetBundleWriter bundle, ManifestAsset asset, string path, byte[] bytes, AssetKind kind)
    {
        // The extension becomes the stored format in lower case without its dot, so "Theme.OGG"
        // gives "ogg".
        var format = Path.GetExtension(path).TrimStart('.').ToLowerInvariant();
        // The finite test is needed besides the sign test, because NaN < 0 is false and would
        // pass.
        if (format.Length == 0 || !float.IsFinite(asset.Seconds) || asset.Seconds < 0)
        {
            throw new ContentBuildException($"{path}: a sound or video needs a file extension and a length in seconds of 0 or more");
        }
        return Add(bundle, asset.File, kind, MediaPayload.Encode(format, asset.Seconds, bytes));
    }

    private sealed record AtlasFile(string Texture, List<AtlasSprite>? Sprites);

    /// <summary>
    /// A number left out of the JSON becomes 0, so missing borders mean no border, while a missing
    /// width or height fails the size check.
    /// </summary>
    private sealed record AtlasSprite(string Name, int X, int Y, int Width, int Height, int Left, int Bottom, int Right, int Top);
}
