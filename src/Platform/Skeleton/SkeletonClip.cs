namespace Quorvel.Platform.Skeleton;

/// <summary>One named animation of a skeleton: its length and the sprite-sheet frames drawn over it (none for a bone-only clip).</summary>
public sealed record SkeletonClip(string Name, float Duration, IReadOnlyList<string> Frames)
{
    /// <summary>The frame shown <paramref name="time"/> seconds in (frames share the duration evenly); null without frames.</summary>
    public string? FrameAt(float time)
    {
        if (Frames.Count == 0)
        {
            return null;
        }
        if (Duration <= 0)
        {
            return Frames[^1];
        }
        var index = (int)(Math.Clamp(time / Duration, 0f, 1f) * Frames.Count);
        return Frames[Math.Min(index, Frames.Count - 1)];
    }
}
