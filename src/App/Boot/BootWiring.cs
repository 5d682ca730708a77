using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;
using Stravane;

namespace Quorvel.App.Boot;

/// <summary>Points the shell at the boot's choices and starts the logo scene.</summary>
public static class BootWiring
{
    /// <summary>Applies the edition before any page reads it.</summary>
    public static void Apply(BootOptions boot)
    {
        ArgumentNullException.ThrowIfNull(boot);
        if (boot.ChannelId is { } channel) AppConfig.ChannelID = channel;
    }

    /// <summary>Installs the native layer, registers the scenes and loads the logo scene.</summary>
    public static void Start(EngineHost host, BootOptions boot)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(boot);
        ThirdpartyDesktop.Install(host);
        if (boot.AcceptTerms)
        {
            Preferences.SetInt(AppConst.AgreePermissionKey, 1);
            Preferences.SetInt(AppConst.AgreePermissionKeyJP, 1);
            Preferences.Save();
        }
        host.Log.MessageReceived += (message, _, _) =>
        {
            if (message.StartsWith("LogoPage Start", StringComparison.Ordinal) || message.Contains("ResourceInited", StringComparison.Ordinal))
                Console.WriteLine("quorvel: " + message);
        };
        BootScenes.Register(host);
        host.SceneLoader.LoadScene(0);
    }
}
