using Quorvel.Engine.Backends;

namespace Quorvel.UI.Assets;

/// <summary>Pixels the UI can draw from: RGBA, rows from the top; a new <see cref="Revision"/> asks for a fresh upload.</summary>
public interface ITextureSource
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>RGBA pixels, four bytes per pixel, rows from the top.</summary>
    ReadOnlySpan<byte> Pixels { get; }

    /// <summary>Changes whenever the pixels change.</summary>
    int Revision { get; }

    /// <summary>How the texture is sampled; bilinear unless the source says otherwise.</summary>
    TextureFilter Filter => TextureFilter.Bilinear;
}
