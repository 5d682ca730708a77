using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Quorvel.Platform.Skeleton;

/// <summary>A skeletal-animation component: builds its skeleton from a data asset and advances its animation state every frame.</summary>
public sealed class SkeletonAnimation : Behaviour
{
    /// <summary>The JSON data asset of the skeleton.</summary>
    public TextAsset? SkeletonDataAsset { get; set; }

    /// <summary>The animation started on track 0 when the skeleton is built (none when empty).</summary>
    public string AnimationName { get; set; } = string.Empty;

    /// <summary>Whether that starting animation loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Speed factor of the animation.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The skeleton, or null until it is built.</summary>
    public Skeleton? Skeleton { get; private set; }

    /// <summary>The animation state, or null until the skeleton is built.</summary>
    public AnimationState? AnimationState { get; private set; }

    /// <summary>True once the skeleton is built.</summary>
    public bool IsValid => Skeleton is not null;

    /// <summary>The sprite-sheet frame of track 0 to draw now, or null.</summary>
    public string? CurrentFrame => AnimationState?.GetCurrent(0)?.CurrentFrame;

    /// <inheritdoc />
    protected override void Awake() => Initialize();

    /// <summary>Builds the skeleton from <see cref="SkeletonDataAsset"/> (again when <paramref name="overwrite"/>); a bad asset is logged and leaves it unbuilt.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (IsValid && !overwrite)
        {
            return;
        }
        if (SkeletonDataAsset is null)
        {
            return;
        }
        try
        {
            Build(SkeletonData.Parse(SkeletonDataAsset.Name, SkeletonDataAsset.Text));
        }
        catch (FormatException ex)
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>Builds the skeleton from data already read.</summary>
    public void Build(SkeletonData data)
    {
        Skeleton = new Skeleton(data);
        AnimationState = new AnimationState(data);
        if (!string.IsNullOrEmpty(AnimationName) && data.FindAnimation(AnimationName) is not null)
        {
            AnimationState.SetAnimation(0, AnimationName, Loop);
        }
    }

    /// <inheritdoc />
    protected override void Update() => AnimationState?.Update(Host.Time.DeltaTime * TimeScale);
}
