/*
 * Turns pointer presses and drags into the progress bar's value. Awake makes the widget found
 * through GetComponent a raycast target, and both pointer handlers end in SetFromPointer, which
 * reads the pointer's current position and ignores the drag delta.
 */
using System.Numerics;
using Quorvel.UI.Core;
using Quorvel.UI.Events;

namespace Quorvel.UI.Widgets;

/// <summary>A progress bar the player sets by pressing or dragging along it.</summary>
public sealed class UISlider : UIProgressBar, IPointerReceiver
{
    void IPointerReceiver.OnPointerPress(bool pressed)
    {
        if (pressed)
        {
            SetFromPointer();
        }
    }

    void IPointerReceiver.OnPointerDrag(Vector2 delta) => SetFromPointer();

    /// <inheritdoc />
    protected override void Awake()
    {
        var widget = GetComponent<UIWidget>();
        if (widget is not null)
        {
            widget.RaycastTarget = true;
        }
        base.Awake();
    }

    private void SetFromPointer()
    {
        var area = Foreground ?? GetComponent<UIWidget>();
        if (area is null)
        {
            return;
        }
        var ui = UISystem.Of(Host);
        var world = ui.ScreenToWorld(ui.Router.PointerPosition);
        var local = Vector3.Transform(world, area.Transform.WorldToLocalMatrix);
        var rect = area.LocalRect;
        // A point 50 above the bottom of a 200-high rectangle gives 0.25; the floor of 1 avoids
        // dividing by zero.
        Value = Vertical
            ? (local.Y - rect.Bottom) / Math.Max(1f, rect.Height)
            : (local.X - rect.Left) / Math.Max(1f, rect.Width);
    }
}
