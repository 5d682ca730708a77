using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>Plain shapes drawn straight into the current target, for what is drawn outside the UI (overlays, toasts).</summary>
public static class RendererShapes
{
    // The UI's quad order, which renderers draw as one quad.
    private static readonly int[] s_quad = [0, 1, 2, 2, 3, 0];

    /// <summary>Fills the rectangle whose top-left corner is (<paramref name="left"/>, <paramref name="top"/>) in target pixels (origin top-left).</summary>
    public static void FillRectangle(this IRenderer renderer, int left, int top, int width, int height, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Span<Vector3> positions = [new(left, top, 0), new(left, top + height, 0), new(left + width, top + height, 0), new(left + width, top, 0)];
        Span<Vector2> uvs = stackalloc Vector2[4];
        Span<Color32> colors = [color, color, color, color];
        renderer.DrawTriangles(new TriangleBatch(TextureHandle.None, positions, uvs, colors, s_quad, Matrix4x4.Identity, default));
    }
}
