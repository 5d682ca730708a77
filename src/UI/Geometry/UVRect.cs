namespace Quorvel.UI.Geometry;

/// <summary>
/// Texture coordinates at the four edges of a quad: <see cref="XMin"/> at its left,
/// <see cref="YMin"/> at its bottom, <see cref="XMax"/> at its right, <see cref="YMax"/> at its top.
/// Textures store rows from the top, so <see cref="YMin"/> is the larger v.
/// </summary>
public readonly record struct UVRect(float XMin, float YMin, float XMax, float YMax)
{
    /// <summary>The whole texture.</summary>
    public static UVRect Full => new(0, 1, 1, 0);

    /// <summary>
    /// Converts a rectangle in texture pixels (x and y from the top-left) into texture
    /// coordinates for a texture of <paramref name="textureWidth"/> × <paramref name="textureHeight"/>.
    /// </summary>
    public static UVRect FromPixels(float x, float y, float width, float height, int textureWidth, int textureHeight)
    {
        float w = Math.Max(1, textureWidth);
        float h = Math.Max(1, textureHeight);
        return new UVRect(x / w, (y + height) / h, (x + width) / w, y / h);
    }

    /// <summary>The texture coordinate a fraction <paramref name="t"/> of the way from left to right.</summary>
    public float LerpX(float t) => XMin + (XMax - XMin) * t;

    /// <summary>The texture coordinate a fraction <paramref name="t"/> of the way from bottom to top.</summary>
    public float LerpY(float t) => YMin + (YMax - YMin) * t;
}
