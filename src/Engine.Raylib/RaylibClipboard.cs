using Quorvel.Engine.Backends;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>The system clipboard through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc />
    public string GetText() => RL.GetClipboardText_() ?? string.Empty;

    /// <inheritdoc />
    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);
}
