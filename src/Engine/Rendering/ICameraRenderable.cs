using Quorvel.Engine.Backends;

namespace Quorvel.Engine.Rendering;

/// <summary>Something cameras draw (a UI root, a sprite layer); it filters itself by the camera's culling mask.</summary>
public interface ICameraRenderable
{
    /// <summary>Draws what <paramref name="camera"/> sees into the renderer's current target.</summary>
    void Render(Camera camera, IRenderer renderer);
}
