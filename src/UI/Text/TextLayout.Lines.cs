/*
 * Breaks text into lines and gives each character a pen position at one font size. LayoutAt walks
 * the code points and appends to _glyphs; when a line overflows, EndLine records its width before
 * MoveToLine carries the glyphs after the break to the next line. Each line adds one entry to
 * _lineWidths, so empty text still yields one line of width 0.
 */
namespace Quorvel.UI.Text;

public sealed partial class TextLayout
{
    private void LayoutAt(GlyphAtlas atlas, string text, in TextLayoutSettings settings, int size, bool wrap)
    {
        _glyphs.Clear();
        _lineWidths.Clear();
        FontSize = size;
        LineHeight = atlas.LineHeight(size);
        Ascent = atlas.Ascent(size);
        LineSpacing = settings.SpacingY;
        _spacingX = settings.SpacingX;
        var line = 0;
        var lineStart = 0;
        // Index in _glyphs of the latest allowed break on this line, or -1 while there is none.
        var breakAt = -1;
        var penX = 0f;
        var index = 0;
        var previous = 0;
        var breakAfterPrevious = false;
        while (index < text.Length)
        {
            var codepoint = ReadRune(text, ref index).Value;
            if (codepoint == '\n')
            {
                EndLine(lineStart, _glyphs.Count);
                line++;
                lineStart = _glyphs.Count;
                breakAt = -1;
                penX = 0;
                previous = 0;
                breakAfterPrevious = false;
                continue;
            }
            if (codepoint == '\r')
            {
                continue;
            }
            var advance = atlas.Advance(codepoint, size);
            var breaking = IsBreakingCharacter(codepoint);
            // A line may break before this character when it or the one before allows it, unless
            // the pair is one that East Asian text keeps together (a closing mark, "ー" or a small
            // kana never starts a line; an opening bracket never ends one).
            if ((breaking || breakAfterPrevious) && _glyphs.Count > lineStart
                && !LineBreakRules.NoBreakBefore(codepoint) && !LineBreakRules.NoBreakAfter(previous))
            {
                breakAt = _glyphs.Count;
            }
            // Spaces may hang past the edge; they are not counted in the line's width.
            if (wrap && penX + advance > settings.Width + 0.01f && _glyphs.Count > lineStart && !IsSpace(codepoint))
            {
                // Without an allowed break the line is cut right before the current character,
                // which splits a long word.
                var start = breakAt > lineStart ? breakAt : _glyphs.Count;
                EndLine(lineStart, start);
                line++;
                penX = MoveToLine(start, line);
                lineStart = start;
                breakAt = -1;
            }
            _glyphs.Add(new PlacedGlyph(codepoint, penX, line, advance));
            penX += advance + settings.SpacingX;
            breakAfterPrevious = breaking || IsSpace(codepoint);
            previous = codepoint;
        }
        EndLine(lineStart, _glyphs.Count);
    }

    /// <summary>
    /// Shifts the glyphs from start on so the first sits at X 0, and returns the pen position after
    /// the last. Glyphs at 40 and 52 with advance 10 and spacing 2 move to 0 and 12, and the pen to
    /// 24.
    /// </summary>
    private float MoveToLine(int start, int line)
    {
        if (start >= _glyphs.Count)
        {
            return 0;
        }
        var shift = _glyphs[start].X;
        var end = 0f;
        for (var i = start; i < _glyphs.Count; i++)
        {
            var glyph = _glyphs[i];
            _glyphs[i] = glyph with { X = glyph.X - shift, Line = line };
            end = glyph.X - shift + glyph.Advance;
        }
        return end + _spacingX;
    }

    /// <summary>
    /// Searches backwards for the last glyph that is not a space, so trailing spaces add no width
    /// and a line that is empty or all spaces measures 0.
    /// </summary>
    private void EndLine(int from, int to)
    {
        var width = 0f;
        for (var i = to - 1; i >= from; i--)
        {
            if (!IsSpace(_glyphs[i].Codepoint))
            {
                width = _glyphs[i].X + _glyphs[i].Advance;
                break;
            }
        }
        _lineWidths.Add(width);
    }
}
