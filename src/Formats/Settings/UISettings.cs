namespace Stravane;

/// <summary>What the UI toolkit is set up with at start-up.</summary>
public sealed record UISettings
{
    /// <summary>Font files the labels draw with, in fallback order ("path#index" picks a face of a collection).</summary>
    public IReadOnlyList<string> FontFiles { get; init; } = ["/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"];
}
