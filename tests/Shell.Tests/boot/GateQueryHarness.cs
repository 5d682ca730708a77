using Quorvel.Engine.Scenes;
using Quorvel.Platform.Native;
using Quorvel.Shell.Tests.DevServer;
using Quorvel.Shell.Tests.Net.Discovery;
using Stravane;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>
/// The gate query on a page double, with discovery and the desktop native layer, in a world of its own.
/// </summary>
internal sealed class GateQueryHarness : IDisposable
{
    public GateQueryHarness(DevServersFixture servers, string country = "zh_CN", string scenario = "normal")
    {
        servers.Servers.ScenarioName = scenario;
        Discovery = new FetcherHarness(servers, country);
        ThirdpartyDesktop.Install(Discovery.Net.World.Host);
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

    public void Dispose() => Discovery.Dispose();
}
