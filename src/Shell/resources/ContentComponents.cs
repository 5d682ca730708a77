using Quorvel.Engine.Audio;
using Quorvel.Engine.Content;
using Quorvel.UI.Core;

namespace Stravane;

/// <summary>Registers the components authored templates may hold (the toolkit's and the shell's) before one is built.</summary>
internal static class ContentComponents
{
    public static void EnsureRegistered() =>
        ComponentRegistry.Shared.RegisterOnce("shell content", static registry =>
        {
            UIComponents.Register(registry);
            registry.Register<AudioSource>();
            registry.Register<DragDropItem>();
            registry.Register<Quorvel.Engine.Rendering.Camera>();
            UiBlockComponents.Register(registry);
        });
}
