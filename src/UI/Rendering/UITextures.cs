using Quorvel.Engine.Assets;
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
    private readonly Dictionary<Texture2D, (TextureHandle Handle, int Version, int Width, int Height)> _textures = [];

    /// <summary>The renderer the textures live in.</summary>
    public IRenderer Renderer { get; } = renderer;

    /// <summary>Number of textures uploaded.</summary>
    public int Count => _uploaded.Count + _textures.Count;

    /// <summary>The renderer's copy of an engine texture, uploaded again after its pixels were applied; none for null.</summary>
    public TextureHandle Get(Texture2D? texture)
    {
        if (texture is null)
        {
            return TextureHandle.None;
        }
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Handle;
            }
            if (entry.Width == texture.Width && entry.Height == texture.Height)
            {
                Renderer.UpdateTexture(entry.Handle, new RectInt(0, 0, texture.Width, texture.Height), texture.Pixels.Span);
                _textures[texture] = entry with { Version = texture.Version };
                return entry.Handle;
            }
            Renderer.ReleaseTexture(entry.Handle);
        }
        var handle = Renderer.CreateTexture(texture.Width, texture.Height, texture.Pixels.Span, TextureFilter.Bilinear);
        _textures[texture] = (handle, texture.Version, texture.Width, texture.Height);
        return handle;
    }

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
