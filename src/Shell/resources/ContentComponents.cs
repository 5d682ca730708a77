using Quorvel.Engine.Audio;
using Quorvel.Engine.Content;
using Quorvel.UI.Core;

namespace Stravane;

/// <summary>Registers the components authored templates may hold (the toolkit's and the shell's) before one is built.</summary>
public static class ContentComponents
{
    /// <summary>Registers them with <paramref name="registry"/>; safe to call again.</summary>
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        UIComponents.Register(registry);
        registry.Register<AudioSource>();
        registry.Register<DragDropItem>();
        registry.Register<Quorvel.Engine.Rendering.Camera>();
        UiBlockComponents.Register(registry);
    }

    internal static void EnsureRegistered() => ComponentRegistry.Shared.RegisterOnce("shell content", Register);
}
