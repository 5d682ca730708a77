/*
 * Checks the vertices and texture coordinates that SpriteGeometry appends for sliced, filled and
 * tiled sprites. The tests hand it empty FillBuffers and a rectangle, then compare the distinct
 * grid lines, the vertex count at four a quad, and chosen texture coordinates. These rely on the
 * vertex order in a quad, where index 0 lies on the left and index 2 on the right.
 */
using Quorvel.UI.Geometry;

namespace Quorvel.UI.Tests.Geometry;

public class SpriteGeometryTests
{
    // A 100 × 100 sprite at (0, 0) of a 200 × 100 atlas with borders of 20.
    private static readonly UVRect s_outer = UVRect.FromPixels(0, 0, 100, 100, 200, 100);
    /// <summary>
    /// Pixels 20 to 80 of an atlas 200 wide give u 0.1 to 0.4, while the outer rectangle ends at
    /// 0.5.
    /// </summary>
    private static readonly UVRect s_inner = UVRect.FromPixels(20, 20, 60, 60, 200, 100);
    private static readonly Edges s_border = new(20, 20, 20, 20);

    /// <summary>
    /// Draws a square of the given size centred on the origin, with 7 as a recognisable colour. A
    /// null border means the shared one; default(Edges) is not null, and so really means no
    /// borders.
    /// </summary>
    private static FillBuffers Sliced(float size, SpriteFlip flip = SpriteFlip.Nothing, bool centre = true, Edges? border = null)
    {
        var b = new FillBuffers();
        var half = size / 2;
        SpriteGeometry.Sliced(b.Verts, b.Uvs, b.Cols, new Edges(-half, -half, half, half), border ?? s_border, s_outer, s_inner, flip, centre, 7);
        return b;
    }

    /// <summary>
    /// At 300 the lines lie 20 inside each edge. At 30 the two borders need 40 and do not fit, so
    /// they shrink to 15 each and meet at 0; the nine cells are still written, which keeps the
    /// count at 36.
    /// </summary>
    [Theory]
    [InlineData(300f, new[] { -150f, -130f, 130f, 150f })]
    [InlineData(100f, new[] { -50f, -30f, 30f, 50f })]
    [InlineData(30f, new[] { -15f, 0f, 15f })]
    public void Sliced_CornersKeepTheirBorderSize(float size, float[] lines)
    {
        var b = Sliced(size);

        Assert.Equal(36, b.Verts.Count);
        Assert.Equal(lines, b.Xs);
        Assert.Equal(lines, b.Ys);
        Assert.All(b.Cols, c => Assert.Equal(7, c));
    }

    [Fact]
    public void Sliced_WithoutCentre_LeavesTheMiddleCellOut()
    {
        var b = Sliced(300, centre: false);

        Assert.Equal(32, b.Verts.Count);
        Assert.DoesNotContain(b.Verts, v => v.X == 0 && v.Y == 0);
        // The neighbouring cells share the corner (-130, -130), so only the first vertex of each
        // quad, its lower left one, can tell whether the middle cell is there.
        Assert.DoesNotContain(Enumerable.Range(0, 8), q => b.Verts[q * 4].X == -130 && b.Verts[q * 4].Y == -130);
    }

    [Fact]
    public void Sliced_FlippedHorizontally_MirrorsBordersAndTexture()
    {
        var b = Sliced(300, SpriteFlip.Horizontally, border: new Edges(10, 20, 30, 20));

        // The left border of 10 and the right one of 30 change sides: -150 + 30 = -120 and 150 -
        // 10 = 140.
        Assert.Equal(new[] { -150f, -120f, 140f, 150f }, b.Xs);
        // The first column of cells sits at the left edge and shows the sprite's right end.
        Assert.Equal(s_outer.XMax, b.Uvs[0].X, 5);
        Assert.Equal(s_inner.XMax, b.Uvs[2].X, 5);
    }

