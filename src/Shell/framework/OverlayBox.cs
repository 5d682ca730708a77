/*
 * Draws a rectangle as two untextured triangles in one batch, its pixel coordinates passed on
 * under an identity matrix.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;

namespace Stravane;

/// <summary>A plain filled rectangle in target pixels (origin top-left), behind overlay text.</summary>
internal static class OverlayBox
{
    /// <summary>
    /// Both triangles share the diagonal 0-2; the indices rely on Draw listing corners clockwise
    /// from the top left.
    /// </summary>
    private static readonly int[] s_quad = [0, 1, 2, 0, 2, 3];

    public static void Draw(IRenderer renderer, int left, int top, int width, int height, Color32 color)
    {
        Span<Vector3> positions = [new(left, top, 0), new(left + width, top, 0), new(left + width, top + height, 0), new(left, top + height, 0)];
        Span<Vector2> uvs = stackalloc Vector2[4];
        Span<Color32> colors = [color, color, color, color];
        renderer.DrawTriangles(new TriangleBatch(TextureHandle.None, positions, uvs, colors, s_quad, Matrix4x4.Identity, default));
    }
}
