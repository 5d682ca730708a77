using System.Numerics;

namespace Quorvel.UI.Geometry;

public static partial class SpriteGeometry
{
    /// <summary>
    /// Repeats the sprite's <paramref name="inner"/> part in tiles of <paramref name="tileWidth"/> ×
    /// <paramref name="tileHeight"/> from the bottom-left corner; the last row and column are cut.
    /// </summary>
    public static void Tiled<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        Edges rect, UVRect inner, float tileWidth, float tileHeight, SpriteFlip flip, TColor color)
    {
        if (tileWidth <= 0.5f || tileHeight <= 0.5f)
        {
            return;
        }
        var uv = Flip(inner, flip);
        for (var y = rect.Bottom; y < rect.Top - 0.001f; y += tileHeight)
        {
            var y1 = MathF.Min(y + tileHeight, rect.Top);
            var v1 = uv.LerpY((y1 - y) / tileHeight);
            for (var x = rect.Left; x < rect.Right - 0.001f; x += tileWidth)
            {
                var x1 = MathF.Min(x + tileWidth, rect.Right);
                var u1 = uv.LerpX((x1 - x) / tileWidth);
                QuadWriter.Add(verts, uvs, cols, x, y, x1, y1, uv.XMin, uv.YMin, u1, v1, color);
            }
        }
    }
}
