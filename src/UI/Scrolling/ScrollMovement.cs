namespace Quorvel.UI.Scrolling;

/// <summary>The axes a scroll view moves along.</summary>
public enum ScrollMovement
{
    /// <summary>Left and right only.</summary>
    Horizontal = 0,

    /// <summary>Up and down only.</summary>
    Vertical = 1,

    /// <summary>Any direction.</summary>
    Unrestricted = 2,
}
