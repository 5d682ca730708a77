using Quorvel.Engine.Scenes;
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;
using Quorvel.Shell.Tests.DevServer;
using Quorvel.Shell.Tests.Net.Discovery;
using Quorvel.UI.Events;
using Stravane;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>
/// The game scene read from the repository's scene file, so the startup page has both authored
/// layouts and the inactive "GameManager" object, in a world wired to the dev servers through
/// discovery and the desktop native layer; the host object's entry behaviour is removed, so its
/// activation is seen without starting the managers. URLs opened are recorded, not opened. The
/// page runs in a world of its own.
/// </summary>
internal sealed class LogoPageHarness : IDisposable
{
    public LogoPageHarness(DevServersFixture servers, string country = "zh_CN", string scenario = "normal",
        int channel = 134, bool updateMode = true, bool analytics = false)
    {
        servers.Servers.ScenarioName = scenario;
        Discovery = new FetcherHarness(servers, country);
        AppConfig.ChannelID = channel;
        AppConst.UpdateMode = updateMode;
        AppConst.DebugMode = !analytics;
        Layer = ThirdpartyDesktop.Install(World.Host, Journal);
        World.Host.Application.SetOpenUrlHandler(OpenedUrls.Add);
        SceneFiles.Build(World.Host, "GameScene");
        GameManagerObject = World.Host.Scenes.Roots.Single(o => o.Name == Facade.HostObjectName);
        EngineObject.DestroyImmediate(GameManagerObject.GetComponent<Main>());
        Page = SceneObject.Find("GameRoot/LogoPage")!.GetComponent<LogoPage>()!;
        Assert.Same(GameManagerObject, Page.GameManager);
        World.Step();
    }

    /// <summary>The repository's boot scenes and atlases.</summary>
    public static BootSceneFiles SceneFiles { get; } = new(
        Path.Combine(ContentBuilder.ContentFolders.RepositoryContent, "scenes"), Path.Combine(ContentBuilder.ContentFolders.RepositoryContent, "ui"));

    public FetcherHarness Discovery { get; }

    public TestWorld World => Discovery.Net.World;

    public DesktopNativeLayer Layer { get; }

    public Quorvel.Platform.Native.NativeCallJournal Journal { get; } = new();

    public LogoPage Page { get; }

    public SceneObject GameManagerObject { get; }

    public List<string> OpenedUrls { get; } = [];

    /// <summary>Steps until the page shows a box, started the game manager or ran out of time.</summary>
    public void RunUntilSettled() =>
        Discovery.Net.StepUntil(() => Page.MessageBoxText is not null || Page.QueryBoxText is not null || GameManagerObject.ActiveSelf);

    /// <summary>Presses the page's button at <paramref name="path"/>.</summary>
    public void Click(string path)
    {
        var button = Page.Transform.Find(path)!.SceneObject;
        UIEventListener.Get(button).OnClick!(button);
    }

    public void Dispose() => Discovery.Dispose();
}
