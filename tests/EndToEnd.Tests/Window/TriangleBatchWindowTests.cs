using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Raylib;

namespace Quorvel.EndToEnd.Tests.Window;

/// <summary>
/// The window's renderer in this process on its own Xvfb: triangle batches in every index order,
/// several quads a batch, a scissor, and frames beyond what 16-bit indices reach, read back from
/// the screen and counted pixel by pixel.
/// </summary>
public sealed partial class TriangleBatchWindowTests
{
    private const int Width = 400;
    private const int Height = 300;

    // The corners of a quad in ring order (top-left, top-right, bottom-right, bottom-left),
    // and index orders that draw it whole, both windings included.
    private static readonly (string Name, int[] Order)[] s_orders =
    [
        ("fan from 0 (0,1,2,0,2,3)", [0, 1, 2, 0, 2, 3]),
        ("the UI's (0,1,2,2,3,0)", [0, 1, 2, 2, 3, 0]),
        ("fan from 1 (1,2,3,1,3,0)", [1, 2, 3, 1, 3, 0]),
        ("reversed winding (0,3,2,0,2,1)", [0, 3, 2, 0, 2, 1]),
        ("other diagonal (0,1,3,1,2,3)", [0, 1, 3, 1, 2, 3]),
    ];

    // A 2 × 2 texture, one colour a texel, drawn with point sampling over 40 × 40 pixels.
    private static readonly Color32[] s_texels = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)];

    [Fact]
    public void Batches_DrawExactlyTheirPixels_InEveryIndexOrder_WithScissorAndBeyond16BitIndices()
    {
        using var display = XvfbDisplay.Start(Width, Height);
        using var window = WindowOn.Open(display.Display);
        var renderer = window.Backends.Renderer;

        var texels = s_texels.SelectMany(c => new[] { c.R, c.G, c.B, c.A }).ToArray();
        var texture = renderer.CreateTexture(2, 2, texels, TextureFilter.Point);

        // Frame 1: each order once, untextured as a 30 × 20 quad of its own colour and textured as
        // a 40 × 40 quad, in their own places; a batch of three quads in the fan order; a 60 × 60
        // quad cut by a 20 × 10 scissor.
        renderer.BeginFrame(new Color32(0, 0, 0, 255));
        for (var i = 0; i < s_orders.Length; i++)
        {
            Quads(renderer, [(10 + i * 50, 10)], 30, 20, Shade(i), s_orders[i].Order);
            Quads(renderer, [(10 + i * 50, 200)], 40, 40, new Color32(255, 255, 255, 255), s_orders[i].Order, texture: texture);
        }
        Quads(renderer, [(10, 60), (60, 60), (110, 60)], 25, 25, new Color32(255, 255, 0, 255), [0, 1, 2, 0, 2, 3]);
        Quads(renderer, [(200, 60)], 60, 60, new Color32(0, 255, 255, 255), [0, 1, 2, 0, 2, 3], new RectInt(210, 70, 20, 10));
        var first = Read(renderer);
        renderer.EndFrame();

        for (var i = 0; i < s_orders.Length; i++)
        {
            var name = s_orders[i].Name;
            Assert.True(Count(first, Shade(i)) == 30 * 20, $"{name}: {Count(first, Shade(i))} of 600 pixels");
            Assert.True(Inside(first, Shade(i), 10 + i * 50, 10, 30, 20), $"{name} drew outside its quad");
            for (var t = 0; t < 4; t++)
            {
                var (left, top) = (10 + i * 50 + t % 2 * 20, 200 + t / 2 * 20);
                Assert.True(CountIn(first, s_texels[t], left, top, 20, 20) == 400, $"{name}, textured: texel {t} covers {CountIn(first, s_texels[t], left, top, 20, 20)} of its 400 pixels");
            }
        }
        Assert.Equal(3 * 25 * 25, Count(first, new Color32(255, 255, 0, 255)));
        Assert.Equal(20 * 10, Count(first, new Color32(0, 255, 255, 255)));
        Assert.True(Inside(first, new Color32(0, 255, 255, 255), 210, 70, 20, 10), "the scissor held");

        // Frame 2: a 130 × 130 block of one-pixel quads (67,600 vertices), once as one batch and
        // once as a batch per column, each pixel drawn exactly once.
        var cells = new List<(int X, int Y)>();
        for (var x = 0; x < 130; x++)
        {
            for (var y = 0; y < 130; y++)
            {
                cells.Add((x, y));
            }
        }
        renderer.BeginFrame(new Color32(0, 0, 0, 255));
        Quads(renderer, cells.Select(c => (c.X + 10, c.Y + 10)).ToArray(), 1, 1, new Color32(255, 0, 0, 255), [0, 1, 2, 0, 2, 3]);
        for (var x = 0; x < 130; x++)
        {
            Quads(renderer, cells.Where(c => c.X == x).Select(c => (c.X + 200, c.Y + 10)).ToArray(), 1, 1, new Color32(0, 255, 0, 255), [0, 1, 2, 2, 3, 0]);
        }
        var large = Read(renderer);
        renderer.EndFrame();
        Assert.Equal(130 * 130, Count(large, new Color32(255, 0, 0, 255)));
        Assert.Equal(130 * 130, Count(large, new Color32(0, 255, 0, 255)));
        Assert.True(Inside(large, new Color32(0, 255, 0, 255), 200, 10, 130, 130), "the columns stayed in their block");
    }

    private static Color32 Shade(int i) => new((byte)(60 + i * 40), (byte)(200 - i * 30), (byte)(40 + i * 50), 255);

    // Quads of one colour at the given top-left pixels, one batch, each quad's corners in ring order.
    private static void Quads(IRenderer renderer, (int X, int Y)[] at, int width, int height, Color32 color, int[] order, RectInt scissor = default, TextureHandle texture = default)
    {
        var positions = new Vector3[at.Length * 4];
        var uvs = new Vector2[positions.Length];
        var indices = new int[at.Length * 6];
        for (var q = 0; q < at.Length; q++)
        {
            var (x, y) = at[q];
            positions[q * 4] = new Vector3(x, y, 0);
            positions[q * 4 + 1] = new Vector3(x + width, y, 0);
            positions[q * 4 + 2] = new Vector3(x + width, y + height, 0);
            positions[q * 4 + 3] = new Vector3(x, y + height, 0);
            uvs[q * 4 + 1] = new Vector2(1, 0);
            uvs[q * 4 + 2] = new Vector2(1, 1);
            uvs[q * 4 + 3] = new Vector2(0, 1);
            for (var i = 0; i < 6; i++)
            {
                indices[q * 6 + i] = q * 4 + order[i];
            }
        }
        var colors = Enumerable.Repeat(color, positions.Length).ToArray();
        renderer.DrawTriangles(new TriangleBatch(texture, positions, uvs, colors, indices, Matrix4x4.Identity, scissor));
    }

    private static byte[] Read(IRenderer renderer)
    {
        var pixels = new byte[Width * Height * 4];
        renderer.ReadPixels(RenderTargetHandle.Screen, pixels);
        return pixels;
    }

    private static bool Is(byte[] pixels, int i, Color32 c) => pixels[i] == c.R && pixels[i + 1] == c.G && pixels[i + 2] == c.B;

    private static int Count(byte[] pixels, Color32 color)
    {
        var count = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            count += Is(pixels, i, color) ? 1 : 0;
        }
        return count;
    }

    private static int CountIn(byte[] pixels, Color32 color, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                count += Is(pixels, (y * Width + x) * 4, color) ? 1 : 0;
            }
        }
        return count;
    }

    // True when no pixel of the colour lies outside the rectangle (rows top first).
    private static bool Inside(byte[] pixels, Color32 color, int left, int top, int width, int height)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var (x, y) = (i / 4 % Width, i / 4 / Width);
            if (Is(pixels, i, color) && (x < left || x >= left + width || y < top || y >= top + height))
            {
                return false;
            }
        }
        return true;
    }

    // The window in this process: raylib reads DISPLAY from the native environment.
    private sealed partial class WindowOn : IDisposable
    {
        private readonly string? _previous;

        private WindowOn(string? previous, EngineBackends backends)
        {
            _previous = previous;
            Backends = backends;
        }

        public EngineBackends Backends { get; }

        public static WindowOn Open(string display)
        {
            var previous = Environment.GetEnvironmentVariable("DISPLAY");
            SetEnv("DISPLAY", display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            return new WindowOn(previous, RaylibBackends.Create(Width, Height, "triangle batches"));
        }

        public void Dispose()
        {
            RaylibBackends.Close(Backends);
            if (_previous is null)
            {
                UnsetEnv("DISPLAY");
            }
            else
            {
                SetEnv("DISPLAY", _previous, 1);
            }
            Environment.SetEnvironmentVariable("DISPLAY", _previous);
        }

        [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int SetEnv(string name, string value, int overwrite);

        [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int UnsetEnv(string name);
    }
}
