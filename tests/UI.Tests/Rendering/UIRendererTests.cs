/*
 * Checks how UIRenderer groups widgets into batches, what it rebuilds between frames and which
 * scissor it passes on. Build fills a world with three labels and an untextured quad, and pairs a
 * fresh UIRenderer with a CountingRenderer, separate from the world's own renderer. The clipping
 * test instead steps the world and reads the draws that its headless renderer recorded.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Testing;
using Quorvel.UI.Core;
using Quorvel.UI.Rendering;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;

namespace Quorvel.UI.Tests.Rendering;

public class UIRendererTests
{
    private static (UIRenderer Renderer, CountingRenderer Backend) Build(UIWorld world, out List<UILabel> labels)
    {
        labels = [];
        for (var i = 0; i < 3; i++)
        {
            var label = world.Add<UILabel>($"label{i}", new Vector2(0, i * 40), 300, 40, depth: i);
            label.Overflow = TextOverflow.Clamp;
            label.Text = $"第{i}行 line";
            labels.Add(label);
        }
        // Untextured quads between the labels by depth split the batches, the last one draws on top.
        world.Add<ColouredQuad>("quad", new Vector2(0, -100), depth: 10);
        var backend = new CountingRenderer();
        return (new UIRenderer(backend), backend);
    }

    [Fact]
    public void WidgetsSharingATexture_DrawInOneBatch_AndOnlyChangedWidgetsAreRebuilt()
    {
        using var world = new UIWorld();
        var (renderer, backend) = Build(world, out var labels);

        renderer.Render(world.UI);
        // The three labels take their glyphs from one texture and follow each other in depth, so
        // they form the first batch. The quad has no texture and forms the second. All four
        // widgets are built on this first pass.
        Assert.Equal(2, backend.Batches);
        Assert.Equal(4, renderer.LastRebuildCount);
        Assert.False(backend.BatchTextures[0].IsNone);
        Assert.True(backend.BatchTextures[1].IsNone);

        backend.Reset();
        renderer.Render(world.UI);
        Assert.Equal(0, renderer.LastRebuildCount);
        // Nothing was rebuilt, but the batches must still be submitted again in each frame.
        Assert.Equal(2, backend.Batches);

        labels[1].Text = "変わった";
        renderer.Render(world.UI);
        Assert.Equal(1, renderer.LastRebuildCount);
    }

    [Fact]
    public void SteadyFrame_AllocatesNothing()
    {
        using var world = new UIWorld();
        var (renderer, _) = Build(world, out _);
        // Passes made before measuring, so that building the widgets and growing the buffers are
        // not counted. The counting backend allocates nothing itself, which leaves UIRenderer as
        // what is measured.
        renderer.Render(world.UI);
        renderer.Render(world.UI);

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                renderer.Render(world.UI);
            }
        }));
    }

    [Fact]
    public void ClippedPanel_HandsItsClipRectangleAsScissor()
    {
        using var world = new UIWorld();
        world.Panel.Clipping = UIClipping.Clip;
        world.Panel.ClipRegion = new Vector4(0, 0, 100, 50);
        world.Add<ColouredQuad>("quad", Vector2.Zero, 300, 300);

        world.Step();

        var draw = Assert.Single(world.Renderer.Draws);
        // The clip is centred on a 720 × 1280 screen: 360 - 50 = 310 and 640 - 25 = 615. The quad
        // of 300 is larger than the clip, so its own size cannot pass for the scissor.
        Assert.Equal(new Engine.Mathematics.RectInt(310, 615, 100, 50), draw.Scissor);
    }

    /// <summary>
    /// Fills its drawing rectangle with one quad and supplies no texture, which is what keeps it
    /// out of the labels' batch.
    /// </summary>
    private sealed class ColouredQuad : UIWidget
    {
        public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Engine.Mathematics.Color32> cols)
        {
            var r = DrawingRect;
            UI.Geometry.QuadWriter.Add(verts, uvs, cols, r.Left, r.Bottom, r.Right, r.Top, 0, 1, 1, 0, DrawColor);
        }
    }
}
