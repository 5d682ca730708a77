using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Device;

/// <summary>
/// The screen of one world: its size (the window's client area), safe area, full-screen flag,
/// sleep time-out and orientation.
/// </summary>
public sealed class ScreenState
{
    /// <summary><see cref="SleepTimeout"/> value that keeps the display on.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value that follows the system's setting.</summary>
    public const int SystemSetting = -2;

    private readonly IWindow _window;
    private Rect? _safeArea;
    private int _sleepTimeout = SystemSetting;

    internal ScreenState(IWindow window) => _window = window;

    /// <summary>Width in pixels.</summary>
    public int Width => _window.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => _window.Height;

    /// <summary>Refresh rate in hertz of the display the window is on.</summary>
    public int RefreshRate => _window.RefreshRate;

    /// <summary>Dots per inch of the display.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// The part of the screen not covered by notches or rounded corners, in pixels with the
    /// origin at the bottom-left; the whole screen on the desktop unless a safe area is simulated.
    /// </summary>
    public Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>Simulates a device's safe area (null: the whole screen).</summary>
    public void SimulateSafeArea(Rect? safeArea) => _safeArea = safeArea;

    /// <summary>Whether the window covers the whole display.</summary>
    public bool FullScreen
    {
        get => _window.IsFullScreen;
        set => _window.IsFullScreen = value;
    }

    /// <summary>Seconds of inactivity before the display sleeps, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, SystemSetting);
            _sleepTimeout = value;
        }
    }

    /// <summary>The screen orientation (the desktop keeps whatever was asked for).</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
}
