/*
 * Checks the geometry InverseSlicedSprite emits: when the widget grows, the sprite's inner part
 * keeps its size in the centre and the border cells stretch, the reverse of ordinary nine-slicing.
 * Sprite() builds a sliced widget on a small atlas, and Fill() calls OnFill directly, with no
 * frame step, to append to the shared vertex, coordinate and colour lists. xUnit creates a new
 * instance per test, so those lists start empty. Further tests cover flipping, the cases that draw
 * nothing and the drawing colour.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Geometry;
using Quorvel.UI.Widgets;

namespace Quorvel.Shell.Tests.ui;

public sealed class InverseSlicedSpriteTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<Vector3> _verts = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color32> _cols = [];

    public void Dispose() => _world.Dispose();

    // A 400 × 200 atlas holding "frame" at (100, 50) with the given size and borders (left, bottom, right, top).
    private InverseSlicedSprite Sprite(int width, int height, int spriteWidth = 100, int spriteHeight = 100, float border = 20)
    {
        var texture = new Texture2D("atlas", 400, 200, new byte[400 * 200 * 4]);
        var frame = new Sprite("frame", texture, new Rect(100, 50, spriteWidth, spriteHeight), new Vector2(0.5f), new Vector4(border));
        var obj = new SceneObject(_world.Host, "sprite");
        var sprite = obj.AddComponent<InverseSlicedSprite>();
        sprite.Atlas = new SpriteAtlas("atlas", texture, [frame]);
        sprite.SpriteName = "frame";
        sprite.Type = SpriteType.Sliced;
        sprite.SetDimensions(width, height);
        return sprite;
    }

    private void Fill(InverseSlicedSprite sprite) => sprite.OnFill(_verts, _uvs, _cols);

    /// <summary>
    /// The distinct sorted coordinates are the slicing lines, four per axis when all cells are
    /// drawn.
    /// </summary>
    private IEnumerable<float> Xs => _verts.Select(v => v.X).Distinct().Order();

    private IEnumerable<float> Ys => _verts.Select(v => v.Y).Distinct().Order();

    /// <summary>
    /// An inner line lies border − half sprite + half widget in from its edge: for 300 and 100 that
    /// is 20 − 50 + 150 = 120, so −150 becomes −30. For 301 and 101 the halves are still 150 and
    /// 50, which leaves a centre of 61.
    /// </summary>
    [Theory]
    [InlineData(300, 100, new float[] { -150, -30, 30, 150 })] // the centre keeps the sprite's inner 60
    [InlineData(100, 100, new float[] { -50, -30, 30, 50 })] // at the sprite's own size: ordinary nine-slice
    [InlineData(301, 101, new float[] { -150.5f, -30.5f, 30.5f, 150.5f })] // halves truncate: 150 and 50
    public void InnerLines_KeepTheSpritesInnerSizeCentred(int size, int spriteSize, float[] lines)
    {
        var sprite = Sprite(size, size, spriteSize, spriteSize);
        Fill(sprite);

        // Nine cells of four vertices each.
        Assert.Equal(36, _verts.Count);
        Assert.Equal(lines, Xs);
        Assert.Equal(lines, Ys);
        Assert.All(_verts, v => Assert.Equal(0, v.Z));
        Assert.Equal(spriteSize - 40, sprite.FillWidth);
    }

    [Fact]
    public void Cells_AreEmittedColumnByColumn_WithTheirTextureCoordinates()
    {
        var sprite = Sprite(300, 300);
        sprite.CenterType = UISpriteCenter.Invisible;
        Fill(sprite);

        // Without the centre cell eight remain, 8 × 4 = 32.
        Assert.Equal(32, _verts.Count);
        Assert.Equal([new(-150, -150, 0), new(-150, -30, 0), new(-30, -30, 0), new(-30, -150, 0)], _verts.Take(4));
        // Column 0 takes vertices 0 to 11, so column 1 begins at 12.
        Assert.Equal(new Vector3(-30, -150, 0), _verts[12]);
        Assert.Equal(new Vector3(-30, 30, 0), _verts[16]); // column 1 goes from row 0 straight to row 2
        // Outer rectangle 100..200 × 50..150 of a 400 × 200 atlas; the inner one 20 px inside.
        Assert.Equal([new(0.25f, 0.75f), new(0.25f, 0.65f), new(0.3f, 0.65f), new(0.3f, 0.75f)], _uvs.Take(4));
        Assert.All(_cols, c => Assert.Equal(Color32.White, c));
    }

    [Fact]
    public void FlippedHorizontally_SlicesXTheOrdinaryWay_WithMirroredCoordinates()
    {
        var texture = new Texture2D("atlas", 400, 200, new byte[400 * 200 * 4]);
        // Four different borders, so that a mix-up of sides changes the expected lines.
        var frame = new Sprite("frame", texture, new Rect(100, 50, 100, 100), new Vector2(0.5f), new Vector4(10, 20, 30, 40));
        var sprite = new SceneObject(_world.Host, "s").AddComponent<InverseSlicedSprite>();
        sprite.Atlas = new SpriteAtlas("atlas", texture, [frame]);
        sprite.SpriteName = "frame";
        sprite.Type = SpriteType.Sliced;
        sprite.SetDimensions(300, 300);
        sprite.Flip = SpriteFlip.Horizontally;
        Fill(sprite);

        Assert.Equal([-150f, -120f, 140f, 150f], Xs); // x1 = x0 + right border, x2 = x3 − left border
        Assert.Equal([-150f, -30f, 10f, 150f], Ys); // y stays inverse: 20 − 50 + 150 and 40 − 50 + 150 in from the edges
        Assert.Equal(0.5f, _uvs[0].X); // starts at the outer right edge
        // Vertex 2 is the first cell's inner corner, 30 pixels (the right border) in from the
        // outer edge at 200 / 400.
        Assert.Equal(0.5f - (30f / 400), _uvs[2].X);
    }

    [Fact]
    public void NoBorders_ASimpleType_OrAMissingSprite_DrawNothing_ButStillReportThePostFill()
    {
        var posts = 0;
        var plain = Sprite(300, 300, border: 0);
        // The callbacks are set on the plain and the simple sprite only, which is why two calls
        // are expected; the missing sprite is checked through its fill size of 1 × 1.
        plain.OnPostFill = (_, _, _, _, _) => posts++;
        Fill(plain);
        var simple = Sprite(300, 300);
        simple.Type = SpriteType.Simple;
        simple.OnPostFill = (_, _, _, _, _) => posts++;
        Fill(simple);
        var missing = Sprite(300, 300);
        missing.SpriteName = "nothing";
        Fill(missing);

        Assert.Empty(_verts);
        Assert.Equal(2, posts);
        Assert.Equal(1, missing.FillWidth);
        Assert.Equal(1, missing.FillHeight);
    }

    [Fact]
    public void DrawingColour_PremultipliesAndConvertsToLinear()
    {
        var sprite = Sprite(300, 300);
        sprite.Color = new Color(1, 0.5f, 0, 0.5f);
        Assert.Equal(new Color32(255, 128, 0, 128), sprite.InverseDrawingColor);
        sprite.AtlasPremultipliedAlpha = true;
        // Colour channels are multiplied by alpha and then rounded, 0.5 × 0.5 × 255 = 63.75 to 64;
        // alpha itself stays 128.
        Assert.Equal(new Color32(128, 64, 0, 128), sprite.InverseDrawingColor);
        QualitySettings.ActiveColorSpace = ColorSpace.Linear;
        try
        {
            // Premultiplying comes before the conversion: 0.5 becomes about 0.214, or 55.
            // Converting first would leave red at 1 and give 128. Alpha is not converted.
            Assert.Equal(new Color32(55, 13, 0, 128), sprite.InverseDrawingColor);
        }
        finally
        {
            // The colour space is static, so it must be put back even when the assertion fails, or
            // later tests would compute linear colours.
            QualitySettings.ActiveColorSpace = ColorSpace.Gamma;
        }
    }
}
