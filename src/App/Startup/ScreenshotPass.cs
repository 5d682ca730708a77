using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using SkiaSharp;

namespace Quorvel.App.Startup;

/// <summary>Reads the screen back at the end of one frame's drawing and writes it as a PNG file.</summary>
internal sealed class ScreenshotPass(EngineHost host, string path, int frame) : IRenderPass
{
    public int Order => int.MaxValue;

    public bool Written { get; private set; }

    public void Render(IRenderer renderer)
    {
        if (Written || host.Time.FrameCount < frame)
        {
            return;
        }
        Written = true;
        renderer.SetRenderTarget(RenderTargetHandle.Screen);
        var (width, height) = renderer.TargetSize;
        var pixels = new byte[width * height * 4];
        renderer.ReadPixels(RenderTargetHandle.Screen, pixels);
        PngFile.Write(path, width, height, pixels);
        host.Log.Info($"quorvel: screenshot {width}x{height} written to {path}");
    }
}
