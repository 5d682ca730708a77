using System.Text;

namespace Quorvel.UI.Text;

/// <summary>
/// Lays a text out into lines with the atlas's measurements: wraps Latin text at spaces and
/// CJK text between characters, applies the overflow mode and the alignment. One instance is
/// reused per label, so laying out again allocates nothing once its lists have grown.
/// </summary>
public sealed partial class TextLayout
{
    private readonly List<PlacedGlyph> _glyphs = [];
    private readonly List<float> _lineWidths = [];
    private float _spacingX;

    /// <summary>The visible characters with their pen positions (alignment applied).</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>Width of each line without its trailing spaces.</summary>
    public IReadOnlyList<float> LineWidths => _lineWidths;

    /// <summary>Number of lines laid out.</summary>
    public int LineCount => _lineWidths.Count;

    /// <summary>The font size used; smaller than asked when the overflow shrank the text.</summary>
    public int FontSize { get; private set; }

    /// <summary>Height of one line at <see cref="FontSize"/>.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Ascent { get; private set; }

    /// <summary>Extra space between lines.</summary>
    public float LineSpacing { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all laid-out lines.</summary>
    public float Height { get; private set; }

    /// <summary>True when clamping dropped lines.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Baseline of <paramref name="line"/>, measured downward from the top of the text.</summary>
    public float Baseline(int line) => Ascent + line * (LineHeight + LineSpacing);

    /// <summary>Lays <paramref name="text"/> out with <paramref name="atlas"/>'s fonts.</summary>
    public void Run(GlyphAtlas atlas, string text, in TextLayoutSettings settings)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(text);
        var size = Math.Max(1, settings.FontSize);
        var wrap = settings.Overflow != TextOverflow.GrowFreely && settings.Width > 0;
        LayoutAt(atlas, text, settings, size, wrap);
        if (settings.Overflow == TextOverflow.Shrink)
        {
            while (size > 1 && !Fits(settings))
            {
                size--;
                LayoutAt(atlas, text, settings, size, wrap);
            }
        }
        Truncated = false;
        var maxLines = settings.MaxLines;
        if (settings.Overflow == TextOverflow.Clamp)
        {
            var fitting = (int)MathF.Floor((settings.Height + LineSpacing) / (LineHeight + LineSpacing) + 1e-4f);
            maxLines = maxLines > 0 ? Math.Min(maxLines, fitting) : Math.Max(fitting, 0);
        }
        if (maxLines > 0 || settings.Overflow == TextOverflow.Clamp)
        {
            DropLinesFrom(maxLines);
        }
        Measure();
        Align(settings);
    }

    private bool Fits(in TextLayoutSettings settings) =>
        TotalHeight(LineCount) <= settings.Height + 0.01f && MaxLineWidth() <= settings.Width + 0.01f;

    private float TotalHeight(int lines) => lines == 0 ? 0 : lines * LineHeight + (lines - 1) * LineSpacing;

    private float MaxLineWidth()
    {
        var max = 0f;
        foreach (var width in _lineWidths)
        {
            max = MathF.Max(max, width);
        }
        return max;
    }

    private void DropLinesFrom(int maxLines)
    {
        if (_lineWidths.Count <= maxLines)
        {
            return;
        }
        Truncated = true;
        _lineWidths.RemoveRange(maxLines, _lineWidths.Count - maxLines);
        var keep = 0;
        while (keep < _glyphs.Count && _glyphs[keep].Line < maxLines)
        {
            keep++;
        }
        _glyphs.RemoveRange(keep, _glyphs.Count - keep);
    }

    private void Measure()
    {
        Width = MaxLineWidth();
        Height = TotalHeight(LineCount);
    }

    private void Align(in TextLayoutSettings settings)
    {
        if (settings.Alignment == TextAlignment.Left)
        {
            return;
        }
        var area = settings.Overflow == TextOverflow.GrowFreely ? Width : settings.Width;
        var factor = settings.Alignment == TextAlignment.Center ? 0.5f : 1f;
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var glyph = _glyphs[i];
            var shift = (area - _lineWidths[glyph.Line]) * factor;
            _glyphs[i] = glyph with { X = glyph.X + shift };
        }
    }

    internal static bool IsBreakingCharacter(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    internal static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    internal static Rune ReadRune(string text, ref int index)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out var used) != System.Buffers.OperationStatus.Done)
        {
            rune = Rune.ReplacementChar;
            used = 1;
        }
        index += used;
        return rune;
    }
}
