namespace Quorvel.UI.Text;

/// <summary>
/// A rasterised glyph in the atlas: its bitmap's offset from the pen position on the baseline
/// (pixels, y up), its size, and where it sits in which atlas page.
/// </summary>
public readonly record struct Glyph(
    float OffsetX,
    float OffsetY,
    int Width,
    int Height,
    int Page,
    float U0,
    float V0,
    float U1,
    float V1)
{
    /// <summary>True for glyphs that draw nothing (spaces, control characters).</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}
