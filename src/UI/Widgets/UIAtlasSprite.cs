using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Assets;
using Quorvel.UI.Geometry;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Widgets;

/// <summary>A sprite drawn from an atlas by name.</summary>
public class UIAtlasSprite : UIBasicSprite
{
    private UIAtlas? _atlas;
    private string _spriteName = string.Empty;
    private UISpriteData? _sprite;

    /// <summary>The atlas the sprite comes from.</summary>
    public UIAtlas? Atlas
    {
        get => _atlas;
        set
        {
            if (_atlas != value)
            {
                _atlas = value;
                _sprite = null;
                MarkAsChanged();
            }
        }
    }

    /// <summary>Name of the sprite inside the atlas.</summary>
    public string SpriteName
    {
        get => _spriteName;
        set
        {
            value ??= string.Empty;
            if (_spriteName != value)
            {
                _spriteName = value;
                _sprite = null;
                MarkAsChanged();
            }
        }
    }

    /// <inheritdoc />
    public override bool PremultipliedAlpha => _atlas?.PremultipliedAlpha ?? false;

    /// <summary>The sprite record, looked up once per name; null when the atlas has no such sprite.</summary>
    public UISpriteData? GetAtlasSprite() => _sprite ??= _atlas?.GetSprite(_spriteName);

    /// <inheritdoc />
    public override Edges Border
    {
        get
        {
            var s = GetAtlasSprite();
            return s is null ? default : new Edges(s.BorderLeft, s.BorderBottom, s.BorderRight, s.BorderTop);
        }
    }

    /// <inheritdoc />
    public override Vector2 SpriteSize
    {
        get
        {
            var s = GetAtlasSprite();
            return s is null ? Vector2.One : new Vector2(s.Width, s.Height);
        }
    }

    /// <inheritdoc />
    public override TextureHandle GetTexture(UITextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        return textures.Get(_atlas?.Texture);
    }

    /// <inheritdoc />
    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        var sprite = GetAtlasSprite();
        if (_atlas is null || sprite is null)
        {
            return;
        }
        var texture = _atlas.Texture;
        OuterUV = UVRect.FromPixels(sprite.X, sprite.Y, sprite.Width, sprite.Height, texture.Width, texture.Height);
        InnerUV = UVRect.FromPixels(
            sprite.X + sprite.BorderLeft,
            sprite.Y + sprite.BorderTop,
            sprite.Width - sprite.BorderLeft - sprite.BorderRight,
            sprite.Height - sprite.BorderTop - sprite.BorderBottom,
            texture.Width,
            texture.Height);
        FillByType(verts, uvs, cols);
    }
}
