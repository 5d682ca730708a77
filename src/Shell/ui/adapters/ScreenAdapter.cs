using Quorvel.Engine.Device;
using Quorvel.Engine.Mathematics;

/// <summary>The screen area used for the game's content on very tall screens.</summary>
public sealed class ScreenAdapter
{
    // Screens taller than 71:40 get a centred band of that shape.
    private const double TallestRatio = 40.0 / 71.0;

    /// <summary>The content rectangle in screen pixels: a centred band w × 1.775 high on tall screens, else the whole screen.</summary>
    public static Rect GetSafeArea()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        var w = width;
        var h = height;
        if (w / (double)h <= TallestRatio)
        {
            h = (float)(w / TallestRatio);
        }
        return new Rect((width - w) / 2, (height - h) / 2, w, h);
    }
}
