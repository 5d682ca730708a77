/*
 * Delivers the router's pointer events to the components of a scene object and finds the widget
 * under a screen point. Send is the common path: it skips inactive, destroyed or blocked targets,
 * then calls each enabled receiver in turn. SendDrag, Scroll and SendDrop first store their value
 * in a field, because the static lambdas they pass to Send capture nothing. Send and HasReceiver
 * share one receiver list as a stack, so each must remove exactly what it added.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Events;

public sealed partial class UIInputRouter
{
    private Vector2 _dragDelta;
    private Vector2 _scrollDelta;
    private SceneObject? _dropped;

    private void SendDrag(SceneObject target, Vector2 delta)
    {
        _dragDelta = delta;
        Send(target, static (r, router) => r.OnPointerDrag(router._dragDelta));
    }

    // The wheel goes to the widget under the pointer and, when nothing there takes it, up its
    // parents: a list item scrolls the list it sits in.
    private void Scroll(Vector2 position, Vector2 delta)
    {
        _scrollDelta = delta;
        for (var target = Raycast(position, null)?.SceneObject; target is not null; target = target.Transform.Parent?.SceneObject)
        {
            // The first object with an enabled scroll receiver ends the walk, even when Send then
            // delivers nothing because that object is blocked.
            if (HasReceiver(target))
            {
                Send(target, static (r, router) => r.OnPointerScroll(router._scrollDelta));
                return;
            }
        }
    }

    private bool HasReceiver(SceneObject target)
    {
        var start = _receivers.Count;
        target.GetComponents(_receivers);
        var found = false;
        for (var i = start; i < _receivers.Count && !found; i++)
        {
            // One enabled IScrollReceiver is enough; Send then calls OnPointerScroll on the
            // object's other enabled receivers too.
            found = _receivers[i] is not Behaviour { IsActiveAndEnabled: false } && _receivers[i] is IScrollReceiver;
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
        return found;
    }

    private void SendDrop(SceneObject target, SceneObject dropped)
    {
        _dropped = dropped;
        Send(target, static (r, router) => r.OnPointerDrop(router._dropped!));
        // Cleared so the router does not keep the dropped object referenced after delivery.
        _dropped = null;
    }

    // The receivers are copied first, so a handler that adds or removes components (or
    // destroys the object) does not disturb the loop. Static lambdas keep delivery free of
    // allocations; the values they need travel through fields.
    private void Send(SceneObject target, Action<IPointerReceiver, UIInputRouter> deliver)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy || IsBlocked(target))
        {
            return;
        }
        // A handler may cause another Send while this one loops. With two receivers at 0 and 1,
        // the nested call starts at 2 and trims back to 2, leaving the outer entries and loop
        // bound intact.
        var start = _receivers.Count;
        target.GetComponents(_receivers);
        try
        {
            for (var i = start; i < _receivers.Count; i++)
            {
                // Checked just before each call, so a receiver disabled by an earlier handler is
                // skipped.
                if (_receivers[i] is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }
                try
                {
                    deliver(_receivers[i], this);
                }
                catch (Exception ex)
                {
                    // Logged per receiver, so one failing handler does not keep the event from the
                    // rest.
                    _ui.Host.Log.Exception(ex);
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    private static bool IsBlocked(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerBlocker { BlocksPointer: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Walks panels and widgets from the end of their lists, so the last match is the top-most.
    /// Release passes the dragged object as ignore, so the drop finds what lies behind it and its
    /// children.
    /// </summary>
    private UIWidget? Raycast(Vector2 screenPoint, SceneObject? ignore)
    {
        var world = _ui.ScreenToWorld(screenPoint);
        var panels = _ui.Panels;
        for (var p = panels.Count - 1; p >= 0; p--)
        {
            var panel = panels[p];
            if (!panel.IsVisible(world))
            {
                continue;
            }
            // Must run before the widgets are read, since the backward walk relies on their order.
            panel.SortWidgets();
            var widgets = panel.Widgets;
            for (var i = widgets.Count - 1; i >= 0; i--)
            {
                var widget = widgets[i];
                if (!widget.RaycastTarget || !widget.IsActiveAndEnabled)
                {
                    continue;
                }
                if (ignore is not null && (widget.SceneObject == ignore || widget.Transform.IsChildOf(ignore.Transform)))
                {
                    continue;
                }
                if (widget.ContainsWorldPoint(world))
                {
                    return widget;
                }
            }
        }
        return null;
    }
}
