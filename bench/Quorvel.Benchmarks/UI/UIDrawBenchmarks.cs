using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Core;
using Quorvel.UI.Geometry;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Transform = Quorvel.Engine.Scenes.Transform;

namespace Quorvel.Benchmarks.UI;

/// <summary>
/// One frame of 2,000 atlas sprites (32 × 32) and one of 200 labels (20 characters, half
/// Latin, half CJK) through the UI toolkit, each beside raw raylib drawing the same quads and
/// text. Needs a display: run with DISPLAY set to an Xvfb server.
/// </summary>
// A short job with more iterations than ShortRun: the software rasteriser shares the machine
// with other builds, and three iterations leave the ratio to chance.
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class UIDrawBenchmarks
{
    private const int SpriteCount = 2000;
    private const int LabelCount = 200;
    private const int LabelSize = 20;
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-bench-").FullName;
    private EngineBackends? _backends;
    private EngineHost? _host;
    private Raylib_cs.Texture2D _peerTexture;
    private Font _peerFont;
    private string[] _texts = [];
    private Vector2[] _positions = [];

    [GlobalSetup(Targets = [nameof(RaylibSprites), nameof(ToolkitSprites)])]
    public void SetUpSprites()
    {
        _backends = BenchWindow.Open();
        _positions = Positions(SpriteCount, 32);
        var atlas = Atlas();
        _peerTexture = PeerTexture(atlas.Texture);
        _host = BenchWindow.World(_backends, _folder);
        var root = Root(_host);
        for (var i = 0; i < SpriteCount; i++)
        {
            var sprite = Child(_host, root, _positions[i]).AddComponent<UIAtlasSprite>();
            sprite.Atlas = atlas;
            sprite.SpriteName = $"tile{i % 4}";
            sprite.Pivot = UIPivot.TopLeft;
            sprite.SetDimensions(32, 32);
        }
        Warm();
        Check("sprites", PictureCheck.Toolkit(_host), PictureCheck.Raylib(() => DrawPeerSprites(RlColor.Black)), exact: true);
    }

    [GlobalSetup(Targets = [nameof(RaylibLabels), nameof(ToolkitLabels)])]
    public void SetUpLabels()
    {
        _backends = BenchWindow.Open();
        _texts = BenchWindow.Texts(LabelCount);
        _positions = Positions(LabelCount, 0);
        _peerFont = RaylibPeerFont.Load(_texts, LabelSize);
        _host = BenchWindow.World(_backends, _folder);
        var root = Root(_host);
        for (var i = 0; i < LabelCount; i++)
        {
            var label = Child(_host, root, _positions[i]).AddComponent<UILabel>();
            label.Pivot = UIPivot.TopLeft;
            label.Overflow = TextOverflow.GrowFreely;
            label.FontSize = LabelSize;
            label.Color = Engine.Mathematics.Color.Black;
            label.Text = _texts[i];
        }
        _host.ClearColor = Engine.Mathematics.Color32.White;
        Warm();
        Check("labels", PictureCheck.Toolkit(_host), PictureCheck.Raylib(() => DrawPeerLabels(RlColor.White)), exact: false);
    }

    // The two rasterisers of text differ in their edge pixels, so labels are compared for the
    // share of pixels that differ; sprites must match exactly.
    private static void Check(string what, byte[] ours, byte[] peer, bool exact)
    {
        var different = PictureCheck.DifferentPixels(ours, peer);
        var share = different / (double)(ours.Length / 4);
        Console.WriteLine($"// {what}: {different} of {ours.Length / 4} pixels differ between the two sides ({share:P3})");
        if (exact && different > 0)
        {
            throw new InvalidOperationException($"the {what} pictures differ in {different} pixels; the timing would compare different work");
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host?.Dispose();
        if (_backends is not null)
        {
            RaylibBackends.Close(_backends);
        }
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Sprites")]
    public void RaylibSprites()
    {
        Raylib.BeginDrawing();
        DrawPeerSprites(NextClear(RlColor.Black, s_nearBlack));
        Raylib.EndDrawing();
    }

    // Each frame is a new picture on both sides (the clear colour alternates), so the toolkit's
    // renderer, which leaves an unchanged picture unsubmitted, submits every frame as raylib does.
    [Benchmark]
    [BenchmarkCategory("Sprites")]
    public void ToolkitSprites()
    {
        _host!.ClearColor = NextClear(Engine.Mathematics.Color32.Black, new Engine.Mathematics.Color32(0, 0, 1, 255));
        _host.Step();
    }

    private void DrawPeerSprites(RlColor clear)
    {
        Raylib.ClearBackground(clear);
        for (var i = 0; i < SpriteCount; i++)
        {
            var source = new Rectangle(i % 4 * 32, 0, 32, 32);
            Raylib.DrawTextureRec(_peerTexture, source, _positions[i], RlColor.White);
        }
    }

    private static readonly RlColor s_nearBlack = new(0, 0, 1, 255);
    private static readonly RlColor s_nearWhite = new(255, 255, 254, 255);
    private int _frame;

    private T NextClear<T>(T even, T odd) => (_frame++ & 1) == 0 ? even : odd;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Labels")]
    public void RaylibLabels()
    {
        Raylib.BeginDrawing();
        DrawPeerLabels(NextClear(RlColor.White, s_nearWhite));
        Raylib.EndDrawing();
    }

    private void DrawPeerLabels(RlColor clear)
    {
        Raylib.ClearBackground(clear);
        for (var i = 0; i < LabelCount; i++)
        {
            Raylib.DrawTextEx(_peerFont, _texts[i], _positions[i], LabelSize, 0, RlColor.Black);
        }
    }

    [Benchmark]
    [BenchmarkCategory("Labels")]
    public void ToolkitLabels()
    {
        _host!.ClearColor = NextClear(Engine.Mathematics.Color32.White, new Engine.Mathematics.Color32(255, 255, 254, 255));
        _host.Step();
    }

    private void Warm()
    {
        for (var i = 0; i < 5; i++)
        {
            _host!.Step();
        }
    }

    // Spread over the window the way a screen is: raylib's top-left pixels, matched by the UI's centre origin below.
    private static Vector2[] Positions(int count, int size)
    {
        var positions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector2(i * 37 % (BenchWindow.Width - 200), i * 53 % (BenchWindow.Height - size - 24));
        }
        return positions;
    }

    private static Transform Root(EngineHost host)
    {
        var root = new SceneObject(host, "UIRoot");
        var ui = root.AddComponent<UIRoot>();
        ui.FitWidth = false;
        ui.FitHeight = false;
        // Pixel for pixel: the scale Awake computed for the default fit must follow the new one.
        ui.UpdateScale();
        root.AddComponent<UIPanel>();
        return root.Transform;
    }

    private static SceneObject Child(EngineHost host, Transform root, Vector2 topLeftPixel)
    {
        var obj = new SceneObject(host, "Item");
        obj.Transform.SetParent(root, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(topLeftPixel.X - BenchWindow.Width / 2f, BenchWindow.Height / 2f - topLeftPixel.Y, 0);
        return obj;
    }

    private static SpriteAtlas Atlas()
    {
        var pixels = new byte[128 * 32 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var tile = i / 4 % 128 / 32;
            pixels[i] = (byte)(60 * tile + 40);
            pixels[i + 1] = (byte)(200 - 40 * tile);
            pixels[i + 2] = 120;
            pixels[i + 3] = 255;
        }
        var texture = new Quorvel.Engine.Assets.Texture2D("tiles", 128, 32, pixels);
        return new SpriteAtlas("tiles", texture, Enumerable.Range(0, 4).Select(t => new Quorvel.Engine.Assets.Sprite($"tile{t}", texture, new Rect(t * 32, 0, 32, 32), new Vector2(0.5f, 0.5f), Vector4.Zero)));
    }

    private static unsafe Raylib_cs.Texture2D PeerTexture(Quorvel.Engine.Assets.Texture2D texture)
    {
        fixed (byte* data = texture.Pixels.Span)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var peer = Raylib.LoadTextureFromImage(image);
            // The same sampling work as the toolkit's atlas texture.
            Raylib.SetTextureFilter(peer, Raylib_cs.TextureFilter.Bilinear);
            return peer;
        }
    }
}
