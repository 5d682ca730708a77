using System.Numerics;

namespace Quorvel.UI.Core;

public sealed partial class UIPanel
{
    /// <summary>Size of the visible area: the clip size when clipping, else the screen in UI units.</summary>
    public Vector2 ViewSize => Clipping == UIClipping.Clip
        ? new Vector2(ClipRegion.Z, ClipRegion.W)
        : UIRoot.ScreenSizeInUnits(this);

    /// <summary>The clip rectangle in local space, offset applied: left, bottom, right, top.</summary>
    public Geometry.Edges LocalClipRect
    {
        get
        {
            if (Clipping != UIClipping.Clip)
            {
                var size = ViewSize;
                return new Geometry.Edges(-size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2);
            }
            var cx = ClipRegion.X + _clipOffset.X;
            var cy = ClipRegion.Y + _clipOffset.Y;
            return new Geometry.Edges(cx - ClipRegion.Z / 2, cy - ClipRegion.W / 2, cx + ClipRegion.Z / 2, cy + ClipRegion.W / 2);
        }
    }

    /// <summary>The visible area's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var corners = new Vector3[4];
            GetWorldCorners(corners);
            return corners;
        }
    }

    /// <summary>Writes the visible area's corners in world space into <paramref name="corners"/> (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = LocalClipRect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.Left, rect.Bottom, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.Left, rect.Top, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.Right, rect.Top, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.Right, rect.Bottom, 0), matrix);
    }

    /// <summary>True when the world point is inside this panel's clip rectangle and those of the clipping panels above it.</summary>
    public bool IsVisible(Vector3 world)
    {
        for (var panel = this; panel is not null; panel = panel.ParentPanel)
        {
            if (panel.Clipping != UIClipping.Clip)
            {
                continue;
            }
            var local = Vector3.Transform(world, panel.Transform.WorldToLocalMatrix);
            var rect = panel.LocalClipRect;
            if (local.X < rect.Left || local.X > rect.Right || local.Y < rect.Bottom || local.Y > rect.Top)
            {
                return false;
            }
        }
        return true;
    }
}
