namespace Quorvel.Engine.Backends;

/// <summary>A window that exists only as numbers; tests resize it and ask it to close.</summary>
public sealed class HeadlessWindow(int width, int height) : IWindow
{
    /// <inheritdoc />
    public int Width { get; private set; } = width;

    /// <inheritdoc />
    public int Height { get; private set; } = height;

    /// <summary>The display's refresh rate: 60 Hz, the common panel's, unless a test sets another.</summary>
    public int RefreshRate { get; set; } = 60;

    /// <inheritdoc />
    public string Title { get; set; } = string.Empty;

    /// <inheritdoc />
    public bool IsFullScreen { get; set; }

    /// <inheritdoc />
    public bool ShouldClose { get; private set; }

    /// <inheritdoc />
    public bool IsForeground { get; set; } = true;

    /// <inheritdoc />
    public event Action<int, int>? Resized;

    /// <inheritdoc />
    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }

    /// <summary>Simulates the user closing the window.</summary>
    public void RequestClose() => ShouldClose = true;
}
