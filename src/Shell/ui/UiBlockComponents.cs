using Quorvel.Engine.Content;
using Quorvel.Platform.Skeleton;

/// <summary>Registers the UI building blocks so templates and scenes can hold them by class name.</summary>
public static class UiBlockComponents
{
    /// <summary>Registers every building block with <paramref name="registry"/> (the shared registry when null); safe to call again.</summary>
    public static void Register(ComponentRegistry? registry = null)
    {
        registry ??= ComponentRegistry.Shared;
        registry.Register<StatController>();
        registry.Register<WrapVerticalGrid>();
        registry.Register<WrapHorizontalGrid>();
        registry.Register<Stravane.WrapGrid>();
        registry.Register<InverseSlicedSprite>();
        registry.Register<PositionAdapter>();
        registry.Register<CameraMove>();
        registry.Register<TownDragController>();
        registry.Register<SkeletonAnimation>();
        registry.Register<SkeletonClickCom>();
        registry.Register<ChangeSkeletonColor>();
        registry.Register<SkeletonSpriteFrames>();
        registry.Register<ResultEffect>();
        registry.Register<ScalableDialogItem>();
        registry.Register<clock>();
    }
}
