/*
 * Checks how a list of font paths becomes an ordered set of faces, and which face serves a
 * character. The first tests load sets of their own to cover missing files and fallback; the last
 * one reads pixels from the shared glyph atlas to show that characters are really drawn.
 */
using Quorvel.UI.Text;

namespace Quorvel.UI.Tests.Text;

public class FontSetTests
{
    [Fact]
    public void MissingFile_IsLoggedAndTheNextFontIsUsed()
    {
        var logged = new List<string>();
        // The "#1" after the path picks the second face of the collection, which FaceIndex
        // confirms below.
        using var fonts = FontSet.Load(["/nonexistent/font.ttf", TestFonts.MicroHei + "#1"], logged.Add);

        var face = Assert.Single(fonts.Faces);
        Assert.Equal(1, face.FaceIndex);
        Assert.Contains("Font file not found: /nonexistent/font.ttf", Assert.Single(logged), StringComparison.Ordinal);
    }

    [Fact]
    public void TtfFirst_FallsBackToTheCollectionForCjk()
    {
        using var fonts = FontSet.Load([TestFonts.DejaVuSans, TestFonts.MicroHei], _ => { });

        Assert.Equal(2, fonts.Faces.Count);
        Assert.Equal("DejaVu Sans", fonts.Faces[0].FamilyName);
        // The first face in list order that has the character wins, so Latin stays with the first
        // font and CJK falls through to the second.
        Assert.Equal(0, fonts.FaceFor('A'));
        Assert.Equal(1, fonts.FaceFor('中'));
        Assert.Equal(1, fonts.FaceFor('カ'));
        // A character no font has is drawn by the first font's missing-glyph box.
        Assert.Equal(0, fonts.FaceFor(0x10FFFD));
    }

    [Fact]
    public void NoUsableFont_Throws()
    {
        // One missing file is tolerated when another font loads, but an empty set is an error that
        // names the path tried.
        var error = Assert.Throws<InvalidOperationException>(() => FontSet.Load(["/nonexistent/a.ttf"], _ => { }));
        Assert.Contains("/nonexistent/a.ttf", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('中')]
    [InlineData('あ')]
    [InlineData('カ')]
    public void MicroHei_CoversLatinChineseAndKana(char c)
    {
        var atlas = TestFonts.Atlas;
        // Asked first because a missing-glyph box would leave ink on the page too, and could pass
        // the pixel check below.
        Assert.True(atlas.Fonts.Faces[0].Contains(c));
        var glyph = atlas.GetGlyph(c, 24);
        Assert.False(glyph.IsEmpty);
        var page = atlas.Pages[glyph.Page];
        // Texture coordinates run from 0 to 1, so multiplying by the page size gives the glyph's
        // first pixel.
        var px = (int)(glyph.U0 * page.Size);
        var py = (int)(glyph.V0 * page.Size);
        var maxAlpha = 0;
        for (var y = 0; y < glyph.Height; y++)
        {
            for (var x = 0; x < glyph.Width; x++)
            {
                // Four bytes a pixel with alpha last. The peak is taken because the edges of a
                // glyph, and the space around it, are faint or empty.
                maxAlpha = Math.Max(maxAlpha, page.Pixels[((py + y) * page.Size + px + x) * 4 + 3]);
            }
        }
        Assert.True(maxAlpha > 200, $"glyph coverage peaks at {maxAlpha}");
    }
}
