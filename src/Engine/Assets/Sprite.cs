using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Assets;

/// <summary>A rectangle of a texture with a pivot and nine-slice borders (left, bottom, right, top, in pixels).</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over <paramref name="texture"/>.</summary>
    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, Vector4 border, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite {name}: {rect} does not lie inside the {texture.Width}x{texture.Height} texture");
        }
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; set; }

    /// <summary>The texture it shows a part of.</summary>
    public Texture2D Texture { get; }

    /// <summary>Its rectangle in the texture, in pixels.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
}
