/*
 * Checks how sprite widgets turn atlas data into texture coordinates, vertices and colours, how a
 * progress bar drives them, and which atlas files the loader refuses. The widget tests never step
 * their world: they set properties, then call UpdateGeometry or read a derived value straight
 * away. Atlas builds a new in-memory atlas with the sprite "box" on each call, while the loader
 * test writes real files to a temporary folder.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Assets;
using Quorvel.UI.Geometry;
using Quorvel.UI.Widgets;

namespace Quorvel.UI.Tests.Widgets;

public class SpriteWidgetTests
{
    // A 256 × 128 atlas with a 100 × 100 sprite at (50, 10), borders of 20.
    private static SpriteAtlas Atlas()
    {
        // Four bytes per pixel. The pixels stay blank because the tests look at geometry and
        // colours, not at a drawn image.
        var texture = new Texture2D("atlas", 256, 128, new byte[256 * 128 * 4]);
        var sprite = new Sprite("box", texture, new Rect(50, 10, 100, 100), new Vector2(0.5f, 0.5f), new Vector4(20, 20, 20, 20));
        return new SpriteAtlas("atlas", texture, [sprite]);
    }

    [Fact]
    public void AtlasSprite_TakesItsTextureRectanglesFromTheAtlas()
    {
        using var world = new UIWorld();
        var sprite = world.Add<UIAtlasSprite>("s", Vector2.Zero, 300, 300);
        sprite.Atlas = Atlas();
        sprite.SpriteName = "box";
        sprite.Type = SpriteType.Sliced;
        sprite.UpdateGeometry();

        // The sprite covers x 50 to 150 and y 10 to 110, with the larger V first. The inner
        // rectangle moves every side in by the border of 20, giving x 70 to 130 and y 90 to 30.
        Assert.Equal(new UVRect(50 / 256f, 110 / 128f, 150 / 256f, 10 / 128f), sprite.OuterUV);
        Assert.Equal(new UVRect(70 / 256f, 90 / 128f, 130 / 256f, 30 / 128f), sprite.InnerUV);
        // Slicing draws nine quads of four vertices. The 300-unit widget is centred, so the first
        // quad starts at -150 and its opposite corner, vertex 2, lies one border further in at
        // -130.
        Assert.Equal(36, sprite.Geometry.Verts.Count);
        Assert.Equal(new Vector3(-150, -150, 0), sprite.Geometry.Verts[0]);
        Assert.Equal(new Vector3(-130, -130, 0), sprite.Geometry.Verts[2]);

        // An unknown name must empty the geometry on the next rebuild instead of leaving the old
        // sprite's vertices.
        sprite.SpriteName = "missing";
        sprite.UpdateGeometry();
        Assert.Empty(sprite.Geometry.Verts);
    }

    [Fact]
    public void PostFill_RunsOnceAfterEachRebuild_AndMayChangeTheGeometry()
    {
        using var world = new UIWorld();
        var sprite = world.Add<UIAtlasSprite>("s", Vector2.Zero, 300, 300);
        sprite.Atlas = Atlas();
        sprite.SpriteName = "box";
        var calls = new List<(int Offset, int Count)>();
        sprite.OnPostFill = (widget, offset, verts, _, cols) =>
        {
            calls.Add((offset, verts.Count));
            cols[0] = new Color32(1, 2, 3, 4);
        };

        // The second call finds nothing changed and rebuilds nothing, so the callback stays
        // silent. Changing the type makes the third call rebuild, which gives two calls in all: 4
        // vertices for the plain quad, then 36 for the sliced one.
        sprite.UpdateGeometry();
        sprite.UpdateGeometry();
        sprite.Type = SpriteType.Sliced;
        sprite.UpdateGeometry();

        Assert.Equal([(0, 4), (0, 36)], calls);
        Assert.Equal(new Color32(1, 2, 3, 4), sprite.Geometry.Cols[0]);
    }

    [Fact]
    public void PremultipliedAtlas_PremultipliesTheVertexColour()
    {
        using var world = new UIWorld();
        var sprite = world.Add<UIAtlasSprite>("s", Vector2.Zero);
        sprite.Atlas = Atlas();
        sprite.SpriteName = "box";
        sprite.Color = new Color(1, 1, 1, 0.5f);

        // Half alpha is 127.5 of 255 and rounds to 128. With a premultiplied atlas the white
        // channels are scaled by the same alpha, so they become 128 too.
        Assert.Equal(new Color32(255, 255, 255, 128), sprite.DrawingColor);
        sprite.AtlasPremultipliedAlpha = true;
        Assert.Equal(new Color32(128, 128, 128, 128), sprite.DrawingColor);
    }

    [Fact]
    public void ProgressBar_DrivesAFilledSpritesAmount_OrASlicedSpritesDrawnRegion()
    {
        using var world = new UIWorld();
        var filled = world.Add<UITextureSprite>("filled", Vector2.Zero, 200, 20);
        filled.Sprite = Atlas().GetSprite("box");
        filled.Type = SpriteType.Filled;
        var sliced = world.Add<UIAtlasSprite>("sliced", new Vector2(0, 100), 200, 20);
        sliced.Type = SpriteType.Sliced;
        var first = filled.SceneObject.AddComponent<UIProgressBar>();
        first.Foreground = filled;
        var second = sliced.SceneObject.AddComponent<UIProgressBar>();
        second.Foreground = sliced;
        // Five steps give the stops 0, 0.25, 0.5, 0.75 and 1, so 0.3 settles on 0.25. The bar
        // without steps keeps 0.3 as it is.
        second.NumberOfSteps = 5;

        first.Value = 0.3f;
        second.Value = 0.3f;

        Assert.Equal(0.3f, filled.FillAmount, 4);
        Assert.Equal(0.25f, second.Value);
        // A quarter of the 200-unit width is 50, so the drawn region runs from the left edge at
        // -100 to -50 at full height. No atlas is needed for this, as only the rectangle is read.
        Assert.Equal(new Edges(-100, -10, -50, 10), sliced.DrawingRect);
    }

    [Fact]
    public void AtlasLoader_RejectsSpritesOutsideTheTexture()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-atlas-").FullName;
        try
        {
            var png = new Texture2D("t", 4, 4, new byte[64]).EncodeToPng();
            File.WriteAllBytes(Path.Combine(folder, "t.png"), png);
            // The sprite is 8 wide in a texture 4 wide, while its height fits exactly, so the
            // width alone causes the error.
            File.WriteAllText(Path.Combine(folder, "a.json"), """{ "texture": "t.png", "sprites": [ { "name": "big", "x": 0, "y": 0, "width": 8, "height": 4 } ] }""");
            var error = Assert.Throws<InvalidDataException>(() => UIAtlasLoader.Load(Path.Combine(folder, "a.json")));
            Assert.Contains("sprite \"big\" lies outside the 4 × 4 texture", error.Message, StringComparison.Ordinal);

            // A texture path that leaves the atlas's folder must be refused as invalid data, which
            // is a different exception from the one for a file that is not found.
            File.WriteAllText(Path.Combine(folder, "b.json"), """{ "texture": "../t.png", "sprites": [] }""");
            Assert.Throws<InvalidDataException>(() => UIAtlasLoader.Load(Path.Combine(folder, "b.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
