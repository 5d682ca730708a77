/*
 * Draws a sprite asset through the fill code of the base class. The asset supplies border, size
 * and texture, and OnFill hands it to SetUVs before FillByType adds the geometry. Without a sprite
 * the size is one by one and nothing is filled.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Assets;
using Quorvel.UI.Geometry;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Widgets;

/// <summary>A sprite drawn from a 2D sprite asset (its own texture rectangle), often a filled bar.</summary>
public sealed class UITextureSprite : UIBasicSprite
{
    private Sprite? _sprite;

    /// <summary>The sprite asset shown.</summary>
    public Sprite? Sprite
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
    public override Edges Border => _sprite is null ? default : new Edges(_sprite.Border.X, _sprite.Border.Y, _sprite.Border.Z, _sprite.Border.W);

    /// <inheritdoc />
    public override Vector2 SpriteSize => _sprite is null ? Vector2.One : new Vector2(_sprite.Rect.Width, _sprite.Rect.Height);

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
        SetUVs(_sprite);
        // The lists may already hold vertices, so the start index is read before FillByType
        // appends; InvokePostFill receives it to tell where this sprite's vertices begin.
        var offset = verts.Count;
        FillByType(verts, uvs, cols);
        InvokePostFill(offset, verts, uvs, cols);
    }
}
