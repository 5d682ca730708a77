using Quorvel.Engine.Scenes;
using Quorvel.Platform.Skeleton;
using Quorvel.UI.Events;

/// <summary>A skeleton character that plays its tap animation once when clicked, then its idle animation once.</summary>
public sealed class SkeletonClickCom : Behaviour
{
    private bool _hooked;

#pragma warning disable CA1051, IDE1006 // authored in the scene under these names
    /// <summary>The animated skeleton (the object's own when not set).</summary>
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The animation a tap plays.</summary>
    public string playAnimationName = "Play";

    /// <summary>The animation that follows it.</summary>
    public string idleAnimationName = "Idle";
#pragma warning restore CA1051, IDE1006

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_hooked)
        {
            return;
        }
        _hooked = true;
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        UIEventListener.Get(SceneObject).OnClick += _ => OnClicked();
    }

    /// <summary>Plays the tap animation on track 0, then the idle animation once.</summary>
    public void OnClicked()
    {
        var state = skeletonAnimation?.AnimationState;
        if (state?.Data.FindAnimation(playAnimationName) is null)
        {
            return;
        }
        state.SetAnimation(0, playAnimationName, loop: false).Complete += _ =>
        {
            if (state.Data.FindAnimation(idleAnimationName) is not null)
            {
                state.SetAnimation(0, idleAnimationName, loop: false);
            }
        };
    }
}
