namespace Quorvel.UI.Assets;

/// <summary>A texture holding many sprites, looked up by name.</summary>
public sealed class UIAtlas
{
    private readonly Dictionary<string, UISpriteData> _sprites = new(StringComparer.Ordinal);

    /// <summary>Creates an atlas over <paramref name="texture"/> with the given sprites.</summary>
    public UIAtlas(string name, UITexture texture, IEnumerable<UISpriteData> sprites, bool premultipliedAlpha = false)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        Texture = texture;
        PremultipliedAlpha = premultipliedAlpha;
        foreach (var sprite in sprites)
        {
            _sprites[sprite.Name] = sprite;
        }
    }

    /// <summary>The atlas's name.</summary>
    public string Name { get; }

    /// <summary>The texture the sprites live in.</summary>
    public UITexture Texture { get; }

    /// <summary>Whether the texture's colours are premultiplied by alpha (vertex colours are then premultiplied too).</summary>
    public bool PremultipliedAlpha { get; }

    /// <summary>Every sprite of the atlas.</summary>
    public IReadOnlyCollection<UISpriteData> Sprites => _sprites.Values;

    /// <summary>The sprite called <paramref name="name"/>, or null.</summary>
    public UISpriteData? GetSprite(string? name) => name is not null && _sprites.TryGetValue(name, out var sprite) ? sprite : null;
}
