using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Assets;
using Quorvel.UI.Geometry;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Widgets;

/// <summary>A sprite drawn from an atlas by name (sprite rectangles measured from the texture's top-left corner).</summary>
public class UIAtlasSprite : UIBasicSprite
{
    private SpriteAtlas? _atlas;
    private string _spriteName = string.Empty;
    private Sprite? _sprite;

    /// <summary>The atlas the sprite comes from.</summary>
    public SpriteAtlas? Atlas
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

    /// <summary>Whether the atlas texture's colours are premultiplied by alpha.</summary>
    public bool AtlasPremultipliedAlpha { get; set; }

    /// <inheritdoc />
    public override bool PremultipliedAlpha => AtlasPremultipliedAlpha;

    /// <summary>The sprite record, looked up once per name; null when the atlas has no such sprite.</summary>
    public Sprite? GetAtlasSprite() => _sprite ??= _atlas?.GetSprite(_spriteName);

    /// <inheritdoc />
    public override Edges Border
    {
        get
        {
            var s = GetAtlasSprite();
            return s is null ? default : new Edges(s.Border.X, s.Border.Y, s.Border.Z, s.Border.W);
        }
    }

    /// <inheritdoc />
    public override Vector2 SpriteSize
    {
        get
        {
            var s = GetAtlasSprite();
            return s is null ? Vector2.One : new Vector2(s.Rect.Width, s.Rect.Height);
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
        SetUVs(sprite);
        var offset = verts.Count;
        FillByType(verts, uvs, cols);
        InvokePostFill(offset, verts, uvs, cols);
    }
}
