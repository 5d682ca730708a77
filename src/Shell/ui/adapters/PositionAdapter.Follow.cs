/*
 * Keeps a pinned object at its pixel distance from the screen edge: when the camera's pixel
 * rectangle changes, Update has Restore rebuild the position from the offsets that Record stored
 * during RefreshPosition.
 */
using System.Numerics;
using Quorvel.Engine.Device;
using Quorvel.Engine.Rendering;

public sealed partial class PositionAdapter
{
    /// <inheritdoc />
    protected override void Update()
    {
        var camera = RootCamera;
        // Before the first RefreshPosition the offsets are still 0, and restoring would put a
        // pinned object right on its edge.
        if (camera is null || !_initialized)
        {
            return;
        }
        var rect = camera.PixelRect;
        if (rect != _recordPixelRect)
        {
            Restore(camera);
            _recordPixelRect = rect;
        }
    }

    private void Record(Camera camera)
    {
        var s = camera.WorldToScreenPoint(Transform.Position);
        // Right and top offsets count back from the far edge: x 1800 at width 1920 stores 120,
        // which Restore turns into 1160 at width 1280.
        _screenPosX = HorizontalConstraint == HorizontalSide.Right ? Screen.Width - s.X : s.X;
        _screenPosY = VerticalConstraint == VerticalSide.Top ? Screen.Height - s.Y : s.Y;
    }

    private void Restore(Camera camera)
    {
        if (HorizontalConstraint == HorizontalSide.None && VerticalConstraint == VerticalSide.None)
        {
            return;
        }
        var x = HorizontalConstraint == HorizontalSide.Right ? Screen.Width - _screenPosX : _screenPosX;
        var y = VerticalConstraint == VerticalSide.Top ? Screen.Height - _screenPosY : _screenPosY;
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 0));
        var position = Transform.Position;
        // An axis without a constraint keeps its current world coordinate, as does Z.
        if (HorizontalConstraint != HorizontalSide.None)
        {
            position.X = world.X;
        }
        if (VerticalConstraint != VerticalSide.None)
        {
            position.Y = world.Y;
        }
        Transform.Position = position;
    }
}
