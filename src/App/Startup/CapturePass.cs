using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.UI.Core;
using Quorvel.UI.Rendering;

namespace Quorvel.App.Startup;

/// <summary>
/// Draws the UI of one frame a second time into an off-screen render target, reads that back
/// and writes it as a PNG file: the path a camera capture takes, checked against the screenshot.
/// </summary>
internal sealed class CapturePass(EngineHost host, string path, int frame) : IRenderPass
{
    public int Order => int.MaxValue - 1;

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
        var target = renderer.CreateRenderTarget(width, height);
        try
        {
            renderer.SetRenderTarget(target);
            renderer.Clear(host.ClearColor);
            new UIRenderer(renderer).Render(UISystem.Of(host));
            var pixels = new byte[width * height * 4];
            renderer.ReadPixels(target, pixels);
            PngFile.Write(path, width, height, pixels);
            host.Log.Info($"quorvel: capture {width}x{height} written to {path}");
        }
        finally
        {
            renderer.SetRenderTarget(RenderTargetHandle.Screen);
            renderer.ReleaseRenderTarget(target);
        }
    }
}
