/*
 * Turns the label's laid-out glyphs into textured quads appended to the caller's lists. OnFill
 * refreshes the shared layout, then places each glyph from its pen position and its line's
 * baseline, below a top edge that VerticalOffset lowers to suit the pivot. ScreenPixelsPerUnit
 * sets the raster size, and glyph measures are scaled back to UI units.
 */
using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;

namespace Quorvel.UI.Widgets;

public sealed partial class UILabel
{
    /// <inheritdoc />
    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color32> cols)
    {
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(cols);
        // Must run before DrawingRect is read, because the growing overflow modes resize the
        // widget here.
        ProcessText();
        var atlas = ResolveAtlas();
        if (atlas is null || _layout.Glyphs.Count == 0)
        {
            return;
        }
        var offset = verts.Count;
        var rect = DrawingRect;
        var top = rect.Top - VerticalOffset(rect.Height);
        var color = DrawColor;
        // Glyphs are rasterised at the size they cover on screen, so a scaled UI stays sharp.
        var pixelSize = Math.Max(1, (int)MathF.Round(_layout.FontSize * ScreenPixelsPerUnit()));
        // Divides by the rounded size, so rounding does not change the drawn size: font size 20 at
        // 2 pixels per unit rasterises at 40, and each pixel covers 0.5 units.
        var unitsPerPixel = _layout.FontSize / (float)pixelSize;
        var glyphs = _layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var placed = glyphs[i];
            var glyph = atlas.GetGlyph(placed.Codepoint, pixelSize);
            if (glyph.IsEmpty || glyph.Page != 0)
            {
                continue;
            }
            var x0 = rect.Left + placed.X + glyph.OffsetX * unitsPerPixel;
            // Y grows upward while baselines are measured downward, hence the subtraction.
            var y1 = top - _layout.Baseline(placed.Line) + glyph.OffsetY * unitsPerPixel;
            QuadWriter.Add(
                verts, uvs, cols,
                x0, y1 - glyph.Height * unitsPerPixel, x0 + glyph.Width * unitsPerPixel, y1,
                glyph.U0, glyph.V1, glyph.U1, glyph.V0, color);
        }
        InvokePostFill(offset, verts, uvs, cols);
    }

    private float ScreenPixelsPerUnit()
    {
        var root = SceneObject.GetComponentInParent<UIRoot>();
        // Without a root, or with an adjustment of zero or less, one unit counts as one pixel.
        return root is null || root.PixelSizeAdjustment <= 0 ? 1f : 1f / root.PixelSizeAdjustment;
    }

    // Text hangs from the top for top pivots, centres for middle pivots and sits on the bottom
    // for bottom pivots, inside a rectangle taller than the text.
    private float VerticalOffset(float rectHeight)
    {
        // A 100-unit rectangle with 40 units of text leaves 60: middle pivots shift by 30, bottom
        // ones by 60. Taller text stays at the top and runs past the bottom.
        var spare = rectHeight - _layout.Height;
        if (spare <= 0)
        {
            return 0;
        }
        return Pivot switch
        {
            UIPivot.Left or UIPivot.Center or UIPivot.Right => spare / 2,
            UIPivot.BottomLeft or UIPivot.Bottom or UIPivot.BottomRight => spare,
            _ => 0,
        };
    }
}