    [Fact]
    public void Sliced_WithoutBorders_DrawsOneQuad()
    {
        // Nine cells would be drawn for nothing here, as without borders the centre is the whole
        // sprite.
        var b = Sliced(300, border: default(Edges));
        Assert.Equal(4, b.Verts.Count);
    }

    /// <summary>
    /// Horizontal rows are judged by edgeX and vertical ones by minX, maxX and edgeY; the other
    /// values of a row are not read.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, false, 0.25f, -50f, 50f, -25f, 50f)]
    [InlineData(FillDirection.Horizontal, true, 0.25f, 25f, 50f, 50f, 50f)]
    [InlineData(FillDirection.Vertical, false, 0.5f, -50f, 50f, 0f, 0f)]
    [InlineData(FillDirection.Vertical, true, 0.5f, -50f, 50f, 0f, 50f)]
    public void Filled_CoversTheFillAmount(FillDirection direction, bool invert, float amount, float minX, float maxX, float edgeX, float edgeY)
    {
        var b = new FillBuffers();
        SpriteGeometry.Filled(b.Verts, b.Uvs, b.Cols, new Edges(-50, -50, 50, 50), UVRect.Full, SpriteFlip.Nothing, direction, amount, invert, 0);

        Assert.Equal(4, b.Verts.Count);
        if (direction == FillDirection.Horizontal)
        {
            Assert.Contains(edgeX, b.Xs);
            Assert.Equal(100 * amount, b.Xs.Max() - b.Xs.Min(), 3);
            var u = b.Uvs[b.Verts.FindIndex(v => v.X == edgeX)].X;
            // The texture is cut with the shape, not squeezed into it: the edge at -25 is a
            // quarter of the way across and must show u = 0.25.
            Assert.Equal((edgeX + 50) / 100, u, 4);
        }
        else
        {
            Assert.Equal(minX, b.Xs.Min());
            Assert.Equal(maxX, b.Xs.Max());
            Assert.Equal(100 * amount, b.Ys.Max() - b.Ys.Min(), 3);
            Assert.Contains(edgeY, b.Ys);
        }
    }

    [Fact]
    public void Filled_RadialHalf_CoversTheRightHalfOnly()
    {
        var b = new FillBuffers();
        SpriteGeometry.Filled(b.Verts, b.Uvs, b.Cols, new Edges(-50, -50, 50, 50), UVRect.Full, SpriteFlip.Nothing, FillDirection.Radial360, 0.5f, false, 0);

        Assert.Equal(16, b.Verts.Count);
        // The small tolerance allows for rounding where the sweep's edge runs along x = 0.
        Assert.All(b.Verts, v => Assert.True(v.X >= -0.001f));
        Assert.Contains(b.Verts, v => v.X == 50 && v.Y == -50);

        // An amount of 0 must append nothing at all, rather than quads without area.
        var none = new FillBuffers();
        SpriteGeometry.Filled(none.Verts, none.Uvs, none.Cols, new Edges(-50, -50, 50, 50), UVRect.Full, SpriteFlip.Nothing, FillDirection.Radial360, 0, false, 0);
        Assert.Empty(none.Verts);
    }

    [Fact]
    public void Tiled_RepeatsTheInnerPartAndCutsTheLastTile()
    {
        var b = new FillBuffers();
        SpriteGeometry.Tiled(b.Verts, b.Uvs, b.Cols, new Edges(0, 0, 150, 60), s_inner, 60, 60, SpriteFlip.Nothing, 0);

        // Tiles of 60 across 150 leave two whole ones and a cut one of 30, and a height of 60
        // takes a single row.
        Assert.Equal(3 * 4, b.Verts.Count);
        Assert.Equal(new[] { 0f, 60f, 120f, 150f }, b.Xs);
        // The cut tile shows half of the inner part.
        Assert.Equal(s_inner.LerpX(0.5f), b.Uvs[^2].X, 5);
    }
}
