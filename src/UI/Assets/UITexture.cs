using Quorvel.Engine.Backends;
using SkiaSharp;

namespace Quorvel.UI.Assets;

/// <summary>An image held in memory for the UI (atlas pages, raw images), decoded from PNG or JPEG or built from pixels.</summary>
public sealed class UITexture : ITextureSource
{
    private readonly byte[] _pixels;

    /// <summary>Wraps RGBA pixels (rows from the top).</summary>
    public UITexture(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture \"{name}\": {width} × {height} needs {width * height * 4} bytes, got {rgba.Length}.");
        }
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    /// <summary>The texture's name.</summary>
    public string Name { get; }

    /// <inheritdoc />
    public int Width { get; }

    /// <inheritdoc />
    public int Height { get; }

    /// <inheritdoc />
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <inheritdoc />
    public int Revision { get; private set; }

    /// <summary>How the texture is sampled: point sampling suits pixel art drawn 1:1.</summary>
    public TextureFilter Filter { get; init; } = TextureFilter.Bilinear;

    /// <summary>Decodes a PNG or JPEG image.</summary>
    /// <exception cref="InvalidDataException">The bytes are not an image.</exception>
    public static UITexture Decode(string name, ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var decoded = SKBitmap.Decode(data) ?? throw new InvalidDataException($"Texture \"{name}\" is not a PNG or JPEG image.");
        using var rgba = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(rgba))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(decoded, 0, 0);
        }
        return new UITexture(name, rgba.Width, rgba.Height, rgba.GetPixelSpan().ToArray());
    }

    /// <summary>Writes new pixels into a rectangle and bumps the revision.</summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        for (var row = 0; row < height; row++)
        {
            rgba.Slice(row * width * 4, width * 4).CopyTo(_pixels.AsSpan(((y + row) * Width + x) * 4));
        }
        Revision++;
    }
}
