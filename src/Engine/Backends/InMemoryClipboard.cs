namespace Quorvel.Engine.Backends;

/// <summary>A clipboard held in memory (headless runs and tests).</summary>
public sealed class InMemoryClipboard : IClipboard
{
    private volatile string _text = string.Empty;

    /// <inheritdoc />
    public string GetText() => _text;

    /// <inheritdoc />
    public void SetText(string text) => _text = text ?? string.Empty;
}
