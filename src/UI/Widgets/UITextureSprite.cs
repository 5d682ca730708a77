using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Assets;
using Quorvel.UI.Geometry;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Widgets;

/// <summary>A sprite drawn from a 2D sprite asset (its own texture rectangle), often a filled bar.</summary>
public sealed class UITextureSprite : UIBasicSprite
{
    private UISprite2D? _sprite;

    /// <summary>The sprite asset shown.</summary>
    public UISprite2D? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                MarkAsChanged();
            }
        }
    }

    /// <inheritdoc />
    public override Edges Border => _sprite is null ? default : new Edges(_sprite.BorderLeft, _sprite.BorderBottom, _sprite.BorderRight, _sprite.BorderTop);

    /// <inheritdoc />
    public override Vector2 SpriteSize => _sprite is null ? Vector2.One : new Vector2(_sprite.Width, _sprite.Height);

    /// <inheritdoc />
    public override TextureHandle GetTexture(UITextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        return textures.Get(_sprite?.Texture);
    }

    /// <inheritdoc />
    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        if (_sprite is null)
        {
            return;
        }
        var t = _sprite.Texture;
        OuterUV = UVRect.FromPixels(_sprite.X, _sprite.Y, _sprite.Width, _sprite.Height, t.Width, t.Height);
        InnerUV = UVRect.FromPixels(
            _sprite.X + _sprite.BorderLeft,
            _sprite.Y + _sprite.BorderTop,
            _sprite.Width - _sprite.BorderLeft - _sprite.BorderRight,
            _sprite.Height - _sprite.BorderTop - _sprite.BorderBottom,
            t.Width,
            t.Height);
        FillByType(verts, uvs, cols);
    }
}
