using Quorvel.Engine.Backends;

namespace Quorvel.Engine.Hosting;

/// <summary>Something that draws during the render phase of every frame (cameras, UI roots, overlays).</summary>
public interface IRenderPass
{
    /// <summary>Passes draw in ascending order; equal orders draw in the order they were added.</summary>
    int Order { get; }

    /// <summary>Draws into the renderer; the frame is already begun.</summary>
    void Render(IRenderer renderer);
}
