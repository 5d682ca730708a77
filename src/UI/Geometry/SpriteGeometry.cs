using System.Numerics;

namespace Quorvel.UI.Geometry;

/// <summary>
/// The geometry of the sprite types: each fill appends quads for a drawing rectangle in local
/// space and allocates nothing beyond what the lists need to grow.
/// </summary>
public static partial class SpriteGeometry
{
    /// <summary>One quad over <paramref name="rect"/> showing <paramref name="uv"/>, mirrored by <paramref name="flip"/>.</summary>
    public static void Simple<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        Edges rect, UVRect uv, SpriteFlip flip, TColor color)
    {
        uv = Flip(uv, flip);
        QuadWriter.Add(verts, uvs, cols, rect.Left, rect.Bottom, rect.Right, rect.Top, uv.XMin, uv.YMin, uv.XMax, uv.YMax, color);
    }

    /// <summary>
    /// Nine-slice fill: the corner cells keep the border sizes (shrunk in proportion when the
    /// widget is smaller than its two borders), edges and centre stretch. Nothing is drawn when
    /// all borders are zero; the centre is left out when <paramref name="drawCentre"/> is false.
    /// </summary>
    public static void Sliced<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        Edges rect, Edges border, UVRect outer, UVRect inner, SpriteFlip flip, bool drawCentre, TColor color)
    {
        if (border.IsZero)
        {
            Simple(verts, uvs, cols, rect, outer, flip, color);
            return;
        }
        var flipX = flip is SpriteFlip.Horizontally or SpriteFlip.Both;
        var flipY = flip is SpriteFlip.Vertically or SpriteFlip.Both;
        var (left, right) = FitBorders(flipX ? border.Right : border.Left, flipX ? border.Left : border.Right, rect.Width);
        var (bottom, top) = FitBorders(flipY ? border.Top : border.Bottom, flipY ? border.Bottom : border.Top, rect.Height);
        Span<float> xs = [rect.Left, rect.Left + left, rect.Right - right, rect.Right];
        Span<float> ys = [rect.Bottom, rect.Bottom + bottom, rect.Top - top, rect.Top];
        Span<float> us = flipX ? [outer.XMax, inner.XMax, inner.XMin, outer.XMin] : [outer.XMin, inner.XMin, inner.XMax, outer.XMax];
        Span<float> vs = flipY ? [outer.YMax, inner.YMax, inner.YMin, outer.YMin] : [outer.YMin, inner.YMin, inner.YMax, outer.YMax];
        EmitGrid(verts, uvs, cols, xs, ys, us, vs, drawCentre, color);
    }

    /// <summary>
    /// Emits the 3 × 3 cells of a slice grid column by column, each as one quad, skipping the
    /// centre cell when <paramref name="drawCentre"/> is false.
    /// </summary>
    public static void EmitGrid<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> us, ReadOnlySpan<float> vs,
        bool drawCentre, TColor color)
    {
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (!drawCentre && i == 1 && j == 1)
                {
                    continue;
                }
                QuadWriter.Add(verts, uvs, cols, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], color);
            }
        }
    }

    /// <summary>Texture coordinates mirrored on the axes <paramref name="flip"/> names.</summary>
    public static UVRect Flip(UVRect uv, SpriteFlip flip) => flip switch
    {
        SpriteFlip.Horizontally => uv with { XMin = uv.XMax, XMax = uv.XMin },
        SpriteFlip.Vertically => uv with { YMin = uv.YMax, YMax = uv.YMin },
        SpriteFlip.Both => new UVRect(uv.XMax, uv.YMax, uv.XMin, uv.YMin),
        _ => uv,
    };

    private static (float First, float Second) FitBorders(float first, float second, float size)
    {
        var sum = first + second;
        if (sum <= size || sum <= 0)
        {
            return (first, second);
        }
        var factor = size / sum;
        return (first * factor, second * factor);
    }
}
