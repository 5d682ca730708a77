using Quorvel.Engine.Mathematics;

namespace Quorvel.Platform.Skeleton;

/// <summary>The posed skeleton: its data and the tint its attachments are drawn with.</summary>
public sealed class Skeleton(SkeletonData data)
{
    /// <summary>The skeleton data.</summary>
    public SkeletonData Data { get; } = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>Tint multiplied into every attachment (white draws as authored).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Sets the tint from components.</summary>
    public void SetColor(Color color) => Color = color;
}
