using Quorvel.Engine.Content;
using Quorvel.Engine.Video;
using Quorvel.UI.Core;
using Stravane;

/// <summary>Registers the components the boot scenes hold (the toolkit's, the video player and the shell's boot behaviours).</summary>
public static class BootComponents
{
    /// <summary>Registers them with <paramref name="registry"/> (the shared registry when null); safe to call again.</summary>
    public static void Register(ComponentRegistry? registry = null)
    {
        registry ??= ComponentRegistry.Shared;
        UIComponents.Register(registry);
        registry.Register<VideoPlayer>();
        registry.Register<PlayLogo>();
        registry.Register<PolicyCheckUI>();
        registry.Register<PolicyCheckUIJapan>();
        registry.Register<ChannelReceiver>();
        registry.Register<AppsFlyerManager>();
        registry.Register<LogoPage>();
        registry.Register<NetworkFetcher>();
        registry.Register<GameLogger>();
        registry.Register<Main>();
        registry.Register<RestartGame>();
    }
}
