namespace Quorvel.UI.Events;

/// <summary>A component that can stop the pointer events of its object (a disabled button).</summary>
public interface IPointerBlocker
{
    /// <summary>True while the object must receive no pointer events; it still hides what is behind it.</summary>
    bool BlocksPointer { get; }
}
