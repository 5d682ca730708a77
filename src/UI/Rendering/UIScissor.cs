/*
 * Computes a panel's clip area by starting from the whole target and intersecting it with the
 * pixel bounds of each clipping panel on the way up the parent chain. UIRenderer skips the panel
 * when hidden is set, before updating its widgets, and otherwise passes the result to its batches.
 */
using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Core;

namespace Quorvel.UI.Rendering;

/// <summary>The scissor rectangle of a panel in target pixels: its clip rectangle cut by those of the clipping panels above it.</summary>
internal static class UIScissor
{
    public static RectInt For(UIPanel panel, in Matrix4x4 toPixels, int width, int height, out bool hidden)
    {
        hidden = false;
        var result = new RectInt(0, 0, width, height);
        var clipped = false;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var current = panel; current is not null; current = current.ParentPanel)
        {
            if (current.Clipping != UIClipping.Clip)
            {
                continue;
            }
            current.GetWorldCorners(corners);
            // Bounds are taken over all four corners because toPixels flips y and a panel may be
            // rotated; a rotated panel thus clips to its enclosing upright box.
            var minX = float.MaxValue;
            var minY = float.MaxValue;
            var maxX = float.MinValue;
            var maxY = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                var p = Vector3.Transform(corners[i], toPixels);
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
            var x0 = (int)MathF.Round(minX);
            var y0 = (int)MathF.Round(minY);
            // Size comes from the rounded edges, so 10.4 to 20.6 gives 10 to 21, width 11.
            var rect = new RectInt(x0, y0, (int)MathF.Round(maxX) - x0, (int)MathF.Round(maxY) - y0);
            result = RectInt.Intersect(result, rect);
            clipped = true;
        }
        // With no clipping panel in the chain the result is the default rectangle, not the
        // target's, and hidden stays false.
        if (!clipped)
        {
            return default;
        }
        hidden = result.IsEmpty;
        return result;
    }
}
