using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Events;

public partial class UIDragDropItem
{
    /// <summary>
    /// The drag starts: records where the item is (unless a fixed start place was set), then
    /// either makes the copy under the drag parent (cloning) or moves the item itself there.
    /// </summary>
    protected virtual void OnDragDropStart()
    {
        if (!_startPlaceFixed)
        {
            _startParent = Transform.Parent;
            _startPosition = Transform.Position;
        }
        if (CloneOnDrag)
        {
            // A copy beside the item has its place; moving it under the drag parent keeps it there.
            var copy = EngineObject.Instantiate(SceneObject, Transform.Parent, worldPositionStays: false);
            if (DragParent is not null)
            {
                copy.Transform.SetParent(DragParent, worldPositionStays: true);
            }
            var item = copy.GetComponent<UIDragDropItem>();
            if (item is not null)
            {
                item.IsClone = true;
                item.CloneSource = this;
            }
            SetRaycastTargets(copy.Transform, false);
            Clone = copy;
            return;
        }
        if (DragParent is not null)
        {
            Transform.SetParent(DragParent, worldPositionStays: true);
        }
        SetRaycastTargets(Transform, false);
    }

    /// <summary>Each drag move: the dragged object follows the pointer by <paramref name="delta"/> screen pixels.</summary>
    protected virtual void OnDragDropMove(Vector2 delta)
    {
        // World units below a UI root are screen pixels.
        DraggedObject.Transform.Position += new Vector3(delta, 0);
    }

    /// <summary>
    /// Released over <paramref name="surface"/> (null: over nothing): a copy is destroyed, the
    /// item goes back to the parent and position it started from.
    /// </summary>
    protected virtual void OnDragDropRelease(SceneObject? surface)
    {
        if (Clone is not null)
        {
            Destroy(Clone);
            Clone = null;
            return;
        }
        if (StartParent is not null && !StartParent.IsDestroyed && Transform.Parent != StartParent)
        {
            Transform.SetParent(StartParent, worldPositionStays: true);
        }
        Transform.Position = StartPosition;
        SetRaycastTargets(Transform, true);
    }

    /// <summary>The drag is over; the item is back in its place.</summary>
    protected virtual void OnDragDropEnd()
    {
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var widget = GetComponent<UIWidget>();
        if (widget is not null && !IsClone)
        {
            widget.RaycastTarget = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A copy destroyed while it carries its source's drag (say, with its drag parent) ends that
        // drag, so that the source is not left waiting for a release that can no longer reach it.
        if (CloneSource is { IsDragging: true } source && IsAlive(source) && source.Clone == SceneObject)
        {
            source.StopDragging();
        }
    }

    // While dragged, the dragged object must not hide the drop target under the pointer.
    private static void SetRaycastTargets(Transform root, bool value)
    {
        var widget = root.SceneObject.GetComponent<UIWidget>();
        if (widget is not null)
        {
            widget.RaycastTarget = value;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            SetRaycastTargets(root.GetChild(i), value);
        }
    }
}
