namespace Quorvel.Engine.Backends;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    /// <summary>Bilinear filtering.</summary>
    Bilinear,

    /// <summary>Nearest texel (crisp pixel art and glyph atlases drawn 1:1).</summary>
    Point,
}
