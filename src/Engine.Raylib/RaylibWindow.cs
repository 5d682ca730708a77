using Quorvel.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>The resizable native window; raylib keeps one per process.</summary>
public sealed class RaylibWindow : IWindow
{
    private const int FallbackRefreshRate = 60;
    private string _title;
    private int _width;
    private int _height;

    /// <summary>Opens the window with a client area of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public RaylibWindow(int width, int height, string title, bool hidden = false)
    {
        _title = title;
        // raylib crashes the process when GLFW finds no display, so look before opening.
        EnsureDisplayReachable();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is DISPLAY set to a running X server?).");
        }
        // Escape belongs to the game, not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        _width = RL.GetScreenWidth();
        _height = RL.GetScreenHeight();
    }

    /// <inheritdoc />
    public int Width => _width;

    /// <inheritdoc />
    public int Height => _height;

    /// <summary>The refresh rate of the monitor the window is on; 60 Hz when the display reports none (a virtual X server may not).</summary>
    public int RefreshRate
    {
        get
        {
            var rate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            return rate > 0 ? rate : FallbackRefreshRate;
        }
    }

    /// <inheritdoc />
    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? string.Empty;
            RL.SetWindowTitle(_title);
        }
    }

    /// <inheritdoc />
    public bool IsFullScreen
    {
        get => RL.IsWindowFullscreen();
        set
        {
            if (value != RL.IsWindowFullscreen())
            {
                RL.ToggleFullscreen();
            }
        }
    }

    /// <inheritdoc />
    public bool ShouldClose => RL.WindowShouldClose();

    /// <inheritdoc />
    public bool IsForeground => RL.IsWindowFocused() && !RL.IsWindowMinimized();

    /// <inheritdoc />
    public event Action<int, int>? Resized;

    /// <inheritdoc />
    public void SetSize(int width, int height)
    {
        RL.SetWindowSize(width, height);
        Refresh();
    }

    /// <summary>Picks up a size change made by the user; called once per frame.</summary>
    public void Refresh()
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            Resized?.Invoke(width, height);
        }
    }

    private static void EnsureDisplayReachable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new InvalidOperationException("No display is set (DISPLAY); start an X server such as Xvfb or run headless.");
        }
        // A local display ":N" listens on /tmp/.X11-unix/XN; remote displays are left to GLFW.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                throw new InvalidOperationException($"The display {display} is not running (no /tmp/.X11-unix/X{number}).");
            }
        }
    }

    /// <summary>Closes the window.</summary>
    public static void Close() => RL.CloseWindow();
}
