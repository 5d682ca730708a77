/*
 * Builds a SpriteAtlas from a JSON description and the image in the same folder. Load parses the
 * JSON into the private records, checks the texture name, decodes the image and only then tests
 * each sprite's rectangle, because the limits come from the decoded size. One bad sprite entry
 * aborts the load, so no partial atlas is returned.
 */
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;

namespace Quorvel.UI.Assets;

/// <summary>
/// Reads an atlas description: a JSON file naming its PNG texture (beside it) and listing each
/// sprite's rectangle (x and y from the texture's top-left corner) and borders.
/// </summary>
public static class UIAtlasLoader
{
    private static readonly JsonSerializerOptions s_options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Loads the atlas described by the JSON file at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The description or its texture cannot be read.</exception>
    public static SpriteAtlas Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        AtlasFile file;
        try
        {
            // A file holding just the JSON literal null deserialises to null. The exception thrown
            // for it is not matched by the filter below, so it leaves without being wrapped again.
            file = JsonSerializer.Deserialize<AtlasFile>(File.ReadAllText(path), s_options)
                ?? throw new InvalidDataException($"Atlas {path} is empty.");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Atlas {path} cannot be read: {ex.Message}", ex);
        }
        // The name is joined to the description's folder below, so "pages/ui.png" is refused; a
        // missing key arrives as null and is refused too.
        if (string.IsNullOrEmpty(file.Texture) || file.Texture.Contains('/', StringComparison.Ordinal) || file.Texture.Contains('\\', StringComparison.Ordinal))
        {
            throw new InvalidDataException($"Atlas {path} must name a texture file beside it.");
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var texturePath = Path.Combine(folder, file.Texture);
        byte[] encoded;
        try
        {
            encoded = File.ReadAllBytes(texturePath);
        }
        catch (IOException ex)
        {
            throw new InvalidDataException($"Atlas {path}: texture {texturePath} cannot be read: {ex.Message}", ex);
        }
        var texture = Texture2D.Decode(file.Texture, encoded);
        var sprites = new List<Sprite>();
        foreach (var s in file.Sprites ?? [])
        {
            // Touching the far edge is allowed: in a 256-wide texture, X 200 with Width 56 passes
            // (256) and Width 57 fails (257).
            if (string.IsNullOrEmpty(s.Name) || s.X < 0 || s.Y < 0 || s.Width <= 0 || s.Height <= 0
                || s.X + s.Width > texture.Width || s.Y + s.Height > texture.Height)
            {
                throw new InvalidDataException($"Atlas {path}: sprite \"{s.Name}\" lies outside the {texture.Width} × {texture.Height} texture.");
            }
            sprites.Add(new Sprite(s.Name, texture, new Rect(s.X, s.Y, s.Width, s.Height), new Vector2(0.5f, 0.5f), new Vector4(s.Left, s.Bottom, s.Right, s.Top)));
        }
        return new SpriteAtlas(Path.GetFileNameWithoutExtension(path), texture, sprites);
    }

    private sealed record AtlasFile(string Texture, List<SpriteEntry>? Sprites);

    /// <summary>
    /// Numbers left out of the JSON become 0, so borders are optional while a missing Width or
    /// Height is rejected by Load.
    /// </summary>
    private sealed record SpriteEntry(string Name, int X, int Y, int Width, int Height, int Left, int Bottom, int Right, int Top);
}
