/*
 * Turns one character at one pixel size into a bitmap in an atlas page. Rasterise, which GetGlyph
 * calls under its lock, takes the outline from the chosen face, draws it into a temporary coverage
 * bitmap, has Allocate find room and copies the pixels there. GetGlyph caches whatever comes back,
 * empty glyphs included.
 */
using SkiaSharp;

namespace Quorvel.UI.Text;

public sealed partial class GlyphAtlas
{
    private Glyph Rasterise(int codepoint, int pixelSize)
    {
        // The clamp keeps a code point above U+FFFF from being cut to its low 16 bits: U+12000
        // would read as U+2000, a space.
        if (codepoint <= 32 || pixelSize <= 0 || char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue)))
        {
            return default;
        }
        var face = Fonts.FaceFor(codepoint);
        var font = FontAt(face, pixelSize);
        var id = Fonts.Faces[face].Typeface.GetGlyph(codepoint);
        using var path = font.GetGlyphPath(id);
        if (path is null || path.IsEmpty)
        {
            return default;
        }
        var bounds = path.Bounds;
        // One pixel of margin keeps the antialiased edge inside the bitmap.
        var left = (int)MathF.Floor(bounds.Left) - 1;
        var top = (int)MathF.Floor(bounds.Top) - 1;
        var width = (int)MathF.Ceiling(bounds.Right) + 1 - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) + 1 - top;
        if (width > PageSize || height > PageSize)
        {
            return default;
        }
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, _paint);
        }
        var (page, x, y) = Allocate(width, height);
        _pages[page].WriteCoverage(x, y, width, height, bitmap.GetPixelSpan(), bitmap.RowBytes);
        float size = PageSize;
        // Skia's y grows downwards, the glyph's upwards, hence -top: a bounds.Top of -10.5 gives
        // top -12 and OffsetY 12.
        return new Glyph(left, -top, width, height, page, x / size, y / size, (x + width) / size, (y + height) / size);
    }

    /// <summary>
    /// Tries the oldest page first. Pages are only appended, so the index kept in a cached glyph
    /// stays valid.
    /// </summary>
    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i].TryPlace(width, height, out var x, out var y))
            {
                return (i, x, y);
            }
        }
        var page = new GlyphAtlasPage(PageSize);
        _pages.Add(page);
        page.TryPlace(width, height, out var px, out var py);
        return (_pages.Count - 1, px, py);
    }
}
