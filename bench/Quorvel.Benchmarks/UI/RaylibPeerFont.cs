using Raylib_cs;

namespace Quorvel.Benchmarks.UI;

/// <summary>Loads the CJK font into raylib's own text drawing, for the raw peer of the label benchmark.</summary>
internal static class RaylibPeerFont
{
    public static unsafe Font Load(string[] texts, int size)
    {
        var codepoints = texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Append(' ').Distinct().ToArray();
        // raylib reads a single font, not a collection: move the first face's table directory to
        // the front of the file (its table offsets are absolute, so they stay valid).
        var bytes = File.ReadAllBytes(BenchWindow.FontFile);
        if (bytes[0] == 't' && bytes[1] == 't' && bytes[2] == 'c' && bytes[3] == 'f')
        {
            var first = (bytes[12] << 24) | (bytes[13] << 16) | (bytes[14] << 8) | bytes[15];
            var tables = (bytes[first + 4] << 8) | bytes[first + 5];
            var directory = bytes.AsSpan(first, 12 + 16 * tables).ToArray();
            directory.CopyTo(bytes, 0);
        }
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var type = ".ttf"u8.ToArray();
            fixed (byte* t = type)
            {
                var font = Raylib.LoadFontFromMemory((sbyte*)t, data, bytes.Length, size, points, codepoints.Length);
                if (font.GlyphCount < codepoints.Length)
                {
                    throw new InvalidOperationException($"raylib loaded {font.GlyphCount} of {codepoints.Length} glyphs.");
                }
                return font;
            }
        }
    }
}
