namespace Quorvel.Engine.Mathematics;

/// <summary>An integer rectangle in pixels: origin corner, width and height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    /// <summary>True when the rectangle covers no pixel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>One past the largest X.</summary>
    public int XMax => X + Width;

    /// <summary>One past the largest Y.</summary>
    public int YMax => Y + Height;

    /// <summary>The overlap of two rectangles (empty when they do not overlap).</summary>
    public static RectInt Intersect(RectInt a, RectInt b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new RectInt(x, y, Math.Max(0, Math.Min(a.XMax, b.XMax) - x), Math.Max(0, Math.Min(a.YMax, b.YMax) - y));
    }
}
