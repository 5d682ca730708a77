using Quorvel.Engine.Assets;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;

namespace Stravane;

/// <summary>
/// A one-time capture of the screen: the last pass of the next render phase reads the screen
/// and writes it as PNG, so the picture holds the whole frame, overlays included.
/// </summary>
internal sealed class ScreenCaptureRequest : IRenderPass
{
    private readonly EngineHost _host;
    private readonly string _path;
    private bool _done;

    private ScreenCaptureRequest(EngineHost host, string path)
    {
        _host = host;
        _path = path;
    }

    public int Order => int.MaxValue;

    public static void Queue(EngineHost host, string path)
    {
        host.AddRenderPass(new ScreenCaptureRequest(host, path));
    }

    public void Render(IRenderer renderer)
    {
        if (_done)
        {
            return;
        }
        _done = true;
        // Passes must not leave the list while the render phase walks it.
        _host.Dispatcher.Post(() => _host.RemoveRenderPass(this));
        try
        {
            renderer.SetRenderTarget(RenderTargetHandle.Screen);
            var (width, height) = renderer.TargetSize;
            var pixels = new byte[width * height * 4];
            renderer.ReadPixels(RenderTargetHandle.Screen, pixels);
            var png = new Texture2D("screenshot", width, height, pixels).EncodeToPng();
            Util.WriteFileReplacing(_path, png);
        }
        catch (IOException ex)
        {
            _host.Log.Error($"ScreenShot: cannot write {Path.GetFileName(_path)}: {ex.Message}");
        }
    }
}
