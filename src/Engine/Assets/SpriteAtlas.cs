namespace Quorvel.Engine.Assets;

/// <summary>Named sprites packed into one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    /// <summary>Creates an atlas of <paramref name="sprites"/>; names must be unique.</summary>
    public SpriteAtlas(string name, Texture2D texture, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        Texture = texture;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (!_sprites.TryAdd(sprite.Name, sprite))
            {
                throw new ArgumentException($"atlas {name}: two sprites are named {sprite.Name}", nameof(sprites));
            }
        }
    }

    /// <summary>The atlas's name.</summary>
    public string Name { get; set; }

    /// <summary>The packed texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Number of sprites.</summary>
    public int SpriteCount => _sprites.Count;

    /// <summary>The sprite named <paramref name="spriteName"/>, or null.</summary>
    public Sprite? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    /// <summary>All sprites, in the order they were packed.</summary>
    public IReadOnlyCollection<Sprite> GetSprites() => _sprites.Values;
}
