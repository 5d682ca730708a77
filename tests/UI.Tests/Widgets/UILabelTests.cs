/*
 * Checks how a label ties its text layout to its widget size and to the vertices it draws. Size
 * and layout can be read right after a property is set, whereas the vertices are current only
 * after UpdateGeometry. The tests cover growing and wrapping, a root whose scale changes with the
 * window, and the quads made for visible characters.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.UI.Core;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;

namespace Quorvel.UI.Tests.Widgets;

public class UILabelTests
{
    [Fact]
    public void GrowFreely_SizesTheWidgetToItsText_AndGrowHeightWrapsAtTheWidth()
    {
        using var world = new UIWorld();
        var label = world.Add<UILabel>("label", Vector2.Zero, 50, 50);
        label.FontSize = 20;
        label.Overflow = TextOverflow.GrowFreely;
        label.Text = "料理を作りましょう";
        var oneLine = label.Width;
        // Widget sizes are whole numbers, so the layout's fractional width is rounded up and the
        // text still fits inside.
        Assert.Equal((int)MathF.Ceiling(label.Layout.Width), oneLine);
        Assert.True(oneLine > 150);

        // The speech bubble's sequence: too wide, so wrap at a maximum width.
        label.Overflow = TextOverflow.GrowHeight;
        label.Width = 120;
        Assert.Equal(120, label.Width);
        Assert.True(label.Layout.LineCount >= 2);
        Assert.Equal((int)MathF.Ceiling(label.Layout.Height), label.Height);
    }

    [Fact]
    public void ScaledRoot_RasterisesForTheScreenPixels_AndKeepsTheLayoutInUnits()
    {
        using var world = new UIWorld();
        var label = world.Add<UILabel>("label", Vector2.Zero, 400, 60);
        label.FontSize = 40;
        label.Text = "字";
        label.UpdateGeometry();
        var full = label.Geometry.Verts.Select(v => v.X).Max() - label.Geometry.Verts.Select(v => v.X).Min();

        ((HeadlessWindow)world.Host.Backends.Window).SetSize(360, 640);
        world.Root.UpdateScale();
        Assert.True(label.IsGeometryDirty);
        label.UpdateGeometry();
        var half = label.Geometry.Verts.Select(v => v.X).Max() - label.Geometry.Verts.Select(v => v.X).Min();

        // Drawn from a 20-pixel glyph, the quad still spans the 40-unit character.
        Assert.InRange(half, full - 3, full + 3);
        // The layout is measured with the 20-pixel advance and scaled back to units, so its width
        // is that advance times the root's pixel size. The quad above gets three units of
        // tolerance because a glyph's edges fall on other pixels at another size.
        Assert.Equal(label.Layout.Width, world.Root.PixelSizeAdjustment * TestFontsWidth(20), 1);
    }

    /// <summary>
    /// Advance of the test character at a given pixel size. "Text" here resolves to the sibling
    /// test namespace, not to the one imported from the UI.
    /// </summary>
    private static float TestFontsWidth(int size) => Text.TestFonts.Atlas.Advance('字', size);

    [Fact]
    public void Fill_DrawsOneQuadPerVisibleCharacterInsideTheRectangle()
    {
        using var world = new UIWorld();
        var label = world.Add<UILabel>("label", Vector2.Zero, 400, 60);
        // With this pivot the widget covers x 0 to 400 and y 0 down to -60, which gives the bounds
        // checked below; one unit of slack lets a glyph overhang the edge.
        label.Pivot = UIPivot.TopLeft;
        label.Overflow = TextOverflow.Clamp;
        label.Text = "Hi 你好";
        label.UpdateGeometry();

        var verts = label.Geometry.Verts;
        // The text has five characters, but the space draws nothing, which leaves four quads of
        // four vertices.
        Assert.Equal(4 * 4, verts.Count);
        Assert.All(verts, v => Assert.InRange(v.X, -1f, 400f));
        Assert.All(verts, v => Assert.InRange(v.Y, -60f, 1f));
    }
}
