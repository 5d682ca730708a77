using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Skeleton;

/// <summary>Tints the skeleton of the object's skeleton animation.</summary>
public sealed class ChangeSkeletonColor : Behaviour
{
#pragma warning disable IDE1006 // authored in the scene under this name
    private Color m_color = Color.White;
#pragma warning restore IDE1006

    /// <summary>The tint; assigning it applies it at once.</summary>
    public Color COLOR_SKELETON
    {
        get => m_color;
        set
        {
            m_color = value;
            Apply();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    private void Apply()
    {
        // Nothing to tint until the skeleton is built.
        if (!IsDestroyed && GetComponent<SkeletonAnimation>()?.Skeleton is { } skeleton)
        {
            skeleton.SetColor(m_color);
        }
    }
}
