namespace Quorvel.UI.Core;

/// <summary>The point of a widget that sits at its transform's position.</summary>
public enum UIPivot
{
    /// <summary>Top-left corner.</summary>
    TopLeft = 0,

    /// <summary>Middle of the top edge.</summary>
    Top = 1,

    /// <summary>Top-right corner.</summary>
    TopRight = 2,

    /// <summary>Middle of the left edge.</summary>
    Left = 3,

    /// <summary>Centre.</summary>
    Center = 4,

    /// <summary>Middle of the right edge.</summary>
    Right = 5,

    /// <summary>Bottom-left corner.</summary>
    BottomLeft = 6,

    /// <summary>Middle of the bottom edge.</summary>
    Bottom = 7,

    /// <summary>Bottom-right corner.</summary>
    BottomRight = 8,
}
