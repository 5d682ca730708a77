using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.UI.Events;

/// <summary>
/// A component that reacts to the pointer events the input router sends to its scene object.
/// Every method is optional. Drag deltas are in screen pixels.
/// </summary>
public interface IPointerReceiver
{
    /// <summary>The pointer went down (true) or up (false) on the object.</summary>
    void OnPointerPress(bool pressed)
    {
    }

    /// <summary>Pressed and released on the same object without a drag or a long press.</summary>
    void OnPointerClick()
    {
    }

    /// <summary>Held without moving for the router's long-press time.</summary>
    void OnPointerLongPress()
    {
    }

    /// <summary>The pointer moved past the drag threshold while pressed on the object.</summary>
    void OnPointerDragStart()
    {
    }

    /// <summary>The pointer moved by <paramref name="delta"/> pixels during a drag.</summary>
    void OnPointerDrag(Vector2 delta)
    {
    }

    /// <summary>The drag ended (pointer released).</summary>
    void OnPointerDragEnd()
    {
    }

    /// <summary>The wheel turned by <paramref name="delta"/> notches over the object (Y: away from the user is positive).</summary>
    void OnPointerScroll(Vector2 delta)
    {
    }

    /// <summary>The object dragged from <paramref name="dropped"/> was released over this object.</summary>
    void OnPointerDrop(SceneObject dropped)
    {
    }
}
