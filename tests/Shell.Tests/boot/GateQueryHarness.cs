using Quorvel.Engine.Scenes;
using Quorvel.Platform.Native;
using Quorvel.Shell.Tests.DevServer;
using Quorvel.Shell.Tests.Net.Discovery;
using Stravane;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>
/// The gate query on a page double, with discovery, the desktop native layer and a fresh
/// facade; the gate-answer part of <see cref="Global"/> starts from its start values.
/// </summary>
internal sealed class GateQueryHarness : IDisposable
{
    private readonly int _platformId = AppConfig.PlatformID;

    public GateQueryHarness(DevServersFixture servers, string country = "zh_CN", string scenario = "normal")
    {
        servers.Servers.ScenarioName = scenario;
        Discovery = new FetcherHarness(servers, country);
        AppFacade.ClearInstance();
        Controller.ClearInstance();
        ThirdpartyDesktop.Install(Discovery.Net.World.Host);
        ResetGateAnswer();
        Global.GateHost = country == "ja_JP" ? BuildSettings.Current.Servers.GateHostJP : BuildSettings.Current.Servers.GateHostCN;
        Page = new SceneObject("LogoPage").AddComponent<GatePageDouble>();
    }

    public FetcherHarness Discovery { get; }

    public GatePageDouble Page { get; }

    /// <summary>Starts the page's gate discovery and steps until the page decided or saw an error.</summary>
    public void Run()
    {
        Page.DoFetchGateAddress();
        StepUntilSettled();
    }

    public void StepUntilSettled() =>
        Discovery.Net.StepUntil(() => Page.Decisions > 0 || Page.Errors.Count > 0);

    private static void ResetGateAnswer()
    {
        (Global.PackageUpdateLink, Global.PackageUpdateHint, Global.PackageOptionalUpdateHint, Global.PackageButtonDesc) = ("", "", "", "");
        Global.EnablePackageUpdateHint = true;
        (Global.MinServerVersion, Global.MaxServerVersion, Global.CheckServerVersion) = (0, 0, 0);
        (Global.BD, Global.SpecialSwitch, Global.MaintainDesc) = ("", "", "");
        Global.EnableSkipMaintain = false;
        Global.ServerStatus = 0;
    }

    public void Dispose()
    {
        EngineObject.Destroy(Page.SceneObject);
        Discovery.Net.World.Step();
        ResetGateAnswer();
        AppConfig.PlatformID = _platformId;
        Thirdparty.ResetData();
        AppFacade.ClearInstance();
        Controller.ClearInstance();
        Discovery.Dispose();
    }
}
