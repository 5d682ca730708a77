using Quorvel.Engine.Content;
using Quorvel.UI.Events;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Widgets;

namespace Quorvel.UI.Core;

/// <summary>Registers the toolkit's components so templates and scenes can hold them by class name.</summary>
public static class UIComponents
{
    /// <summary>Registers every UI component with <paramref name="registry"/> (the shared registry when null); safe to call again.</summary>
    public static void Register(ComponentRegistry? registry = null)
    {
        registry ??= ComponentRegistry.Shared;
        registry.Register<UIRoot>();
        registry.Register<UIPanel>();
        registry.Register<UIWidget>();
        registry.Register<UILabel>();
        registry.Register<UIAtlasSprite>();
        registry.Register<UITextureSprite>();
        registry.Register<UIRawImage>();
        registry.Register<UIButton>();
        registry.Register<UIProgressBar>();
        registry.Register<UISlider>();
        registry.Register<UITable>();
        registry.Register<UIEventListener>();
        registry.Register<UIDragDropItem>();
        registry.Register<UIScrollView>();
        registry.Register<UIDragScrollView>();
    }
}
