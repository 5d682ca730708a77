using SkiaSharp;

namespace Quorvel.Engine.Assets;

public sealed partial class Texture2D
{
    /// <summary>The texture as a PNG file.</summary>
    public byte[] EncodeToPng() => Encode(SKEncodedImageFormat.Png, 100);

    /// <summary>The texture as a JPEG file of the given quality (1–100).</summary>
    public byte[] EncodeToJpg(int quality = 75)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        return Encode(SKEncodedImageFormat.Jpeg, quality);
    }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG image; false (texture unchanged)
    /// when the bytes are not an image.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded)
    {
        Texture2D decoded;
        try
        {
            decoded = Decode(Name, encoded);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        Width = decoded.Width;
        Height = decoded.Height;
        _pixels = decoded._pixels;
        Format = TextureFormat.RGBA32;
        Version++;
        return true;
    }

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        var alpha = Format == TextureFormat.RGB24 || format == SKEncodedImageFormat.Jpeg ? SKAlphaType.Opaque : SKAlphaType.Unpremul;
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, alpha);
        using var bitmap = new SKBitmap(info);
        _pixels.CopyTo(bitmap.GetPixelSpan());
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, quality) ?? throw new InvalidOperationException($"texture {Name}: {format} encoding failed");
        return data.ToArray();
    }
}
