using Quorvel.Engine.Backends;
using Quorvel.UI.Text;

namespace Quorvel.UI.Rendering;

/// <summary>
/// The renderer-side textures of the UI: each source is uploaded on first use and kept; a glyph
/// atlas page is uploaded again only after glyphs were added to it.
/// </summary>
public sealed partial class UITextures(IRenderer renderer)
{
    private readonly Dictionary<GlyphAtlasPage, (TextureHandle Handle, int Revision)> _glyphPages = [];

    /// <summary>The renderer the textures live in.</summary>
    public IRenderer Renderer { get; } = renderer;

    /// <summary>The texture of a glyph atlas page, brought up to date with the page's pixels.</summary>
    public TextureHandle GlyphPage(GlyphAtlasPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (_glyphPages.TryGetValue(page, out var entry))
        {
            if (entry.Revision != page.Revision)
            {
                Renderer.UpdateTexture(entry.Handle, new Engine.Mathematics.RectInt(0, 0, page.Size, page.Size), page.Pixels);
                _glyphPages[page] = (entry.Handle, page.Revision);
            }
            return entry.Handle;
        }
        var handle = Renderer.CreateTexture(page.Size, page.Size, page.Pixels, TextureFilter.Bilinear);
        _glyphPages[page] = (handle, page.Revision);
        return handle;
    }
}
