using SkiaSharp;

namespace Quorvel.Engine.Assets;

/// <summary>A texture as data: width, height and RGBA pixels (row 0 at the top), decoded from PNG or JPEG.</summary>
public sealed partial class Texture2D
{
    private byte[] _pixels;

    /// <summary>Creates a texture from RGBA pixels, four bytes per pixel.</summary>
    public Texture2D(string name, int width, int height, byte[] rgbaPixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgbaPixels.Length != checked(width * height * 4))
        {
            throw new ArgumentException($"a {width}x{height} texture needs {width * height * 4} bytes, not {rgbaPixels.Length}", nameof(rgbaPixels));
        }
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgbaPixels;
    }

    /// <summary>The texture's name.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The RGBA pixels, row by row from the top.</summary>
    public ReadOnlyMemory<byte> Pixels => _pixels;

    /// <summary>Decodes an encoded image (PNG, JPEG); throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static Texture2D Decode(string name, ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException($"texture {name}: not a PNG or JPEG image");
        // Decode straight to unpremultiplied RGBA: going through a premultiplied bitmap would
        // round the colour of every translucent pixel.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKBitmap.Decode(codec, info) ?? throw new InvalidDataException($"texture {name}: the image could not be decoded");
        var pixels = image.GetPixelSpan().ToArray();
        return new Texture2D(name, image.Width, image.Height, pixels);
    }
}
