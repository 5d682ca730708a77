namespace Quorvel.UI.Assets;

/// <summary>One sprite of an atlas: its rectangle in atlas pixels (x, y from the top-left) and its slice borders.</summary>
public sealed record UISpriteData(
    string Name,
    int X,
    int Y,
    int Width,
    int Height,
    int BorderLeft = 0,
    int BorderBottom = 0,
    int BorderRight = 0,
    int BorderTop = 0)
{
    /// <summary>True when any border is set.</summary>
    public bool HasBorder => BorderLeft != 0 || BorderBottom != 0 || BorderRight != 0 || BorderTop != 0;
}
