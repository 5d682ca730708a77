using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>RGBA pixels of a headless texture or target.</summary>
internal sealed class HeadlessSurface(int width, int height)
{
    public int Width { get; private set; } = CheckSize(width);

    public int Height { get; private set; } = CheckSize(height);

    public byte[] Pixels { get; private set; } = new byte[width * height * 4];

    public void Resize(int newWidth, int newHeight)
    {
        Width = CheckSize(newWidth);
        Height = CheckSize(newHeight);
        Pixels = new byte[newWidth * newHeight * 4];
    }

    public void Fill(Color32 color)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = color.R;
            Pixels[i + 1] = color.G;
            Pixels[i + 2] = color.B;
            Pixels[i + 3] = color.A;
        }
    }

    public void Write(RectInt region, ReadOnlySpan<byte> rgba)
    {
        if (region.X < 0 || region.Y < 0 || region.XMax > Width || region.YMax > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(region), $"{region} is outside the {Width}×{Height} surface.");
        }
        var rowBytes = region.Width * 4;
        if (rgba.Length != rowBytes * region.Height)
        {
            throw new ArgumentException($"Expected {rowBytes * region.Height} bytes for {region}, got {rgba.Length}.", nameof(rgba));
        }
        for (var row = 0; row < region.Height; row++)
        {
            rgba.Slice(row * rowBytes, rowBytes).CopyTo(Pixels.AsSpan((((region.Y + row) * Width) + region.X) * 4, rowBytes));
        }
    }

    public void Read(Span<byte> rgba)
    {
        if (rgba.Length != Pixels.Length)
        {
            throw new ArgumentException($"Expected a buffer of {Pixels.Length} bytes ({Width}×{Height}×4), got {rgba.Length}.", nameof(rgba));
        }
        Pixels.CopyTo(rgba);
    }

    private static int CheckSize(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
        return value;
    }
}
