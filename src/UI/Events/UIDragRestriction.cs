namespace Quorvel.UI.Events;

/// <summary>When a drag on a drag-drop item starts moving the item.</summary>
public enum UIDragRestriction
{
    /// <summary>Any drag.</summary>
    None = 0,

    /// <summary>A drag that starts mostly sideways.</summary>
    Horizontal = 1,

    /// <summary>A drag that starts mostly up or down.</summary>
    Vertical = 2,

    /// <summary>A drag that starts after holding the item for the press-and-hold delay.</summary>
    PressAndHold = 3,
}
