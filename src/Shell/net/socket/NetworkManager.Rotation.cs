using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Lua.Binding;

namespace Stravane;

public partial class NetworkManager
{
    // Degrees of turn about the vertical axis per pixel of horizontal drag.
    private readonly float rotateSpeedValue = 1;
    private Vector2 mousePos;

    /// <summary>
    /// Drag handler: turns the manager's object by the pointer's horizontal movement since the last
    /// call. The pointer position comes from the engine input the drag event was raised from; the
    /// first call only records it.
    /// </summary>
    [LuaHide]
    public void RotateOnDrag(object? eventData)
    {
        _ = eventData;
        RotateToPointer(Input.PointerPosition);
    }

    /// <summary>Adds −<paramref name="delta"/>.x × the speed to the local rotation about the vertical axis.</summary>
    [LuaHide]
    public void RotateWithVector(Vector2 delta)
    {
        var angles = Transform.LocalEulerAngles;
        angles.Y += -delta.X * rotateSpeedValue;
        Transform.LocalEulerAngles = angles;
    }

    internal void RotateToPointer(Vector2 position)
    {
        if (mousePos == Vector2.Zero)
        {
            mousePos = position;
            return;
        }
        var delta = position - mousePos;
        if (delta != Vector2.Zero)
        {
            mousePos = position;
        }
        RotateWithVector(delta);
    }
}
