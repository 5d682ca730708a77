namespace Quorvel.UI.Text;

/// <summary>What <see cref="TextLayout"/> lays text out for.</summary>
/// <param name="FontSize">Font size in pixels.</param>
/// <param name="Width">Width of the text area; lines wrap at it unless the overflow grows freely.</param>
/// <param name="Height">Height of the text area (read by shrink and clamp).</param>
/// <param name="Overflow">What to do with text that does not fit.</param>
/// <param name="Alignment">Horizontal alignment of each line.</param>
/// <param name="SpacingX">Extra space after every character.</param>
/// <param name="SpacingY">Extra space between lines.</param>
/// <param name="MaxLines">Most lines shown; 0 for no limit.</param>
public readonly record struct TextLayoutSettings(
    int FontSize,
    float Width,
    float Height,
    TextOverflow Overflow,
    TextAlignment Alignment = TextAlignment.Left,
    float SpacingX = 0,
    float SpacingY = 0,
    int MaxLines = 0);
