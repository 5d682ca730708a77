using Quorvel.Lua.Binding;
using Quorvel.Platform.Skeleton;
using Quorvel.Platform.Tween;

// The UI building blocks scripts drive, and the tween and skeleton classes they see.
[assembly: LuaExport(typeof(StatController))]
[assembly: LuaExport(typeof(UIController))]
[assembly: LuaExport(typeof(Stravane.WrapGrid))]
[assembly: LuaExport(typeof(WrapHorizontalGrid))]
[assembly: LuaExport(typeof(WrapVerticalGrid))]
[assembly: LuaExport(typeof(InverseSlicedSprite))]
[assembly: LuaExport(typeof(PositionAdapter))]
[assembly: LuaExport(typeof(PositionAdapter.HorizontalSide))]
[assembly: LuaExport(typeof(PositionAdapter.VerticalSide))]
[assembly: LuaExport(typeof(ScreenAdapter))]
[assembly: LuaExport(typeof(ResultEffect))]
[assembly: LuaExport(typeof(ScalableDialogItem))]
[assembly: LuaExport(typeof(FloatTween))]
[assembly: LuaExport(typeof(SkeletonAnimation))]
[assembly: LuaExport(typeof(AnimationState))]
[assembly: LuaExport(typeof(TrackEntry))]
[assembly: LuaExport(typeof(Skeleton))]

[assembly: LuaDelegate(typeof(WrapVerticalGrid.OnUpdateItem))]
[assembly: LuaDelegate(typeof(WrapHorizontalGrid.OnUpdateItem))]
[assembly: LuaDelegate(typeof(ResultEffect.OnAnimationEnd))]
[assembly: LuaDelegate(typeof(ResultEffect.OnUpdateGold))]
[assembly: LuaDelegate(typeof(Action<TrackEntry>))]
