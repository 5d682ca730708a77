using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Assets;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Widgets;

/// <summary>A whole texture (or a rectangle of it) stretched over the widget: photos, camera captures, render targets' copies.</summary>
public sealed class UIRawImage : UIWidget
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    /// <summary>The image shown.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        set
        {
            if (_texture != value)
            {
                _texture = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>The part of the texture shown, as fractions of its width and height from the top-left corner.</summary>
    public Rect UVRect
    {
        get => _uvRect;
        set => Set(ref _uvRect, value);
    }

    /// <inheritdoc />
    public override TextureHandle GetTexture(UITextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        return textures.Get(_texture);
    }

    /// <inheritdoc />
    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        if (_texture is null)
        {
            return;
        }
        var offset = verts.Count;
        SpriteGeometry.Simple(verts, uvs, cols, DrawingRect, new UVRect(_uvRect.X, _uvRect.Y + _uvRect.Height, _uvRect.X + _uvRect.Width, _uvRect.Y), SpriteFlip.Nothing, DrawColor);
        InvokePostFill(offset, verts, uvs, cols);
    }
}
