namespace Quorvel.UI.Text;

/// <summary>Identifies one rasterisation: a character at a pixel size.</summary>
internal readonly record struct GlyphKey(int Codepoint, int PixelSize);
