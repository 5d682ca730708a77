using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.UI.Geometry;
using Quorvel.UI.Widgets;

/// <summary>
/// A nine-slice sprite sliced in reverse: the centre cell keeps the sprite's own inner size and
/// stays centred while the four border strips stretch to fill the rest of the widget. An axis the
/// widget is flipped on is sliced the ordinary way. Only the sliced type draws.
/// </summary>
public sealed class InverseSlicedSprite : UIAtlasSprite
{
    /// <summary>The sprite's inner width in pixels (1 when the sprite is missing).</summary>
    public int FillWidth => GetAtlasSprite() is { } s ? (int)(s.Rect.Width - s.Border.X - s.Border.Z) : 1;

    /// <summary>The sprite's inner height in pixels (1 when the sprite is missing).</summary>
    public int FillHeight => GetAtlasSprite() is { } s ? (int)(s.Rect.Height - s.Border.Y - s.Border.W) : 1;

    /// <summary>The vertex colour: colour with final alpha, premultiplied when the atlas is, linear when the renderer is.</summary>
    public Color32 InverseDrawingColor
    {
        get
        {
            var alpha = FinalAlpha;
            var c = Color with { A = alpha };
            if (PremultipliedAlpha)
            {
                c = new Color(c.R * alpha, c.G * alpha, c.B * alpha, alpha);
            }
            if (QualitySettings.ActiveColorSpace == ColorSpace.Linear)
            {
                c = new Color(QualitySettings.GammaToLinear(c.R), QualitySettings.GammaToLinear(c.G), QualitySettings.GammaToLinear(c.B), c.A);
            }
            return c.ToColor32();
        }
    }

    /// <inheritdoc />
    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        ArgumentNullException.ThrowIfNull(verts);
        if (Atlas?.Texture is null || GetAtlasSprite() is not { } sprite)
        {
            return;
        }
        var offset = verts.Count;
        SetUVs(sprite);
        if (Type == SpriteType.Sliced)
        {
            FillInverseSliced(verts, uvs, cols, (int)sprite.Rect.Width, (int)sprite.Rect.Height);
        }
        InvokePostFill(offset, verts, uvs, cols);
    }

    private void FillInverseSliced(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols, int spriteWidth, int spriteHeight)
    {
        var b = Border.Scale(PixelSize);
        if (b.IsZero)
        {
            return;
        }
        var d = DrawingRect;
        var outer = OuterUV;
        var inner = InnerUV;
        // Stack spans rather than the toolkit's static scratch arrays: worlds may fill on several threads.
        Span<float> xs = [d.Left, 0, 0, d.Right];
        Span<float> ys = [d.Bottom, 0, 0, d.Top];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        if (Flip is SpriteFlip.Horizontally or SpriteFlip.Both)
        {
            xs[1] = d.Left + b.Right;
            xs[2] = d.Right - b.Left;
            (us[0], us[1], us[2], us[3]) = (outer.XMax, inner.XMax, inner.XMin, outer.XMin);
        }
        else
        {
            var grow = (spriteWidth / 2) - (Width / 2);
            xs[1] = d.Left + (b.Left - grow);
            xs[2] = d.Right - (b.Right - grow);
            (us[0], us[1], us[2], us[3]) = (outer.XMin, inner.XMin, inner.XMax, outer.XMax);
        }
        if (Flip is SpriteFlip.Vertically or SpriteFlip.Both)
        {
            ys[1] = d.Bottom + b.Top;
            ys[2] = d.Top - b.Bottom;
            (vs[0], vs[1], vs[2], vs[3]) = (outer.YMax, inner.YMax, inner.YMin, outer.YMin);
        }
        else
        {
            var grow = (spriteHeight / 2) - (Height / 2);
            ys[1] = d.Bottom + (b.Bottom - grow);
            ys[2] = d.Top - (b.Top - grow);
            (vs[0], vs[1], vs[2], vs[3]) = (outer.YMin, inner.YMin, inner.YMax, outer.YMax);
        }
        SpriteGeometry.EmitGrid(verts, uvs, cols, xs, ys, us, vs, CenterType != UISpriteCenter.Invisible, InverseDrawingColor);
    }
}
