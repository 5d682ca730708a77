using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Assets;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Widgets;

/// <summary>A whole texture (or a rectangle of it) stretched over the widget: photos, camera captures, render targets' copies.</summary>
public sealed class UIRawImage : UIWidget
{
    private ITextureSource? _texture;
    private UVRect _uvRect = UVRect.Full;

    /// <summary>The image shown.</summary>
    public ITextureSource? Texture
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

    /// <summary>The part of the texture shown.</summary>
    public UVRect UVRect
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
        SpriteGeometry.Simple(verts, uvs, cols, DrawingRect, _uvRect, SpriteFlip.Nothing, DrawColor);
    }
}
