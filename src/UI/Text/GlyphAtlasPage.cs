using Quorvel.UI.Assets;

namespace Quorvel.UI.Text;

/// <summary>
/// One square page of the glyph atlas: white RGBA pixels whose alpha is the glyph coverage, so a
/// vertex colour tints the text. <see cref="Revision"/> grows whenever glyphs are added, telling
/// the renderer to upload the page again.
/// </summary>
public sealed class GlyphAtlasPage : ITextureSource
{
    private readonly ShelfPacker _packer;

    internal GlyphAtlasPage(int size)
    {
        Size = size;
        Pixels = new byte[size * size * 4];
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = Pixels[i + 1] = Pixels[i + 2] = 255;
        }
        _packer = new ShelfPacker(size, padding: 1);
    }

    /// <summary>Width and height of the page in pixels.</summary>
    public int Size { get; }

    /// <summary>RGBA pixels, rows from the top.</summary>
    public byte[] Pixels { get; }

    int ITextureSource.Width => Size;

    int ITextureSource.Height => Size;

    ReadOnlySpan<byte> ITextureSource.Pixels => Pixels;

    /// <summary>Changes every time glyphs are written into the page.</summary>
    public int Revision { get; private set; }

    internal bool TryPlace(int width, int height, out int x, out int y) => _packer.TryPlace(width, height, out x, out y);

    internal void WriteCoverage(int x, int y, int width, int height, ReadOnlySpan<byte> coverage, int rowBytes)
    {
        for (var row = 0; row < height; row++)
        {
            var source = coverage.Slice(row * rowBytes, width);
            var target = ((y + row) * Size + x) * 4;
            for (var col = 0; col < width; col++)
            {
                Pixels[target + col * 4 + 3] = source[col];
            }
        }
        Revision++;
    }
}
