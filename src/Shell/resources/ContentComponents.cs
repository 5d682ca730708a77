using Quorvel.Engine.Audio;
using Quorvel.Engine.Content;
using Quorvel.UI.Core;

namespace Stravane;

/// <summary>Registers the components authored templates may hold (the toolkit's and the shell's) before one is built.</summary>
internal static class ContentComponents
{
    private static int s_registered;

    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 1)
        {
            return;
        }
        UIComponents.Register();
        ComponentRegistry.Shared.Register<AudioSource>();
        ComponentRegistry.Shared.Register<DragDropItem>();
        ComponentRegistry.Shared.Register<Quorvel.Engine.Rendering.Camera>();
        UiBlockComponents.Register();
    }
}
