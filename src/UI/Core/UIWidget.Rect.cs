using System.Numerics;
using Quorvel.UI.Geometry;

namespace Quorvel.UI.Core;

public partial class UIWidget
{
    /// <summary>Pivot as fractions of width and height from the bottom-left corner.</summary>
    public Vector2 PivotOffset => _pivot.ToOffset();

    /// <summary>The widget's rectangle in local space.</summary>
    public Edges LocalRect
    {
        get
        {
            var offset = PivotOffset;
            var left = -offset.X * _width;
            var bottom = -offset.Y * _height;
            return new Edges(left, bottom, left + _width, bottom + _height);
        }
    }

    /// <summary>
    /// The part of the rectangle that is drawn, as fractions (left, bottom, right, top) of the
    /// width and height; progress bars shrink it to show their value.
    /// </summary>
    public Vector4 DrawRegion
    {
        get => _drawRegion;
        set => Set(ref _drawRegion, Vector4.Clamp(value, Vector4.Zero, Vector4.One));
    }

    /// <summary>The rectangle the fill draws into, in local space: the widget's rectangle cut to <see cref="DrawRegion"/>.</summary>
    public virtual Edges DrawingRect
    {
        get
        {
            var rect = LocalRect;
            var r = _drawRegion;
            if (r == new Vector4(0, 0, 1, 1))
            {
                return rect;
            }
            return new Edges(
                rect.Left + rect.Width * r.X,
                rect.Bottom + rect.Height * r.Y,
                rect.Left + rect.Width * r.Z,
                rect.Bottom + rect.Height * r.W);
        }
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = LocalRect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.Left, rect.Bottom, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.Left, rect.Top, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.Right, rect.Top, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.Right, rect.Bottom, 0), matrix);
    }

    /// <summary>True when the world point lies inside the widget's rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, Transform.WorldToLocalMatrix);
        var rect = LocalRect;
        return local.X >= rect.Left && local.X <= rect.Right && local.Y >= rect.Bottom && local.Y <= rect.Top;
    }
}
