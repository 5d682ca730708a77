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
        Warm();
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
        Raylib.ClearBackground(RlColor.Black);
        for (var i = 0; i < SpriteCount; i++)
        {
            var source = new Rectangle(i % 4 * 32, 0, 32, 32);
            Raylib.DrawTextureRec(_peerTexture, source, _positions[i], RlColor.White);
        }
        Raylib.EndDrawing();
    }

    [Benchmark]
    [BenchmarkCategory("Sprites")]
    public void ToolkitSprites() => _host!.Step();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Labels")]
    public void RaylibLabels()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.White);
        for (var i = 0; i < LabelCount; i++)
        {
            Raylib.DrawTextEx(_peerFont, _texts[i], _positions[i], LabelSize, 0, RlColor.Black);
        }
        Raylib.EndDrawing();
    }

    [Benchmark]
    [BenchmarkCategory("Labels")]
    public void ToolkitLabels() => _host!.Step();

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
