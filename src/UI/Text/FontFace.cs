using SkiaSharp;

namespace Quorvel.UI.Text;

/// <summary>One typeface loaded from a font file: a TTF, or one face of a TTC collection.</summary>
public sealed class FontFace : IDisposable
{
    internal FontFace(string path, int faceIndex, SKTypeface typeface)
    {
        Path = path;
        FaceIndex = faceIndex;
        Typeface = typeface;
    }

    /// <summary>The font file the face was read from.</summary>
    public string Path { get; }

    /// <summary>Index of the face inside its file (0 for a TTF).</summary>
    public int FaceIndex { get; }

    /// <summary>The family name the font file declares.</summary>
    public string FamilyName => Typeface.FamilyName;

    internal SKTypeface Typeface { get; }

    /// <summary>True when the face has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Contains(int codepoint) => Typeface.GetGlyph(codepoint) != 0;

    /// <inheritdoc />
    public void Dispose() => Typeface.Dispose();
}
