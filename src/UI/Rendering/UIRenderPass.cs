using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.UI.Core;

namespace Quorvel.UI.Rendering;

/// <summary>Draws a world's UI on top of the cameras during the render phase.</summary>
internal sealed class UIRenderPass(UISystem ui) : IRenderPass
{
    private UIRenderer? _renderer;

    public int Order => 1000;

    public void Render(IRenderer renderer)
    {
        if (_renderer is null || _renderer.Textures.Renderer != renderer)
        {
            _renderer = new UIRenderer(renderer);
        }
        ui.LastRenderer = _renderer;
        _renderer.Render(ui);
    }
}
