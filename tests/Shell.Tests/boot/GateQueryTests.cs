/*
 * Drives the gate query through GateQueryHarness, with a page double in place of the startup page,
 * and reads the results from the static Global and from the lists the double records. Each test
 * names a dev server scenario, lets the harness install discovery and the native layer, and steps
 * the world until the page has decided or received an error. Settings that a test changes itself
 * come after the harness is built and before the run. The cases go from good answers through
 * version and proxy choices to failing and unreadable ones.
 */
using Quorvel.Shell.Tests.DevServer;
using Stravane;
using Source = Global.NetworkAddressSource;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>The gate query against the dev gate: what each answer leaves in <see cref="Global"/> and what the page is told.</summary>
public sealed class GateQueryTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    private DevServerNames Names => new(servers);

    [Fact]
    public void ANormalAnswer_FillsTheServerState_AndTheDecisionWaitsOneAndAHalfSeconds()
    {
        using var h = new GateQueryHarness(servers);
        h.Page.DoFetchGateAddress();
        // Stops at FinishFetchGate instead of using Run, which would step on until the decision
        // and so hide the wait measured below.
        h.Discovery.Net.StepUntil(() => h.Page.GateFinished > 0);

        Assert.Equal((10010, 10019, 10019, "1"), (Global.MinServerVersion, Global.MaxServerVersion, Global.CheckServerVersion, Global.GitVersion));
        Assert.Equal(("127.0.0.1", servers.Servers.GamePort), (Global.GameHost, Global.GamePort));
        Assert.Equal((Names.Resource, ""), (Global.ResourceHost, Global.ResourcePostfix));
        Assert.Equal(1, Global.ServerStatus);
        Assert.Equal("{}", Global.ExtraData);
        Assert.Equal(Source.Unknown, Global.ResourceAddressSource);
        // The request carried the enciphered "m" (the gate refuses it otherwise), "Mac" and "Host".
        Assert.Contains($"[gate] query from Mac \"{Global.deviceIdentifier}\" (Host {Names.Gate}), scenario normal", servers.LogLines);

        // The two step counts bracket the delay: no decision after 80 steps, exactly one after 92.
        h.Discovery.Net.World.Step(80);
        Assert.Equal(0, h.Page.Decisions);
        h.Discovery.Net.World.Step(12);
        Assert.Equal(1, h.Page.Decisions);
        Assert.Equal([false], h.Page.Proceeded);
    }

    [Theory]
    [InlineData(2, "3")]
    [InlineData(1, "134")]
    public void PackageUpdateFields_FollowThisAppsChannel(int platformId, string row)
    {
        using var h = new GateQueryHarness(servers, scenario: "gate-fields");
        // The platform id takes part in choosing the row, so it is set before Run sends the query:
        // 2 leads to row "3", 1 to row "134".
        AppConfig.PlatformID = platformId;
        h.Run();

        // Channel 134 asks the account SDK: channel 1, so its secondary channel 101, which is channel 3.
        Assert.Equal($"https://{Names.Cdn}/package/quorvel-{row}.apk", Global.PackageUpdateLink);
        Assert.Equal(("forced " + row, "optional " + row, "button " + row), (Global.PackageUpdateHint, Global.PackageOptionalUpdateHint, Global.PackageButtonDesc));
        // Only row "3" switches the optional hint on; row "134" fills the same texts but leaves
        // the flag false.
        Assert.Equal(row == "3", Global.EnablePackageUpdateHint);
    }

    [Fact]
    public void TheAndroidEntry_GivesPortsPostfixAndSwitches()
    {
        using var h = new GateQueryHarness(servers, scenario: "gate-fields");
        h.Run();

        Assert.Equal((10011, 10025, 10020), (Global.MinServerVersion, Global.MaxServerVersion, Global.CheckServerVersion));
        Assert.Equal(("127.0.0.1", -1), (Global.GameHost, Global.GamePort));
        Assert.Equal((Names.Resource, "v2"), (Global.ResourceHost, Global.ResourcePostfix));
        Assert.Equal($"https://{Names.Resource}/v2/", Global.ResourceUrlOf(Global.ResourceHost));
        Assert.Equal(("dev-a,dev-b", true), (Global.BD, Global.EnableSkipMaintain));
        Assert.Equal((2, "night-sale", "例行维护"), (Global.ServerStatus, Global.SpecialSwitch, Global.MaintainDesc));
        Assert.Contains("\"OpenProxy\"", Global.ExtraData, StringComparison.Ordinal);
        // ExtraData holds an "OpenProxy" key here and the page is still told false, so the key's
        // presence alone does not force the proxy.
        Assert.Equal([false], h.Page.Proceeded);
    }

    [Fact]
    public void AClientNewerThanTheServers_UsesTheCheckServers_AndForcesTheProxy()
    {
        using var h = new GateQueryHarness(servers, scenario: "client-newer");
        h.Run();

        Assert.Equal(("127.0.0.1", servers.Servers.GamePort), (Global.GameHost, Global.GamePort));
        Assert.Equal((Names.Cdn, "check-1"), (Global.ResourceHost, Global.GitVersion));
        // With the proxy forced, the query settles the resource address itself, and does so before
        // ProceedToGame(true) is recorded.
        Assert.Equal((Source.DomainProxy, Names.Cdn), (Global.ResourceAddressSource, Global.ResourceAddress));
        Assert.Equal([true], h.Page.Proceeded);
    }

    [Theory]
    [InlineData("open-proxy", "zh_CN", true, false)]
    [InlineData("new-cdn", "zh_CN", false, true)]
    [InlineData("new-cdn", "ja_JP", false, false)]
    public void ExtraDataSwitches_OpenProxyAndNewCdn(string scenario, string country, bool proxy, bool onNewCdn)
    {
        using var h = new GateQueryHarness(servers, country, scenario);
        // The harness sets Global.GateHost from the country, so the resolver entry can only be
        // keyed by it once the harness exists.
        h.Discovery.Resolved[Global.GateHost] = [servers.Servers.Settings.GateAddress];
        h.Run();

        Assert.Equal([proxy], h.Page.Proceeded);
        Assert.Equal(proxy ? Source.DomainProxy : Source.Unknown, Global.ResourceAddressSource);
        // The same "new-cdn" answer moves zh_CN to the CDN host but leaves ja_JP on the normal
        // resource host.
        Assert.Equal(onNewCdn ? Names.Cdn : Names.Resource, Global.ResourceHost);
    }

    [Fact]
    public void AFailingGate_TriesTheNextSources_ThenShowsTheErrorWithARetry()
    {
        using var h = new GateQueryHarness(servers, scenario: "gate-500");
        AppConfig.ProxyAddress = "";
        // A cache entry is the host name and an address joined by a semicolon; it makes the dev
        // gate's address the first one tried.
        Global.SetServerCache(Global.ServerType.Gate, Names.Gate + ";" + servers.Servers.Settings.GateAddress);
        h.Run();

        // The cached address failed; D+ and the resolver gave no address that passes its test; the host name did not answer either.
        Assert.Equal([servers.Servers.Settings.GateAddress, Names.Gate], h.Page.Addresses);
        var (text, retry) = Assert.Single(h.Page.Errors);
        Assert.Equal("网关: 请求返回错误码: 500", text);
        Assert.Equal(0, h.Page.Decisions);

        // The scenario changes before the retry runs, because the retry starts discovery again and
        // must meet a gate that answers. The error count stays at one, and this time D+ supplies
        // the address.
        servers.Servers.ScenarioName = "normal";
        retry!();
        h.Discovery.Net.StepUntil(() => h.Page.Decisions > 0);
        Assert.Equal([false], h.Page.Proceeded);
        Assert.Single(h.Page.Errors);
        Assert.Equal(Source.DPlus, Global.GateAddressSource);
    }

    [Theory]
    [InlineData("gate-undecipherable", "does not decipher")]
    [InlineData("gate-not-json", "not a GateInfo JSON object")]
    public void AnUnreadableAnswer_IsLoggedAndShownWithTheRetry(string scenario, string problem)
    {
        using var h = new GateQueryHarness(servers, "ja_JP", scenario);
        h.Discovery.Resolved[Global.GateHost] = [servers.Servers.Settings.GateAddress];
        h.Run();

        var (text, retry) = Assert.Single(h.Page.Errors);
        Assert.Equal("サーバー確認中: リクエスト失敗", text);
        Assert.NotNull(retry);
        // The player sees only the general request failure; the reason, undecipherable or not
        // JSON, goes to the log alone.
        Assert.Contains(h.Discovery.Log, l => l.StartsWith("gate answer cannot be used: ", StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
        // An unreadable answer stops the query before FinishFetchGate, so no decision can follow
        // until the retry is used.
        Assert.Equal((0, 0), (h.Page.Decisions, h.Page.GateFinished));
    }

    /// <summary>The host names the dev servers answer for.</summary>
    private readonly record struct DevServerNames(DevServersFixture Fixture)
    {
        public string Gate => Fixture.Servers.Settings.GateHosts[0];

        public string Resource => Fixture.Servers.Settings.ResourceHost;

        public string Cdn => Fixture.Servers.Settings.CdnHost;
    }
}
