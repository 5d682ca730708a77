/*
 * Checks how text is broken into lines, measured, cut, shrunk and aligned under the overflow
 * modes. Each test lays a string out through Run at font size 20 and compares the result with
 * widths that Measure sums from the same atlas, so the expectations follow the installed font
 * instead of fixed pixel numbers. The atlas is shared and made on first use, so the font file
 * named in TestFonts must be present.
 */
using Quorvel.UI.Text;

namespace Quorvel.UI.Tests.Text;

public class TextLayoutTests
{
    private const int Size = 20;
    private static GlyphAtlas Atlas => TestFonts.Atlas;

    private static TextLayout Run(string text, float width, float height, TextOverflow overflow, TextAlignment alignment = TextAlignment.Left)
    {
        var layout = new TextLayout();
        layout.Run(Atlas, text, new TextLayoutSettings(Size, width, height, overflow, alignment));
        return layout;
    }

    /// <summary>
    /// Adds up the advances char by char at the full font size, knowing nothing of line breaks, so
    /// it stands for the width of a single line only.
    /// </summary>
    private static float Measure(string text)
    {
        var sum = 0f;
        foreach (var c in text)
        {
            sum += Atlas.Advance(c, Size);
        }
        return sum;
    }

    [Fact]
    public void GrowFreely_TakesTheSizeOfItsLines()
    {
        // The limits of 10 × 10 are far below the text's size, so the expected values hold only if
        // GrowFreely ignores them.
        var layout = Run("Hello\n中文テキスト", 10, 10, TextOverflow.GrowFreely);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(Measure("中文テキスト"), layout.Width, 3);
        Assert.Equal(2 * Atlas.LineHeight(Size), layout.Height, 3);
        Assert.Equal(Size, layout.FontSize);
    }

    [Fact]
    public void GrowHeight_WrapsLatinAtSpaces()
    {
        // One unit of slack keeps "hello world" on the first line while "again" no longer fits.
        // The space at the break counts in neither line: the first width excludes it and the
        // second line starts with "a" at X 0.
        var width = Measure("hello world") + 1;
        var layout = Run("hello world again", width, 0, TextOverflow.GrowHeight);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(Measure("hello world"), layout.LineWidths[0], 3);
        var again = layout.Glyphs.Where(g => g.Line == 1).Select(g => (char)g.Codepoint);
        Assert.Equal("again", string.Concat(again));
        Assert.Equal(0, layout.Glyphs.First(g => g.Line == 1).X);
    }

    [Fact]
    public void GrowHeight_WrapsCjkBetweenCharacters_AndBreaksAnOverlongWord()
    {
        // At 4.5 advances four characters fit and a fifth does not, so ten characters split into
        // 4, 4 and 2.
        var cjk = Run("中中中中中中中中中中", Atlas.Advance('中', Size) * 4.5f, 0, TextOverflow.GrowHeight);
        Assert.Equal([4, 4, 2], Enumerable.Range(0, cjk.LineCount).Select(l => cjk.Glyphs.Count(g => g.Line == l)));

        var word = Run("abcdefghij", Measure("abcd") + 0.5f, 0, TextOverflow.GrowHeight);
        Assert.Equal(3, word.LineCount);
        Assert.All(word.LineWidths, w => Assert.True(w <= Measure("abcd") + 0.5f));
    }

    [Theory]
    [InlineData("中中中中ー中", "中中中|中ー中")]
    [InlineData("中中中中ょ中", "中中中|中ょ中")]
    [InlineData("中中中中。中", "中中中|中。中")]
    [InlineData("中中中中」中", "中中中|中」中")]
    [InlineData("中中中「中中", "中中中|「中中")]
    [InlineData("中中中中中中", "中中中中|中中")]
    public void GrowHeight_KeepsEastAsianMarksWithTheirNeighbours(string text, string lines)
    {
        // Four characters fit. When the fifth may not begin a line, the fourth moves down with it:
        // "中中中中。中" breaks as "中中中|中。中". An opening bracket in fourth place may not end a line, so
        // it moves down itself. The plain run in the last case still breaks after four.
        var layout = Run(text, Atlas.Advance('中', Size) * 4.5f, 0, TextOverflow.GrowHeight);

        var actual = Enumerable.Range(0, layout.LineCount).Select(l => string.Concat(layout.Glyphs.Where(g => g.Line == l).Select(g => (char)g.Codepoint)));
        Assert.Equal(lines, string.Join('|', actual));
        Assert.Equal(0, layout.Glyphs.First(g => g.Line == 1).X);
    }

    [Fact]
    public void Clamp_DropsLinesThatDoNotFit()
    {
        var lineHeight = Atlas.LineHeight(Size);
        // A height of 2.5 lines holds two whole lines; the half line left over shows no part of
        // the third.
        var layout = Run("一\n二\n三\n四", 200, lineHeight * 2.5f, TextOverflow.Clamp);

        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.Truncated);
        Assert.Equal("一二", string.Concat(layout.Glyphs.Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Shrink_ReducesTheFontSizeUntilTheTextFits()
    {
        var height = Atlas.LineHeight(Size) * 2;
        // At size 20 five characters fit on a line, so these 24 would need at least five lines
        // where the height allows two. Both limits stay measured at size 20 while the layout's own
        // font size drops.
        var layout = Run("これは長いテキストです。これは長いテキストです。", Measure("これは長い"), height, TextOverflow.Shrink);

        Assert.True(layout.FontSize < Size);
        Assert.True(layout.Height <= height + 0.01f);
        Assert.All(layout.LineWidths, w => Assert.True(w <= Measure("これは長い") + 0.01f));

        var fits = Run("short", 500, 100, TextOverflow.Shrink);
        Assert.Equal(Size, fits.FontSize);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void Alignment_ShiftsEachLineInsideTheWidth(TextAlignment alignment, float factor)
    {
        // The factor is the share of a line's free space that goes to its left. Each line uses its
        // own width, so at Center "ab" starts further right than "abcd".
        var layout = Run("ab\nabcd", 200, 0, TextOverflow.GrowHeight, alignment);

        var firstLine = layout.Glyphs.First(g => g.Line == 0);
        var secondLine = layout.Glyphs.First(g => g.Line == 1);
        Assert.Equal((200 - Measure("ab")) * factor, firstLine.X, 3);
        Assert.Equal((200 - Measure("abcd")) * factor, secondLine.X, 3);
    }
}
