namespace Quorvel.UI.Scrolling;

/// <summary>What happens after a scroll view is let go.</summary>
public enum ScrollDragEffect
{
    /// <summary>It stops at once (and jumps back inside its bounds when restricted).</summary>
    None = 0,

    /// <summary>It keeps moving and slows down.</summary>
    Momentum = 1,

    /// <summary>It keeps moving, slows down, and springs back inside its bounds when restricted.</summary>
    MomentumAndSpring = 2,
}
