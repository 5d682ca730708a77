using Quorvel.Engine.Hosting;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Device;

/// <summary>Static access to the current world's <see cref="ScreenState"/>.</summary>
public static class Screen
{
    private static ScreenState Current => EngineHost.Current.Screen;

    /// <summary>Width in pixels.</summary>
    public static int Width => Current.Width;

    /// <summary>Height in pixels.</summary>
    public static int Height => Current.Height;

    /// <summary>Refresh rate of the display in hertz.</summary>
    public static int RefreshRate => Current.RefreshRate;

    /// <summary>Dots per inch.</summary>
    public static float Dpi => Current.Dpi;

    /// <summary>The safe area in pixels (bottom-left origin).</summary>
    public static Rect SafeArea => Current.SafeArea;

    /// <summary>Whether the window covers the whole display.</summary>
    public static bool FullScreen
    {
        get => Current.FullScreen;
        set => Current.FullScreen = value;
    }

    /// <summary>Seconds before the display sleeps, or <see cref="ScreenState.NeverSleep"/> / <see cref="ScreenState.SystemSetting"/>.</summary>
    public static int SleepTimeout
    {
        get => Current.SleepTimeout;
        set => Current.SleepTimeout = value;
    }

    /// <summary>The screen orientation.</summary>
    public static ScreenOrientation Orientation
    {
        get => Current.Orientation;
        set => Current.Orientation = value;
    }
}
