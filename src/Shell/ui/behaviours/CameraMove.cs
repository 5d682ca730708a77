using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>Moves the town view's camera against a drag, keeping the view inside the world bounds.</summary>
public sealed class CameraMove : Behaviour
{
    private const string CameraName = "Main Camera";
    private const string DragRootPath = "TownPanel/Panel/DragRoot";
    private const string TownPanelName = "TownPanel";
    private const string DragRootUnderPanel = "Panel/DragRoot";
    private bool _found;
    private Transform? _cameraTransform;
    private Camera? _camera;
    private float _width;
    private float _height;

#pragma warning disable CA1051, IDE1006 // authored in the scene under these names
    /// <summary>Vertical camera movement allowed.</summary>
    public bool supportVertical;

    /// <summary>Drag-to-move factor.</summary>
    public float moveSpeedWithMouse = 0.1f;

    /// <summary>The view's left edge stays at or right of this x.</summary>
    public Transform? left;

    /// <summary>The view's right edge stays at or left of this x.</summary>
    public Transform? right;

    /// <summary>The view's top edge stays at or below this y.</summary>
    public Transform? top;

    /// <summary>The view's bottom edge stays at or above this y.</summary>
    public Transform? bottom;
#pragma warning restore CA1051, IDE1006

    /// <summary>The camera's visible world width at the last move.</summary>
    public float ViewWidth => _width;

    /// <summary>The camera's visible world height at the last move.</summary>
    public float ViewHeight => _height;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_found)
        {
            return;
        }
        _found = true;
        _cameraTransform = Transform.Parent?.Find(CameraName);
        _camera = _cameraTransform?.SceneObject.GetComponent<Camera>();
        // The town panel usually sits under the UI root rather than at the top of the scene.
        var dragRoot = SceneObject.Find(DragRootPath) ?? SceneObject.Find(TownPanelName)?.Transform.Find(DragRootUnderPanel)?.SceneObject;
        if (dragRoot?.GetComponent<TownDragController>() is { } drag)
        {
            drag.target = Transform;
        }
    }

    /// <summary>Moves the camera against a pointer movement of <paramref name="offset"/> pixels.</summary>
    public void Move(Vector3 offset)
    {
        if (_camera is null || _cameraTransform is null)
        {
            return;
        }
        var dt = Host.Time.DeltaTime;
        var dx = offset.X * moveSpeedWithMouse * dt;
        var dy = offset.Y * moveSpeedWithMouse * dt;
        if ((dx == 0 && dy == 0) || (MathF.Abs(dx) < MathF.Abs(dy) && !supportVertical))
        {
            return;
        }
        _height = 2f * _camera.OrthographicSize;
        _width = _height * _camera.Aspect;
        var position = _cameraTransform.Position;
        var p = position - (dx * _cameraTransform.Right) - (dy * _cameraTransform.Up);
        var x = p.X;
        if (left is not null && right is not null)
        {
            x = MathF.Min(MathF.Max(p.X - (_width / 2), left.Position.X) + (_width / 2), right.Position.X - (_width / 2));
        }
        var y = position.Y;
        if (supportVertical)
        {
            y = p.Y;
            if (bottom is not null && top is not null)
            {
                y = MathF.Min(MathF.Max(p.Y - (_height / 2), bottom.Position.Y) + (_height / 2), top.Position.Y - (_height / 2));
            }
        }
        _cameraTransform.Position = new Vector3(x, y, p.Z);
        Util.CallMethod("TownCtrl", "RefreshButtonPosition");
    }
}
