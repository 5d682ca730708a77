using Quorvel.Engine.Content;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;

namespace Quorvel.UI.Widgets;

/// <summary>
/// What every sprite widget shares: the sprite type (simple, sliced, tiled, filled), flip,
/// centre visibility, fill direction and amount, pixel size, and the outer and inner texture
/// rectangles of the current sprite. Subclasses say where the sprite comes from.
/// </summary>
public abstract class UIBasicSprite : UIWidget, IFillAmount
{
    // One pair per thread: worlds on different threads (tests) may fill at the same time.
    [ThreadStatic]
    private static Vector2[]? t_scratchPositions;

    [ThreadStatic]
    private static Vector2[]? t_scratchUVs;

    private SpriteType _type = SpriteType.Simple;
    private SpriteFlip _flip = SpriteFlip.Nothing;
    private UISpriteCenter _center = UISpriteCenter.Sliced;
    private FillDirection _fillDirection = FillDirection.Horizontal;
    private float _fillAmount = 1f;
    private bool _invert;
    private float _pixelSize = 1f;

    /// <summary>Scratch positions of the four slice lines per axis (x, y), shared by fills so they allocate nothing.</summary>
    protected static Vector2[] ScratchPositions => t_scratchPositions ??= new Vector2[4];

    /// <summary>Scratch texture coordinates of the four slice lines per axis (u, v).</summary>
    protected static Vector2[] ScratchUVs => t_scratchUVs ??= new Vector2[4];

    /// <summary>How the sprite covers the widget.</summary>
    public SpriteType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>Mirroring of the sprite.</summary>
    public SpriteFlip Flip
    {
        get => _flip;
        set => Set(ref _flip, value);
    }

    /// <summary>Whether a sliced sprite draws its centre.</summary>
    public UISpriteCenter CenterType
    {
        get => _center;
        set => Set(ref _center, value);
    }

    /// <summary>How a filled sprite grows.</summary>
    public FillDirection FillDirection
    {
        get => _fillDirection;
        set => Set(ref _fillDirection, value);
    }

    /// <summary>The fraction a filled sprite shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Fill from the opposite side.</summary>
    public bool Invert
    {
        get => _invert;
        set => Set(ref _invert, value);
    }

    /// <summary>Scale of borders and tiles (0.5 draws a sprite made for a denser screen).</summary>
    public float PixelSize
    {
        get => _pixelSize;
        set => Set(ref _pixelSize, Math.Max(0.01f, value));
    }

    /// <summary>Texture rectangle of the whole sprite, set by the last fill.</summary>
    [ContentIgnore]
    public UVRect OuterUV { get; set; }

    /// <summary>Texture rectangle of the sprite without its borders, set by the last fill.</summary>
    [ContentIgnore]
    public UVRect InnerUV { get; set; }

    /// <inheritdoc />
    public bool UsesFillAmount => _type == SpriteType.Filled;

    /// <summary>Whether the texture's colours are premultiplied by alpha.</summary>
    public virtual bool PremultipliedAlpha => false;

    /// <summary>The sprite's borders in atlas pixels (left, bottom, right, top).</summary>
    public abstract Edges Border { get; }

    /// <summary>The sprite's size in atlas pixels.</summary>
    public abstract Vector2 SpriteSize { get; }

    /// <summary>The colour the vertices get: colour with final alpha, premultiplied when the texture is.</summary>
    public Color32 DrawingColor
    {
        get
        {
            var alpha = FinalAlpha;
            var c = Color;
            return PremultipliedAlpha
                ? new Color(c.R * alpha, c.G * alpha, c.B * alpha, alpha).ToColor32()
                : (c with { A = alpha }).ToColor32();
        }
    }

    /// <summary>Sizes the widget to the sprite's pixels times <see cref="PixelSize"/>.</summary>
    public void MakePixelPerfect()
    {
        var size = SpriteSize * _pixelSize;
        SetDimensions((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
    }

    /// <summary>Sets <see cref="OuterUV"/> and <see cref="InnerUV"/> from a sprite's rectangle and borders.</summary>
    protected void SetUVs(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var r = sprite.Rect;
        var b = sprite.Border;
        var w = sprite.Texture.Width;
        var h = sprite.Texture.Height;
        OuterUV = UVRect.FromPixels(r.X, r.Y, r.Width, r.Height, w, h);
        InnerUV = UVRect.FromPixels(r.X + b.X, r.Y + b.W, r.Width - b.X - b.Z, r.Height - b.W - b.Y, w, h);
    }

    /// <summary>Appends the geometry of the current type using <see cref="OuterUV"/> and <see cref="InnerUV"/>.</summary>
    protected void FillByType(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        var rect = DrawingRect;
        var color = DrawingColor;
        switch (_type)
        {
            case SpriteType.Simple:
                SpriteGeometry.Simple(verts, uvs, cols, rect, OuterUV, _flip, color);
                break;
            case SpriteType.Sliced:
                SpriteGeometry.Sliced(verts, uvs, cols, rect, Border.Scale(_pixelSize), OuterUV, InnerUV, _flip, _center != UISpriteCenter.Invisible, color);
                break;
            case SpriteType.Tiled:
                var border = Border;
                var inner = SpriteSize - new Vector2(border.Left + border.Right, border.Bottom + border.Top);
                SpriteGeometry.Tiled(verts, uvs, cols, rect, InnerUV, inner.X * _pixelSize, inner.Y * _pixelSize, _flip, color);
                break;
            case SpriteType.Filled:
                SpriteGeometry.Filled(verts, uvs, cols, rect, OuterUV, _flip, _fillDirection, _fillAmount, _invert, color);
                break;
            default:
                break;
        }
    }
}
