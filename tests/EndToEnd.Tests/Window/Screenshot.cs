using SkiaSharp;

namespace Quorvel.EndToEnd.Tests.Window;

/// <summary>A decoded PNG screenshot with pixel lookups in screen pixels (origin top-left).</summary>
internal sealed class Screenshot
{
    private readonly SKBitmap _bitmap;

    private Screenshot(SKBitmap bitmap) => _bitmap = bitmap;

    public int Width => _bitmap.Width;

    public int Height => _bitmap.Height;

    public static Screenshot Load(string path) =>
        new(SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a PNG image."));

    public SKColor this[int x, int y] => _bitmap.GetPixel(x, y);

    public static float Luminance(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue;

    /// <summary>Pixels of the rectangle (screen pixels) whose luminance is below <paramref name="threshold"/>.</summary>
    public int CountDark(int x0, int y0, int x1, int y1, float threshold = 100)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Luminance(this[x, y]) < threshold)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Length of the run of pixels from (x, y) in steps of (dx, dy) that match <paramref name="match"/>.</summary>
    public int Run(int x, int y, int dx, int dy, Func<SKColor, bool> match)
    {
        var length = 0;
        while (x >= 0 && y >= 0 && x < Width && y < Height && match(this[x, y]))
        {
            length++;
            x += dx;
            y += dy;
        }
        return length;
    }
}
