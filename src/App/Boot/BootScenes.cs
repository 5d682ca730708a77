using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Video;
using Stravane;
using static Quorvel.App.Boot.SceneParts;

namespace Quorvel.App.Boot;

/// <summary>
/// The app's three scenes: the logo scene (index 0) with the logo, the consent pages and the SDK
/// callbacks' receiver; "GameScene" (index 1) with the startup page, address discovery, the log
/// file writer and the inactive manager host; "StepScene", which restarts the boot.
/// </summary>
public static class BootScenes
{
    /// <summary>Name of the scene object the account SDK's messages are sent to.</summary>
    public const string ChannelReceiverObject = "ChannelReceiver";

    /// <summary>Registers the scenes on <paramref name="host"/> in build order.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.SceneLoader.Register(new SceneDefinition("LogoScene", BuildLogoScene));
        host.SceneLoader.Register(new SceneDefinition("GameScene", BuildGameScene));
        host.SceneLoader.Register(new SceneDefinition("StepScene", h => new SceneObject(h, "RestartGame").AddComponent<RestartGame>()));
    }

    private static void BuildLogoScene(EngineHost host)
    {
        var root = UIRootObject(host, "LogoRoot");
        Label(Child(root, "Title", 0, 300), "Quorvel", 72);
        var logo = Child(root, "PlayLogo");
        logo.AddComponent<VideoPlayer>();
        Thirdparty.SetCountry();
        var china = Thirdparty.IsInChinaServer();
        var accepted = Preferences.GetInt(china ? AppConst.AgreePermissionKey : AppConst.AgreePermissionKeyJP) == 1;
        var policy = ConsentScenes.China(root);
        var policyJp = ConsentScenes.Japan(root);
        // Only the edition's page runs, and none for a player who accepted before.
        policy.SetActive(china && !accepted);
        policyJp.SetActive(!china && !accepted);
        var play = logo.AddComponent<PlayLogo>();
        play.PolicyUI = policy;
        play.PolicyUIJapan = policyJp;
        play.SkipConsent = accepted;
        if (SceneObject.Find(ChannelReceiverObject) is null)
        {
            var receiver = new SceneObject(host, ChannelReceiverObject);
            receiver.AddComponent<ChannelReceiver>();
            receiver.AddComponent<AppsFlyerManager>();
            EngineObject.DontDestroyOnLoad(receiver);
        }
    }

    private static void BuildGameScene(EngineHost host)
    {
        var root = UIRootObject(host, "GameRoot");
        new SceneObject(host, "NetworkFetcher").AddComponent<NetworkFetcher>();
        new SceneObject(host, "GameLogger").AddComponent<GameLogger>();
        var manager = new SceneObject(host, Facade.HostObjectName);
        manager.SetActive(false);
        manager.AddComponent<Main>();
        var pageObject = Child(root, "LogoPage");
        LogoPageLayout.Build(pageObject);
        pageObject.AddComponent<LogoPage>().GameManager = manager;
    }
}
