namespace Quorvel.UI.Text;

/// <summary>A character placed by <see cref="TextLayout"/>: its pen position on its line and its advance.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, int Line, float Advance);
