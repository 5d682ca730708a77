namespace Quorvel.Platform.Skeleton;

/// <summary>The animations playing on a skeleton's tracks.</summary>
public sealed class AnimationState(SkeletonData data)
{
    private readonly List<TrackEntry?> _tracks = [];

    /// <summary>The skeleton data the animations come from.</summary>
    public SkeletonData Data { get; } = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>Speed factor of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Plays <paramref name="animationName"/> on <paramref name="trackIndex"/> from its start, replacing what played there.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var clip = Data.FindAnimation(animationName)
            ?? throw new ArgumentException($"skeleton \"{Data.Name}\" has no animation \"{animationName}\"", nameof(animationName));
        while (_tracks.Count <= trackIndex)
        {
            _tracks.Add(null);
        }
        var entry = new TrackEntry(trackIndex, clip, loop);
        _tracks[trackIndex] = entry;
        return entry;
    }

    /// <summary>The entry playing on <paramref name="trackIndex"/>, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Stops every track.</summary>
    public void ClearTracks() => _tracks.Clear();

    /// <summary>Advances every track by <paramref name="delta"/> seconds and raises completions.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { } entry)
            {
                continue;
            }
            var duration = entry.Animation.Duration;
            var before = entry.TrackTime;
            entry.TrackTime += delta * TimeScale * entry.TimeScale;
            if (entry.Loop && duration > 0)
            {
                // One completion per loop passed in this step.
                var loops = (int)(entry.TrackTime / duration) - (int)(before / duration);
                for (var k = 0; k < loops && _tracks[i] == entry; k++)
                {
                    entry.RaiseComplete();
                }
            }
            else if (!entry.Completed && entry.TrackTime >= duration)
            {
                entry.Completed = true;
                // A handler may set a new animation on this track; it starts from the next step.
                entry.RaiseComplete();
            }
        }
    }
}
