using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Events;

/// <summary>Turns a press-and-move on the town's drag area into camera moves of its target's <see cref="CameraMove"/>.</summary>
public sealed class TownDragController : Behaviour
{
    private bool _hooked;
    private Vector3 _curPosition;
    private bool _dragging;

#pragma warning disable CA1051, IDE1006 // authored in the scene under these names
    /// <summary>The UI area that receives the drag.</summary>
    public SceneObject? dragRoot;

    /// <summary>The object carrying the <see cref="CameraMove"/> (set by it).</summary>
    public Transform? target;
#pragma warning restore CA1051, IDE1006

    /// <summary>True while a press on the drag area lasts.</summary>
    public bool IsDragging => _dragging;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_hooked || dragRoot is null)
        {
            return;
        }
        _hooked = true;
        UIEventListener.Get(dragRoot).OnPress += OnPress;
    }

    private void OnPress(SceneObject pressed, bool down)
    {
        if (down)
        {
            _curPosition = new Vector3(Host.Backends.Input.PointerPosition, 0);
        }
        _dragging = down;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_dragging || target is null)
        {
            return;
        }
        var pointer = new Vector3(Host.Backends.Input.PointerPosition, 0);
        var delta = pointer - _curPosition;
        _curPosition = pointer;
        target.SceneObject.GetComponent<CameraMove>()?.Move(delta);
    }
}
