using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Platform.Notifications;

/// <summary>Draws one line of text whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>) target pixels, at most <paramref name="maxWidth"/> wide.</summary>
public delegate void ToastTextDrawer(IRenderer renderer, string text, int x, int y, int size, Color32 color, int maxWidth);

/// <summary>
/// Draws the toasts of shown notifications in the top-right corner of the screen, newest on top:
/// a dark box with the title and the text. It draws after everything else but screenshots.
/// </summary>
public sealed class NotificationToastPass : IRenderPass
{
    /// <summary>Width of a toast in screen pixels.</summary>
    public const int Width = 360;

    /// <summary>Height of a toast in screen pixels.</summary>
    public const int Height = 64;

    /// <summary>Gap between toasts and to the screen's edge.</summary>
    public const int Margin = 12;

    private static readonly Color32 s_background = new(32, 36, 44, 230);
    private static readonly Color32 s_title = new(255, 255, 255, 255);
    private static readonly Color32 s_text = new(200, 206, 216, 255);
    private readonly Func<IReadOnlyList<NotificationToast>> _toasts;

    /// <summary>Draws the toasts <paramref name="toasts"/> lists at each frame.</summary>
    public NotificationToastPass(Func<IReadOnlyList<NotificationToast>> toasts)
    {
        ArgumentNullException.ThrowIfNull(toasts);
        _toasts = toasts;
    }

    /// <inheritdoc/>
    public int Order => int.MaxValue - 1;

    /// <summary>
    /// Draws the toasts' texts; by default the renderer's own text, whose built-in font has Latin
    /// letters only. The client hands in the UI's fonts so Chinese and Japanese texts draw.
    /// </summary>
    public ToastTextDrawer TextDrawer { get; set; } = static (renderer, text, x, y, size, color, _) => renderer.DrawText(text, x, y, size, color);

    /// <inheritdoc/>
    public void Render(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var toasts = _toasts();
        if (toasts.Count == 0)
        {
            return;
        }
        renderer.SetRenderTarget(RenderTargetHandle.Screen);
        var (screenWidth, _) = renderer.TargetSize;
        var left = Math.Max(0, screenWidth - Width - Margin);
        for (var i = 0; i < toasts.Count; i++)
        {
            var top = Margin + ((toasts.Count - 1 - i) * (Height + Margin));
            renderer.FillRectangle(left, top, Width, Height, s_background);
            var content = toasts[i].Notification.Content;
            TextDrawer(renderer, content.Title, left + 12, top + 10, 20, s_title, Width - 24);
            TextDrawer(renderer, content.Text, left + 12, top + 36, 16, s_text, Width - 24);
        }
    }
}
