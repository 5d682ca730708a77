using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The enabled cameras and the things they draw, for one world. As a render pass it renders
/// every enabled camera each frame, in ascending depth.
/// </summary>
public sealed class CameraRegistry : IRenderPass
{
    private readonly List<Camera> _cameras = [];
    private readonly List<ICameraRenderable> _renderables = [];
    private bool _sorted = true;

    internal CameraRegistry()
    {
    }

    /// <inheritdoc />
    public int Order => 0;

    /// <summary>The enabled cameras, in ascending depth.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortIfNeeded();
            return _cameras;
        }
    }

    /// <summary>Adds something cameras draw.</summary>
    public void AddRenderable(ICameraRenderable renderable)
    {
        ArgumentNullException.ThrowIfNull(renderable);
        _renderables.Add(renderable);
    }

    /// <summary>Removes something cameras draw.</summary>
    public void RemoveRenderable(ICameraRenderable renderable) => _renderables.Remove(renderable);

    /// <inheritdoc />
    public void Render(IRenderer renderer)
    {
        SortIfNeeded();
        for (var i = 0; i < _cameras.Count; i++)
        {
            RenderCamera(_cameras[i], renderer);
        }
    }

    internal void RenderCamera(Camera camera, IRenderer renderer)
    {
        var target = camera.TargetTexture?.Handle ?? RenderTargetHandle.Screen;
        renderer.SetRenderTarget(target);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            renderer.Clear(camera.BackgroundColor.ToColor32());
        }
        for (var i = 0; i < _renderables.Count; i++)
        {
            _renderables[i].Render(camera, renderer);
        }
        renderer.SetRenderTarget(RenderTargetHandle.Screen);
    }

    internal void Add(Camera camera)
    {
        _cameras.Add(camera);
        _sorted = false;
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void DepthChanged() => _sorted = false;

    private void SortIfNeeded()
    {
        if (_sorted)
        {
            return;
        }
        _sorted = true;
        // Insertion sort: stable (equal depths keep their enable order) and allocation-free.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > camera.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = camera;
        }
    }
}
