namespace Quorvel.Platform.Skeleton;

/// <summary>An animation playing on one track: its time, loop flag and completion event.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>The track it plays on.</summary>
    public int TrackIndex { get; }

    /// <summary>The animation.</summary>
    public SkeletonClip Animation { get; }

    /// <summary>Start again after the end.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Speed factor of this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised each time the animation reaches its end (every loop for a looping entry, once otherwise).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>The time inside the animation (wrapped for a looping entry, held at the end otherwise).</summary>
    public float AnimationTime => Animation.Duration <= 0 ? 0
        : Loop ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);

    /// <summary>The sprite-sheet frame to draw now, or null.</summary>
    public string? CurrentFrame => Animation.FrameAt(AnimationTime);

    internal bool Completed { get; set; }

    internal void RaiseComplete() => Complete?.Invoke(this);
}
