using System.Numerics;

namespace Quorvel.UI.Scrolling;

public sealed partial class UIScrollView
{
    /// <summary>
    /// The move that brings the content back inside the view, in panel units: content larger
    /// than the view must cover it; smaller content sits at the view's top (or left) edge.
    /// </summary>
    public Vector3 ConstrainOffset()
    {
        var panel = Panel;
        if (panel is null || panel.Widgets.Count == 0)
        {
            return Vector3.Zero;
        }
        var bounds = Bounds;
        var view = panel.LocalClipRect;
        var dx = CanMoveHorizontally ? AxisOffset(bounds.Left, bounds.Right, view.Left, view.Right, alignMin: true) : 0;
        var dy = CanMoveVertically ? AxisOffset(bounds.Bottom, bounds.Top, view.Bottom, view.Top, alignMin: false) : 0;
        return new Vector3(dx, dy, 0);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_pressed || Panel is null)
        {
            return;
        }
        var dt = Host.Time.UnscaledDeltaTime;
        if (_velocity != Vector3.Zero)
        {
            MoveRelative(_velocity * dt);
            _velocity *= MathF.Exp(-Dampening * dt);
            if (_velocity.Length() < 5f)
            {
                _velocity = Vector3.Zero;
            }
            if (RestrictWithinPanel && DragEffect == ScrollDragEffect.Momentum && RestrictWithinBounds(instant: true))
            {
                _velocity = Vector3.Zero;
            }
        }
        if (_springing)
        {
            Spring(dt);
        }
    }

    private void Spring(float dt)
    {
        var offset = ConstrainOffset();
        if (offset == Vector3.Zero)
        {
            _springing = _velocity != Vector3.Zero;
            return;
        }
        // Out of bounds, the spring wins over the remaining momentum.
        _velocity = Vector3.Zero;
        if (offset.Length() < 0.5f)
        {
            MoveRelative(offset);
            _springing = false;
            return;
        }
        MoveRelative(offset * (1 - MathF.Exp(-SpringStrength * dt)));
    }

    // Lower edge and upper edge of the content against those of the view along one axis.
    private static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax, bool alignMin)
    {
        var contentSize = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        if (contentSize <= viewSize)
        {
            return alignMin ? viewMin - contentMin : viewMax - contentMax;
        }
        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }
        if (contentMax < viewMax)
        {
            return viewMax - contentMax;
        }
        return 0;
    }
}
