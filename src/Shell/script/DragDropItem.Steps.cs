using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Widgets;

public partial class DragDropItem
{
    private readonly List<UIWidget> _hiddenWidgets = [];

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
        var copy = Clone.GetComponent<DragDropItem>();
        if (copy is not null)
        {
            copy.Source = this;
        }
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
        Show();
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
        draggedItems.Remove(this);
        startCallBack = null;
        dragCallBack = null;
        endCallBack = null;
    }

    // The source stays active while hidden: the pointer's drag events reach it, and they are what
    // move its copy. Its widgets stop drawing instead.
    private void Hide()
    {
        SceneObject.GetComponentsInChildren(_hiddenWidgets);
        _hiddenWidgets.RemoveAll(w => !w.Enabled);
        foreach (var widget in _hiddenWidgets)
        {
            widget.Enabled = false;
        }
    }

    private void Show()
    {
        foreach (var widget in _hiddenWidgets)
        {
            if (EngineObject.IsAlive(widget))
            {
                widget.Enabled = true;
            }
        }
        _hiddenWidgets.Clear();
    }
}
