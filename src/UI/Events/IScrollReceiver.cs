namespace Quorvel.UI.Events;

/// <summary>
/// Marks a pointer receiver that takes the wheel (<see cref="IPointerReceiver.OnPointerScroll"/>),
/// so the router stops at it instead of passing the wheel on to the object's parents.
/// </summary>
public interface IScrollReceiver : IPointerReceiver
{
}
