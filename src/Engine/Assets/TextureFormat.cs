namespace Quorvel.Engine.Assets;

/// <summary>The channels a texture keeps; pixels are always held as RGBA, an RGB texture has opaque alpha.</summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha.</summary>
    RGBA32,

    /// <summary>Red, green and blue; alpha is always 255.</summary>
    RGB24,
}
