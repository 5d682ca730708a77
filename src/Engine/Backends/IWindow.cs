namespace Quorvel.Engine.Backends;

/// <summary>The application's window: size, title, full-screen flag, its display's refresh rate and close request.</summary>
public interface IWindow
{
    /// <summary>Client-area width in pixels.</summary>
    int Width { get; }

    /// <summary>Client-area height in pixels.</summary>
    int Height { get; }

    /// <summary>Refresh rate in hertz of the display the window is on.</summary>
    int RefreshRate { get; }

    /// <summary>Window title.</summary>
    string Title { get; set; }

    /// <summary>Whether the window covers the whole display.</summary>
    bool IsFullScreen { get; set; }

    /// <summary>True while the window has the focus and is not minimised (the application is in the foreground).</summary>
    bool IsForeground => true;

    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Asks for a new client-area size.</summary>
    void SetSize(int width, int height);

    /// <summary>Raised on the main thread after the client area changed size (new width, height).</summary>
    event Action<int, int>? Resized;
}
