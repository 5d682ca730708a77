namespace Quorvel.UI.Geometry;

/// <summary>How a filled sprite grows with its fill amount.</summary>
public enum FillDirection
{
    /// <summary>From the left edge (the right edge when inverted).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge (the top edge when inverted).</summary>
    Vertical = 1,

    /// <summary>A clockwise sweep around the centre, starting at the top.</summary>
    Radial360 = 4,
}
