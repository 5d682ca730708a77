using System.Numerics;

namespace Quorvel.UI.Core;

/// <summary>Pivot arithmetic.</summary>
public static class UIPivotExtensions
{
    /// <summary>The pivot as fractions of width and height from the bottom-left corner (0, 0) to the top-right (1, 1).</summary>
    public static Vector2 ToOffset(this UIPivot pivot) => pivot switch
    {
        UIPivot.TopLeft => new Vector2(0, 1),
        UIPivot.Top => new Vector2(0.5f, 1),
        UIPivot.TopRight => new Vector2(1, 1),
        UIPivot.Left => new Vector2(0, 0.5f),
        UIPivot.Center => new Vector2(0.5f, 0.5f),
        UIPivot.Right => new Vector2(1, 0.5f),
        UIPivot.BottomLeft => new Vector2(0, 0),
        UIPivot.Bottom => new Vector2(0.5f, 0),
        _ => new Vector2(1, 0),
    };
}
