namespace Quorvel.UI.Geometry;

/// <summary>
/// Four edges of a rectangle in local space (y up), or four border widths of a sprite:
/// left, bottom, right, top.
/// </summary>
public readonly record struct Edges(float Left, float Bottom, float Right, float Top)
{
    /// <summary>Right minus left.</summary>
    public float Width => Right - Left;

    /// <summary>Top minus bottom.</summary>
    public float Height => Top - Bottom;

    /// <summary>True when all four values are zero.</summary>
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;

    /// <summary>Every value multiplied by <paramref name="factor"/>.</summary>
    public Edges Scale(float factor) => new(Left * factor, Bottom * factor, Right * factor, Top * factor);
}
