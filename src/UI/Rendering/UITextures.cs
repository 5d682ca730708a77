using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Assets;

namespace Quorvel.UI.Rendering;

/// <summary>
/// The renderer-side textures of the UI: each source is uploaded on first use and kept, and
/// uploaded again only after its revision changed (a glyph page that received new glyphs).
/// </summary>
public sealed class UITextures(IRenderer renderer)
{
    private readonly Dictionary<ITextureSource, (TextureHandle Handle, int Revision)> _uploaded = [];

    /// <summary>The renderer the textures live in.</summary>
    public IRenderer Renderer { get; } = renderer;

    /// <summary>Number of textures uploaded.</summary>
    public int Count => _uploaded.Count;

    /// <summary>The texture of <paramref name="source"/>, brought up to date with its pixels; none for null.</summary>
    public TextureHandle Get(ITextureSource? source)
    {
        if (source is null)
        {
            return TextureHandle.None;
        }
        if (_uploaded.TryGetValue(source, out var entry))
        {
            if (entry.Revision != source.Revision)
            {
                Renderer.UpdateTexture(entry.Handle, new RectInt(0, 0, source.Width, source.Height), source.Pixels);
                _uploaded[source] = (entry.Handle, source.Revision);
            }
            return entry.Handle;
        }
        var handle = Renderer.CreateTexture(source.Width, source.Height, source.Pixels, source.Filter);
        _uploaded[source] = (handle, source.Revision);
        return handle;
    }
}
