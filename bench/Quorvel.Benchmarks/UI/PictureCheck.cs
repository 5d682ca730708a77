using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Raylib_cs;

namespace Quorvel.Benchmarks.UI;

/// <summary>
/// Reads the picture of one frame on each side before the timing starts, so the two sides are
/// known to draw the same thing: the toolkit's through a last render pass, raylib's from the
/// screen before its frame ends.
/// </summary>
internal static class PictureCheck
{
    /// <summary>Pixels of one toolkit frame.</summary>
    public static byte[] Toolkit(EngineHost host)
    {
        var pass = new ReadBackPass();
        host.AddRenderPass(pass);
        host.Step();
        host.RemoveRenderPass(pass);
        return pass.Pixels;
    }

    /// <summary>Pixels of one raylib frame drawn by <paramref name="draw"/> (between its begin and end).</summary>
    public static unsafe byte[] Raylib(Action draw)
    {
        Raylib_cs.Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            Raylib_cs.Raylib.EndDrawing();
        }
    }

    /// <summary>Number of pixels whose colour differs by more than <paramref name="tolerance"/> in any channel.</summary>
    public static int DifferentPixels(byte[] a, byte[] b, int tolerance = 0)
    {
        if (a.Length != b.Length)
        {
            throw new InvalidOperationException($"the pictures differ in size: {a.Length} and {b.Length} bytes");
        }
        var different = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            for (var c = 0; c < 4; c++)
            {
                if (Math.Abs(a[i + c] - b[i + c]) > tolerance)
                {
                    different++;
                    break;
                }
            }
        }
        return different;
    }

    private sealed class ReadBackPass : IRenderPass
    {
        public byte[] Pixels { get; private set; } = [];

        public int Order => int.MaxValue;

        public void Render(IRenderer renderer)
        {
            renderer.SetRenderTarget(RenderTargetHandle.Screen);
            var (width, height) = renderer.TargetSize;
            Pixels = new byte[width * height * 4];
            renderer.ReadPixels(RenderTargetHandle.Screen, Pixels);
        }
    }
}
