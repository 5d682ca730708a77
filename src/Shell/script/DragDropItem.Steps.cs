using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

public partial class DragDropItem
{
    /// <inheritdoc />
    protected override void Start()
    {
        StartParent = Transform.Parent;
        StartPosition = Transform.Position;
    }

    /// <inheritdoc />
    protected override void OnDragDropStart()
    {
        draggedItems.Add(this);
        _startCallBack?.Call();
        base.OnDragDropStart();
        if (Clone is null)
        {
            return;
        }
        Clone.Name = "dragClone";
        if (cloneHide)
        {
            Hide();
        }
    }

    /// <inheritdoc />
    protected override void OnDragDropMove(Vector2 delta)
    {
        base.OnDragDropMove(delta);
        if (_dragCallBack is not null)
        {
            var scale = GetComponentInParent<UIRoot>()?.PixelSizeAdjustment ?? 1f;
            _dragCallBack.Call((double)(delta.X * scale), (double)(delta.Y * scale));
        }
    }

    /// <inheritdoc />
    protected override void OnDragDropRelease(SceneObject? surface)
    {
        base.OnDragDropRelease(surface);
        SceneObject.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDragDropEnd()
    {
        draggedItems.Remove(this);
        _endCallBack?.Call();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        draggedItems.Remove(this);
        startCallBack = null;
        dragCallBack = null;
        endCallBack = null;
    }

    // The copy takes over the pointer first: a deactivated object gets no pointer events, and the
    // drag's moves and its release must still reach this item through its copy.
    private void Hide()
    {
        ContinueDragOnClone();
        SceneObject.SetActive(false);
    }
}
