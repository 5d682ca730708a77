/*
 * Checks the single line of text that UIScreenText draws straight to a renderer, without a UI
 * world. Both tests draw between BeginFrame and EndFrame on a small headless target, then count
 * four vertices a glyph in the one recorded batch.
 */
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Rendering;
using Quorvel.UI.Tests.Text;

namespace Quorvel.UI.Tests.Rendering;

public class UIScreenTextTests
{
    [Theory]
    [InlineData("料理が完成しました", 9)]
    [InlineData("菜做好了 ok", 6)]
    public void Line_DrawsOneQuadPerVisibleCharacter_FromTheGlyphAtlas(string text, int visible)
    {
        var renderer = new HeadlessRenderer(400, 100);
        var screenText = new UIScreenText(TestFonts.Atlas);

        renderer.BeginFrame(new Color32(0, 0, 0, 255));
        screenText.Draw(renderer, text, 10, 20, 20, new Color32(255, 255, 255, 255));
        renderer.EndFrame();

        var draw = Assert.Single(renderer.Draws);
        Assert.Equal(visible * 4, draw.VertexCount);
        // The glyphs were rasterised from the CJK font into the page the batch samples, not drawn as blanks.
        var page = renderer.GetTexturePixels(draw.Texture);
        // Takes every fourth byte, the alpha of an RGBA pixel, and wants at least one that is
        // clearly inked.
        Assert.Contains(page.ToArray().Where((_, i) => i % 4 == 3), alpha => alpha > 128);
        // The line hangs from its top-left corner.
        Assert.InRange(draw.FirstPixelPosition.X, 7, 14);
        Assert.InRange(draw.FirstPixelPosition.Y, 20, 44);
    }

    [Fact]
    public void Line_StopsAtItsMaximumWidth()
    {
        var renderer = new HeadlessRenderer(400, 100);
        var screenText = new UIScreenText(TestFonts.Atlas);
        var oneCharacter = screenText.Measure("料", 20);

        renderer.BeginFrame(new Color32(0, 0, 0, 255));
        // Room for two and a half characters: the third would end at 3 widths, so it is left out
        // whole instead of being cut.
        screenText.Draw(renderer, "料理料理料理", 0, 0, 20, new Color32(255, 255, 255, 255), maxWidth: oneCharacter * 2.5f);
        renderer.EndFrame();

        Assert.Equal(2 * 4, Assert.Single(renderer.Draws).VertexCount);
    }
}
