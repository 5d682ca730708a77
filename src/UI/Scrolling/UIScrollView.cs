using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;
using Quorvel.UI.Geometry;

namespace Quorvel.UI.Scrolling;

/// <summary>
/// Scrolls the content of the panel on its object: a drag moves the panel and shifts its clip
/// offset back by the same amount, so the visible window stays put while the content moves
/// (and the panel's clip-move notification fires). Let go, the content keeps its momentum and,
/// when <see cref="RestrictWithinPanel"/> is set, springs back inside the view.
/// </summary>
public sealed partial class UIScrollView : Behaviour, IScrollReceiver
{
    private UIPanel? _panel;
    private Vector3 _velocity;
    private bool _pressed;
    private bool _springing;

    /// <summary>The axes it moves along.</summary>
    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    /// <summary>What happens after it is let go.</summary>
    public ScrollDragEffect DragEffect { get; set; } = ScrollDragEffect.MomentumAndSpring;

    /// <summary>Keep the content covering the view (content smaller than the view stays at its top or left edge).</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>How quickly momentum dies away, per second.</summary>
    public float Dampening { get; set; } = 6f;

    /// <summary>How quickly the spring pulls the content back, per second.</summary>
    public float SpringStrength { get; set; } = 13f;

    /// <summary>Screen pixels the content moves per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>The panel whose clip rectangle is the view.</summary>
    public UIPanel? Panel => _panel ??= GetComponent<UIPanel>();

    /// <summary>True while the pointer holds the content.</summary>
    public bool IsDragging => _pressed;

    /// <summary>Current speed after a release, in panel units per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Whether the view moves horizontally.</summary>
    public bool CanMoveHorizontally => Movement != ScrollMovement.Vertical;

    /// <summary>Whether the view moves vertically.</summary>
    public bool CanMoveVertically => Movement != ScrollMovement.Horizontal;

    /// <summary>The bounds of the content in the panel's local space.</summary>
    public Edges Bounds
    {
        get
        {
            var panel = Panel;
            return panel is not null && UIBounds.TryCalculate(panel.Transform, panel.Widgets, out var bounds) ? bounds : default;
        }
    }

    /// <summary>Moves the content by <paramref name="relative"/> panel units, keeping the view where it is.</summary>
    public void MoveRelative(Vector3 relative)
    {
        var panel = Panel;
        if (panel is null || relative == Vector3.Zero)
        {
            return;
        }
        Transform.LocalPosition += Vector3.Transform(relative, LocalRotationScale());
        panel.ClipOffset -= new Vector2(relative.X, relative.Y);
    }

    /// <summary>Pointer pressed (true) on or released (false) from the content.</summary>
    public void Press(bool pressed)
    {
        _pressed = pressed;
        if (pressed)
        {
            _velocity = Vector3.Zero;
            _springing = false;
            return;
        }
        if (DragEffect == ScrollDragEffect.None)
        {
            _velocity = Vector3.Zero;
            if (RestrictWithinPanel)
            {
                RestrictWithinBounds(instant: true);
            }
        }
        else if (RestrictWithinPanel)
        {
            _springing = DragEffect == ScrollDragEffect.MomentumAndSpring;
        }
    }

    /// <summary>The pointer moved by <paramref name="pixelDelta"/> screen pixels while holding the content.</summary>
    public void Drag(Vector2 pixelDelta)
    {
        var panel = Panel;
        if (panel is null)
        {
            return;
        }
        var delta = Vector3.TransformNormal(new Vector3(pixelDelta, 0), panel.Transform.WorldToLocalMatrix);
        delta = ConstrainToAxes(delta);
        if (RestrictWithinPanel)
        {
            // Pulling content further out of bounds meets resistance.
            var outside = ConstrainOffset();
            if (outside.X != 0 && MathF.Sign(delta.X) == -MathF.Sign(outside.X))
            {
                delta.X *= 0.5f;
            }
            if (outside.Y != 0 && MathF.Sign(delta.Y) == -MathF.Sign(outside.Y))
            {
                delta.Y *= 0.5f;
            }
        }
        MoveRelative(delta);
        var dt = Math.Max(Host.Time.UnscaledDeltaTime, 1f / 240f);
        _velocity = Vector3.Lerp(_velocity, delta / dt, 0.5f);
    }

    /// <summary>
    /// Turns the wheel by <paramref name="notches"/> over the view: turning it towards the user
    /// brings later content into view (down a vertical list, right along a horizontal one), and the
    /// content stops at its ends instead of springing.
    /// </summary>
    public void Scroll(Vector2 notches)
    {
        var panel = Panel;
        if (panel is null || notches == Vector2.Zero)
        {
            return;
        }
        // A horizontal-only view scrolls with the ordinary (vertical) wheel too.
        var pixels = Movement == ScrollMovement.Horizontal
            ? new Vector2((notches.Y - notches.X) * WheelStep, 0)
            : new Vector2(-notches.X * WheelStep, -notches.Y * WheelStep);
        var delta = ConstrainToAxes(Vector3.TransformNormal(new Vector3(pixels, 0), panel.Transform.WorldToLocalMatrix));
        MoveRelative(delta);
        _velocity = Vector3.Zero;
        _springing = false;
        if (RestrictWithinPanel)
        {
            RestrictWithinBounds(instant: true);
        }
    }

    void IPointerReceiver.OnPointerScroll(Vector2 delta) => Scroll(delta);

    /// <summary>
    /// Moves the content back inside the view; with <paramref name="instant"/> false the spring
    /// does it over the next frames. Returns whether the content was outside.
    /// </summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset();
        if (offset == Vector3.Zero)
        {
            return false;
        }
        if (instant)
        {
            MoveRelative(offset);
            _velocity = Vector3.Zero;
        }
        else
        {
            _springing = true;
        }
        return true;
    }

    /// <summary>Puts the content back at its start: its top-left corner at the view's top-left corner.</summary>
    public void ResetPosition()
    {
        var panel = Panel;
        if (panel is null)
        {
            return;
        }
        var bounds = Bounds;
        var view = panel.LocalClipRect;
        var offset = new Vector3(CanMoveHorizontally ? view.Left - bounds.Left : 0, CanMoveVertically ? view.Top - bounds.Top : 0, 0);
        MoveRelative(offset);
        _velocity = Vector3.Zero;
        _springing = false;
    }

    private Vector3 ConstrainToAxes(Vector3 delta) => Movement switch
    {
        ScrollMovement.Horizontal => delta with { Y = 0, Z = 0 },
        ScrollMovement.Vertical => delta with { X = 0, Z = 0 },
        _ => delta with { Z = 0 },
    };

    private Matrix4x4 LocalRotationScale() =>
        Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation);
}
