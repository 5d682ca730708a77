using SkiaSharp;

namespace Quorvel.UI.Text;

/// <summary>
/// The glyph atlas every label shares: measures characters of a <see cref="FontSet"/> and
/// rasterises each (character, pixel size) once into its pages.
/// </summary>
public sealed partial class GlyphAtlas : IDisposable
{
    // Advances are measured once at this size and scaled: with linear metrics they scale exactly.
    private const float ReferenceSize = 64f;

    private readonly Dictionary<GlyphKey, Glyph> _glyphs = [];
    private readonly Dictionary<int, float> _unitAdvances = [];
    private readonly Dictionary<(int Face, int Size), SKFont> _fonts = [];
    private readonly List<GlyphAtlasPage> _pages = [];
    private readonly SKPaint _paint = new() { IsAntialias = true, Color = SKColors.White };
    // Labels of worlds on different threads (tests) may share one atlas.
    private readonly Lock _lock = new();
    private readonly float _unitAscent;
    private readonly float _unitDescent;

    /// <summary>Creates an atlas over <paramref name="fonts"/> with square pages of <paramref name="pageSize"/> pixels.</summary>
    public GlyphAtlas(FontSet fonts, int pageSize = 1024)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 64);
        Fonts = fonts;
        PageSize = pageSize;
        var metrics = FontAt(0, (int)ReferenceSize).Metrics;
        _unitAscent = -metrics.Ascent / ReferenceSize;
        _unitDescent = metrics.Descent / ReferenceSize;
    }

    /// <summary>The fonts the atlas draws with.</summary>
    public FontSet Fonts { get; }

    /// <summary>Width and height of each page in pixels.</summary>
    public int PageSize { get; }

    /// <summary>The pages glyphs were written into so far.</summary>
    public IReadOnlyList<GlyphAtlasPage> Pages => _pages;

    /// <summary>Distance from the top of a line to its baseline at <paramref name="size"/>.</summary>
    public float Ascent(float size) => _unitAscent * size;

    /// <summary>Height of one line of text at <paramref name="size"/>, without extra spacing.</summary>
    public float LineHeight(float size) => (_unitAscent + _unitDescent) * size;

    /// <summary>Horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        lock (_lock)
        {
            if (!_unitAdvances.TryGetValue(codepoint, out var unit))
            {
                unit = MeasureUnitAdvance(codepoint);
                _unitAdvances[codepoint] = unit;
            }
            return unit * size;
        }
    }

    /// <summary>The glyph of <paramref name="codepoint"/> at <paramref name="pixelSize"/>, rasterised on first use.</summary>
    public Glyph GetGlyph(int codepoint, int pixelSize)
    {
        var key = new GlyphKey(codepoint, pixelSize);
        lock (_lock)
        {
            if (!_glyphs.TryGetValue(key, out var glyph))
            {
                glyph = Rasterise(codepoint, pixelSize);
                _glyphs[key] = glyph;
            }
            return glyph;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            font.Dispose();
        }
        _fonts.Clear();
        _paint.Dispose();
    }

    private SKFont FontAt(int face, int size)
    {
        if (!_fonts.TryGetValue((face, size), out var font))
        {
            font = new SKFont(Fonts.Faces[face].Typeface, size)
            {
                Hinting = SKFontHinting.None,
                Subpixel = true,
                LinearMetrics = true,
                Edging = SKFontEdging.Antialias,
            };
            _fonts[(face, size)] = font;
        }
        return font;
    }

    private float MeasureUnitAdvance(int codepoint)
    {
        if (codepoint == '\t')
        {
            return MeasureUnitAdvance(' ') * 4;
        }
        if (codepoint < 32)
        {
            return 0;
        }
        var face = Fonts.FaceFor(codepoint);
        var font = FontAt(face, (int)ReferenceSize);
        Span<ushort> ids = [Fonts.Faces[face].Typeface.GetGlyph(codepoint)];
        Span<float> widths = stackalloc float[1];
        font.GetGlyphWidths(ids, widths, Span<SKRect>.Empty);
        return widths[0] / ReferenceSize;
    }
}
