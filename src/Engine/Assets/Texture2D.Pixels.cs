using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Assets;

public sealed partial class Texture2D
{
    /// <summary>Creates a texture of one colour (transparent black by default).</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
        : this(string.Empty, width, height, new byte[checked(width * height * 4)])
    {
        Format = format;
        if (format == TextureFormat.RGB24)
        {
            Fill(Color32.Black);
        }
    }

    /// <summary>The channels the texture keeps.</summary>
    public TextureFormat Format { get; private set; } = TextureFormat.RGBA32;

    /// <summary>Increases whenever the pixels change and are applied; renderers re-upload when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels for direct editing (RGBA, rows from the top); call <see cref="Apply"/> afterwards.</summary>
    public Span<byte> GetPixelSpan() => _pixels;

    /// <summary>The colour of pixel (x, y), row 0 at the top; coordinates are clamped to the edges.</summary>
    public Color32 GetPixel(int x, int y)
    {
        var i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets pixel (x, y); outside the texture nothing happens.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        var i = Index(x, y);
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
        _pixels[i + 3] = Format == TextureFormat.RGB24 ? (byte)255 : color.A;
    }

    /// <summary>Replaces all pixels with <paramref name="colors"/>, row by row from the top.</summary>
    public void SetPixels(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != Width * Height)
        {
            throw new ArgumentException($"a {Width}x{Height} texture needs {Width * Height} colours, not {colors.Length}", nameof(colors));
        }
        for (var i = 0; i < colors.Length; i++)
        {
            SetPixel(i % Width, i / Width, colors[i]);
        }
    }

    /// <summary>Fills the texture with one colour.</summary>
    public void Fill(Color32 color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>
    /// The bilinear sample at normalised coordinates (u, v in 0–1, v = 0 at the top row),
    /// with texel centres at (i + 0.5) / size and clamping at the edges.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = (u * Width) - 0.5f;
        var y = (v * Height) - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var top = Color.Lerp(GetPixel(x0, y0).ToColor(), GetPixel(x0 + 1, y0).ToColor(), fx);
        var bottom = Color.Lerp(GetPixel(x0, y0 + 1).ToColor(), GetPixel(x0 + 1, y0 + 1).ToColor(), fx);
        return Color.Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Copies <paramref name="sourceRect"/> of a render texture (pixels, origin top-left) into
    /// this texture at (<paramref name="destX"/>, <paramref name="destY"/>); parts falling outside are cut off.
    /// </summary>
    public void ReadPixels(RenderTexture source, RectInt sourceRect, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(source);
        var clipped = RectInt.Intersect(sourceRect, new RectInt(0, 0, source.Width, source.Height));
        var pixels = source.ReadPixels();
        for (var row = 0; row < clipped.Height; row++)
        {
            for (var col = 0; col < clipped.Width; col++)
            {
                var sx = clipped.X + col;
                var sy = clipped.Y + row;
                var i = ((sy * source.Width) + sx) * 4;
                SetPixel(destX + (sx - sourceRect.X), destY + (sy - sourceRect.Y), new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]));
            }
        }
    }

    /// <summary>Resizes the texture, clearing its pixels.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new byte[checked(width * height * 4)];
        Version++;
    }

    /// <summary>Marks the pixel changes as final, so renderers upload them.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y) => ((y * Width) + x) * 4;
}
