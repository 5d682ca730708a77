/*
 * Appends the covered part of a partly filled sprite to the vertex lists through QuadWriter.
 * Filled mirrors the texture coordinates first, then cuts position and texture by the same
 * fraction, so the image is cropped rather than squeezed. Straight fills give one quad; radial
 * fills go to Radial, which finds points on the border with BorderPoint and maps them to texture
 * coordinates with TexCoordAt.
 */
using System.Numerics;

namespace Quorvel.UI.Geometry;

public static partial class SpriteGeometry
{
    /// <summary>
    /// The part of the sprite that <paramref name="amount"/> (0 to 1) covers in
    /// <paramref name="direction"/>; <paramref name="invert"/> grows it from the opposite side
    /// (counter-clockwise for radial fills).
    /// </summary>
    public static void Filled<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        Edges rect, UVRect uv, SpriteFlip flip, FillDirection direction, float amount, bool invert, TColor color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        // Nothing is appended for an empty or nearly empty fill, which would only give a sliver
        // without visible area.
        if (amount <= 0.0001f)
        {
            return;
        }
        uv = Flip(uv, flip);
        switch (direction)
        {
            case FillDirection.Horizontal:
                // The moving edge and its texture coordinate must stay in step: for a rectangle
                // from 0 to 200 with amount 0.25, x is 50 at fraction 0.25, or 150 at fraction
                // 0.75 when inverted.
                var x = invert ? rect.Right - rect.Width * amount : rect.Left + rect.Width * amount;
                var u = uv.LerpX(invert ? 1 - amount : amount);
                if (invert)
                {
                    QuadWriter.Add(verts, uvs, cols, x, rect.Bottom, rect.Right, rect.Top, u, uv.YMin, uv.XMax, uv.YMax, color);
                }
                else
                {
                    QuadWriter.Add(verts, uvs, cols, rect.Left, rect.Bottom, x, rect.Top, uv.XMin, uv.YMin, u, uv.YMax, color);
                }
                break;
            case FillDirection.Vertical:
                var y = invert ? rect.Top - rect.Height * amount : rect.Bottom + rect.Height * amount;
                var v = uv.LerpY(invert ? 1 - amount : amount);
                if (invert)
                {
                    QuadWriter.Add(verts, uvs, cols, rect.Left, y, rect.Right, rect.Top, uv.XMin, v, uv.XMax, uv.YMax, color);
                }
                else
                {
                    QuadWriter.Add(verts, uvs, cols, rect.Left, rect.Bottom, rect.Right, y, uv.XMin, uv.YMin, uv.XMax, v, color);
                }
                break;
            case FillDirection.Radial360:
                Radial(verts, uvs, cols, rect, uv, amount, invert, color);
                break;
            default:
                break;
        }
    }

    // The sweep is cut into eighths; each is one quad with its last corner doubled (a triangle
    // from the centre to two points on the border), which keeps every fill a list of quads.
    private static void Radial<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        Edges rect, UVRect uv, float amount, bool invert, TColor color)
    {
        // An amount of 0.3 gives 108 degrees, hence three slices: 0 to 45, 45 to 90 and 90 to 108;
        // the fourth would start at 135, so the loop stops.
        var total = amount * 360f;
        var centre = new Vector2((rect.Left + rect.Right) * 0.5f, (rect.Bottom + rect.Top) * 0.5f);
        var centreUv = TexCoordAt(rect, uv, centre);
        for (var k = 0; k < 8; k++)
        {
            var a0 = k * 45f;
            if (a0 >= total)
            {
                break;
            }
            var a1 = MathF.Min(a0 + 45f, total);
            var p0 = BorderPoint(rect, centre, invert ? -a0 : a0);
            var p1 = BorderPoint(rect, centre, invert ? -a1 : a1);
            var t0 = TexCoordAt(rect, uv, p0);
            var t1 = TexCoordAt(rect, uv, p1);
            QuadWriter.Add(verts, uvs, cols, centre, p0, p1, p1, centreUv, t0, t1, t1, color);
        }
    }

    // Degrees clockwise from straight up, projected from the centre onto the rectangle's border.
    private static Vector2 BorderPoint(Edges rect, Vector2 centre, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var dx = MathF.Sin(radians);
        var dy = MathF.Cos(radians);
        var halfW = rect.Width * 0.5f;
        var halfH = rect.Height * 0.5f;
        // Distance along the direction to the vertical sides, then to the horizontal ones; the
        // nearer is the border. A component near zero cannot reach its sides, so MaxValue leaves
        // the choice to the other axis and avoids a division by zero. For 200 × 100 at 45 degrees,
        // tx is about 141 and ty about 71, so the point lies on the top edge, 50 right of the
        // centre.
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(dy);
        var t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y + dy * t);
    }

    /// <summary>
    /// A rectangle without width or height uses fraction 0, the left or bottom coordinate, as
    /// dividing would give NaN.
    /// </summary>
    private static Vector2 TexCoordAt(Edges rect, UVRect uv, Vector2 point) => new(
        uv.LerpX(rect.Width == 0 ? 0 : (point.X - rect.Left) / rect.Width),
        uv.LerpY(rect.Height == 0 ? 0 : (point.Y - rect.Bottom) / rect.Height));
}
