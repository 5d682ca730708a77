using Quorvel.Engine.Hosting;

namespace Quorvel.App.Boot;

/// <summary>
/// The app's three scenes, read from the "scenes" folder beside the executable with their art from
/// its "ui" folder: the logo scene (index 0) with the logo, the consent pages and the SDK
/// callbacks' receiver; "GameScene" (index 1) with the startup page, address discovery, the log
/// file writer and the inactive manager host; "StepScene", which restarts the boot.
/// </summary>
public static class BootScenes
{
    /// <summary>Name of the scene object the account SDK's messages are sent to.</summary>
    public const string ChannelReceiverObject = "ChannelReceiver";

    /// <summary>The scene files and atlases shipped with the executable.</summary>
    public static BootSceneFiles Files { get; } = new(Path.Combine(AppContext.BaseDirectory, "scenes"), Path.Combine(AppContext.BaseDirectory, "ui"));

    /// <summary>Registers the scenes on <paramref name="host"/> in build order.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Files.Register(host);
    }
}
