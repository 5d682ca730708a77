using Quorvel.Engine.Audio;
using Quorvel.Engine.Content;
using Quorvel.UI.Core;

namespace Stravane;

/// <summary>Registers the components authored templates may hold (the toolkit's and the shell's) before one is built.</summary>
public static class ContentComponents
{
    private static int s_registered;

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

    internal static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 1)
        {
            return;
        }
        Register(ComponentRegistry.Shared);
    }
}
