using Quorvel.Engine.Scenes;
using Quorvel.Platform.Skeleton;
using Quorvel.UI.Widgets;

/// <summary>Draws a skeleton animation's sprite-sheet frames through the atlas sprite on the same object, tinted by the skeleton.</summary>
public sealed class SkeletonSpriteFrames : Behaviour
{
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var animation = GetComponent<SkeletonAnimation>();
        var sprite = GetComponent<UIAtlasSprite>();
        if (animation?.Skeleton is not { } skeleton || sprite is null)
        {
            return;
        }
        if (animation.CurrentFrame is { } frame)
        {
            sprite.SpriteName = frame;
        }
        sprite.Color = skeleton.Color;
    }
}
