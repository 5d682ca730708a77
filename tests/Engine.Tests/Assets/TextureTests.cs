/*
 * Exercises texture pixel storage, PNG and JPG encoding, bilinear sampling, copying from a render
 * target, and instantiation of YAML template assets. Tests that need known pixels start from the
 * same 2x2 image, encode or sample it, and compare the result with hand-worked values. A fresh
 * world is built for each test and disposed after it.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Assets;

public sealed class TextureTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Texture2D Checker()
    {
        var texture = new Texture2D(2, 2);
        // Pixels run along row y = 0 first: red at (0, 0), green at (1, 0), blue at (0, 1), white
        // at (1, 1). Alphas of 128 and 0 make a lost or premultiplied alpha channel show up.
        texture.SetPixels([new(255, 0, 0, 255), new(0, 255, 0, 128), new(0, 0, 255, 255), new(255, 255, 255, 0)]);
        texture.Apply();
        return texture;
    }

    [Fact]
    public void Png_RoundTripsEveryPixelIncludingAlpha()
    {
        var original = Checker();
        var copy = new Texture2D(1, 1);

        // The copy starts at 1x1, so the size check below also proves that loading resizes the
        // texture.
        Assert.True(copy.LoadImage(original.EncodeToPng()));

        Assert.Equal((2, 2), (copy.Width, copy.Height));
        Assert.Equal(original.Pixels.ToArray(), copy.Pixels.ToArray());
        Assert.True(copy.Version > 0);
    }

    [Fact]
    public void Jpeg_IsOpaqueAndClose_AndGarbageIsRefused()
    {
        var solid = new Texture2D(16, 16, TextureFormat.RGB24);
        solid.Fill(new Color32(200, 100, 50, 7));
        var decoded = new Texture2D(1, 1);

        Assert.True(decoded.LoadImage(solid.EncodeToJpg(95)));
        var pixel = decoded.GetPixel(8, 8);
        // JPG is lossy, so each channel may drift by 10. The fill's alpha of 7 is not kept: the
        // decoded pixel is opaque.
        Assert.InRange(pixel.R, 190, 210);
        Assert.InRange(pixel.G, 90, 110);
        Assert.InRange(pixel.B, 40, 60);
        Assert.Equal(255, pixel.A);

        // Refused data returns false and leaves the earlier 16x16 image in place.
        Assert.False(decoded.LoadImage("not an image"u8));
        Assert.Equal((16, 16), (decoded.Width, decoded.Height));
    }

    [Fact]
    public void Bilinear_SamplesTexelCentresExactly_AndBlendsBetweenThem()
    {
        var texture = Checker();

        // A texel centre lies at (index + 0.5) / size, so (0 + 0.5) / 2 = 0.25 hits red with no
        // blending.
        Assert.Equal(new Color(1, 0, 0, 1), texture.GetPixelBilinear(0.25f, 0.25f));
        var middle = texture.GetPixelBilinear(0.5f, 0.25f);
        Assert.Equal(0.5f, middle.R, 3);
        Assert.Equal(0.5f, middle.G, 3);
        // The corner lies beyond the last centre at 0.75. Sampling clamps to the white texel;
        // wrapping round would mix in the others.
        Assert.Equal(new Color(1, 1, 1, 0), texture.GetPixelBilinear(1f, 1f));
    }

    [Fact]
    public void ReadPixels_CopiesARenderTextureRegionToAnOffset()
    {
        using var target = new RenderTexture(4, 4);
        var camera = new Quorvel.Engine.Scenes.SceneObject("cam").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.BackgroundColor = new Color(0, 0, 1, 1);
        camera.Render();
        var big = new Texture2D(8, 2, TextureFormat.RGB24);

        big.ReadPixels(target, new RectInt(0, 0, 4, 4), 4, 0);

        // Destination x starts at 4, so column 3 stays black while columns 4 to 7 receive the
        // blue.
        Assert.Equal(new Color32(0, 0, 0, 255), big.GetPixel(3, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), big.GetPixel(4, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), big.GetPixel(7, 1));
    }

    [Fact]
    public void TemplateAsset_InstantiatesItsYaml()
    {
        Content.SampleWidget.EnsureRegistered();
        var asset = new TemplateAsset("ui/item", "name: Item\ncomponents:\n  - type: SampleWidget\n    fields:\n      Text: hi\n");

        var first = asset.Instantiate();
        var second = asset.Instantiate(first.Transform);

        Assert.Equal("Item(Clone)", first.Name);
        Assert.Equal("hi", second.GetComponent<Content.SampleWidget>()!.SeenInAwake.Split('/')[0]);
        Assert.Same(first.Transform, second.Transform.Parent);
        // The parsed template is kept per host, so repeated requests return the same object.
        Assert.Same(asset.GetTemplate(_world.Host), asset.GetTemplate(_world.Host));
    }
}
