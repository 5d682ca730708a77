/*
 * Runs NetworkFetcher's address lookup against the dev servers and checks how one stage gives way
 * to the next: numeric host, cached address, D+ (HTTP DNS), device resolver and finally the host
 * name itself. Each test sets a scenario or a cache entry, fetches through a FetcherHarness for
 * one country, and reads the outcome from the callback's address, the static source and cache
 * values in Global, and the log. A result that needs no network arrives inside the call, so those
 * tests step no frames; the others let Fetch or StepUntil drive them. The scenario belongs to the
 * shared servers, and disposing the harness sets it back to "normal".
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Quorvel.Shell.Tests.DevServer;
using Source = Global.NetworkAddressSource;
using Type = Global.ServerType;

namespace Quorvel.Shell.Tests.Net.Discovery;

/// <summary>Address discovery against the dev servers' D+, DNS-over-HTTPS, gate and CDN, in both editions.</summary>
public sealed class DiscoveryTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    /// <summary>
    /// Written to Thirdparty.CurrentCountry by the harness, which decides the edition a test runs
    /// in.
    /// </summary>
    private const string China = "zh_CN";
    private const string Japan = "ja_JP";

    /// <summary>
    /// The cache entry seeded here matches the host, so it would count as a hit if the cache were
    /// looked at first. The DomainIP source and the emptied cache show that the check for a numeric
    /// host comes earlier.
    /// </summary>
    [Theory]
    [InlineData(China)]
    [InlineData(Japan)]
    public void AnIPv4Host_IsReportedAtOnce_AndItsCacheCleared(string country)
    {
        using var h = new FetcherHarness(servers, country);
        Global.SetServerCache(Type.Gate, "127.0.0.9;127.0.0.9");
        string? address = null;
        h.Fetcher.FetchNextNetworkAddress(Type.Gate, "127.0.0.9", Source.Unknown, a => address = a);

        // No frame has been stepped since the call, so this also proves that the callback ran
        // synchronously.
        Assert.Equal("127.0.0.9", address);
        Assert.Equal((Source.DomainIP, "127.0.0.9"), (Global.GateAddressSource, Global.GateAddress));
        Assert.Equal("", Global.GetServerCache(Type.Gate));
    }

    [Theory]
    [InlineData(China)]
    [InlineData(Japan)]
    public void ACacheHit_IsReportedAtOnce_Untested(string country)
    {
        using var h = new FetcherHarness(servers, country);
        // A cache entry is "host;address", and it is used when the host half equals the domain
        // asked for.
        Global.SetServerCache(Type.Resource, h.ResourceHost + ";10.1.2.3");
        string? address = null;
        h.Fetcher.FetchNextNetworkAddress(Type.Resource, h.ResourceHost, Source.Unknown, a => address = a);

        Assert.Equal("10.1.2.3", address);
        Assert.Equal(Source.Cache, Global.ResourceAddressSource);
        Assert.Equal(h.ResourceHost + ";10.1.2.3", Global.GetServerCache(Type.Resource));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("127.1")]
    public void AHostInAShortNumericForm_IsAName_WhoseCachedAddressIsUsed(string host)
    {
        using var h = new FetcherHarness(servers, China);
        Global.SetServerCache(Type.Game, host + ";10.1.2.3");
        string? address = null;
        h.Fetcher.FetchNextNetworkAddress(Type.Game, host, Source.Unknown, a => address = a);

        Assert.Equal(("10.1.2.3", Source.Cache), (address, Global.GameAddressSource));
        Assert.Equal(host + ";10.1.2.3", Global.GetServerCache(Type.Game));
    }

    [Fact]
    public void ACacheForAnotherHost_IsCleared_AndDPlusFindsTheGate()
    {
        using var h = new FetcherHarness(servers, China);
        Global.SetServerCache(Type.Gate, "old-gate.quorvel.test;10.9.9.9");

        Assert.Equal(servers.Servers.Settings.GateAddress, h.Fetch(Type.Gate, h.GateHost));
        Assert.Equal(Source.DPlus, Global.GateAddressSource);
        Assert.Equal(h.GateHost + ";" + servers.Servers.Settings.GateAddress, Global.GetServerCache(Type.Gate));
        Assert.Contains($"d+ test url: https://{servers.Servers.Settings.GateAddress}/Quorvel/ServerInfo; test successed", h.Log);
    }

    [Theory]
    [InlineData(China, Type.Gate)]
    [InlineData(China, Type.Resource)]
    [InlineData(Japan, Type.Resource)]
    public void AFirstCandidateThatFailsItsTest_GivesWayToTheSecond(string country, Type type)
    {
        servers.Servers.ScenarioName = "dns-wrong-first";
        using var h = new FetcherHarness(servers, country);
        var (domain, good) = type == Type.Gate
            ? (h.GateHost, servers.Servers.Settings.GateAddress)
            : (h.ResourceHost, servers.Servers.Settings.ResourceAddress);

        // From the cache source on, so that the HTTP DNS stage comes next in both editions.
        Assert.Equal(good, h.Fetch(type, domain, Source.Cache));

        // The Japanese edition asks DNS over HTTPS at this stage but reports the same DPlus
        // source, so one expectation serves both countries.
        Assert.Equal(Source.DPlus, type == Type.Gate ? Global.GateAddressSource : Global.ResourceAddressSource);
        Assert.Equal(domain + ";" + good, Global.GetServerCache(type));
        // Matched by its start because the line goes on after "Error" with text the test does not
        // pin down.
        Assert.Contains(h.Log, l => l.StartsWith("d+ test url: " + Global.GetCheckUrl(type, "127.0.1.250") + "; test failed with state: Error", StringComparison.Ordinal));
        Assert.Contains("d+ test url: " + Global.GetCheckUrl(type, good) + "; test successed", h.Log);
    }

    /// <summary>
    /// Neither body yields a candidate, so the count line ends with an empty result and no "d+ test
    /// url" line may appear. The resolver entry for the gate host lets the next stage succeed,
    /// which makes Dns the final source.
    /// </summary>
    [Theory]
    [InlineData("dns-empty")]
    [InlineData("dns-undecipherable")]
    public void AnEmptyOrUndecipherableDPlusAnswer_GoesStraightToTheDeviceResolver(string scenario)
    {
        servers.Servers.ScenarioName = scenario;
        using var h = new FetcherHarness(servers, China);
        h.Resolved[h.GateHost] = [servers.Servers.Settings.GateAddress];

        Assert.Equal(servers.Servers.Settings.GateAddress, h.Fetch(Type.Gate, h.GateHost));

        Assert.Equal(Source.Dns, Global.GateAddressSource);
        Assert.Contains("d+ count:1; result: ", h.Log);
        Assert.DoesNotContain(h.Log, l => l.StartsWith("d+ test url", StringComparison.Ordinal));
        Assert.Equal(h.GateHost + ";" + servers.Servers.Settings.GateAddress, Global.GetServerCache(Type.Gate));
    }

    /// <summary>
    /// With no entry in Resolved, the harness's resolver throws HostNotFound after D+ came back
    /// empty. The gate then falls back to its own host name, and the cache stays empty because
    /// there is no address to keep.
    /// </summary>
    [Fact]
    public void TheChinaChain_EndsWithTheHostNameThroughTheProxy()
    {
        servers.Servers.ScenarioName = "dns-empty";
        using var h = new FetcherHarness(servers, China);

        Assert.Equal(h.GateHost, h.Fetch(Type.Gate, h.GateHost));
        Assert.Equal(Source.DomainProxy, Global.GateAddressSource);
        Assert.Contains(h.Log, l => l.StartsWith("get ip address by local dns, exception: ", StringComparison.Ordinal));
        Assert.Equal("", Global.GetServerCache(Type.Gate));
    }

    [Theory]
    [InlineData(China)]
    [InlineData(Japan)]
    public void TheGameServer_TakesTheFirstCandidateWithoutATest(string country)
    {
        servers.Servers.ScenarioName = "dns-wrong-first";
        using var h = new FetcherHarness(servers, country);

        // 127.0.1.250 would fail any test: nothing listens there.
        Assert.Equal("127.0.1.250", h.Fetch(Type.Game, h.GateHost, Source.Cache));
        Assert.Equal(Source.DPlus, Global.GameAddressSource);
        Assert.Equal(h.GateHost + ";127.0.1.250", Global.GetServerCache(Type.Game));
        // The short text covers the "d+", "dns" and "domain" forms of the test line at once.
        Assert.DoesNotContain(h.Log, l => l.Contains("test url", StringComparison.Ordinal));
    }

    /// <summary>
    /// The connect map sends the D+ host to a listener that accepts but never replies, so the query
    /// can end only by timing out. The fake clock makes that happen without a real wait.
    /// </summary>
    [Fact]
    public void WithARequestLimitOfOne_ATimedOutDPlusQueryIsNotRepeated()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var time = new FakeTimeProvider();
        using var h = new FetcherHarness(servers, China, time, new Dictionary<string, string>
        {
            [servers.Servers.Settings.DPlusHost + ":80"] = "127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port,
        });
        h.Resolved[h.GateHost] = [servers.Servers.Settings.GateAddress];
        string? address = null;
        // Started directly, because Fetch would step frames until the callback ran while the fake
        // clock stood still, and would run into its own deadline.
        h.Fetcher.FetchNextNetworkAddress(Type.Gate, h.GateHost, Source.Unknown, a => address = a);
        // Blocks until the query has connected, so the clock moves with the query under way. No
        // frame is stepped before this, so the request must go out without one. Keeping the socket
        // open matters too: closing it would end the query as a failed connection instead of a
        // time-out.
        using var query = silent.AcceptSocket();
        time.Advance(TimeSpan.FromSeconds(Stravane.HttpManager.FetchAddressTimeout + 1));

        h.Net.StepUntil(() => address is not null);

        Assert.Equal(servers.Servers.Settings.GateAddress, address);
        Assert.Equal(Source.Dns, Global.GateAddressSource);
        Assert.Contains("d+ failed, state: TimedOut", h.Log);
        // A repeated query would open a second connection, which would be waiting in the
        // listener's queue.
        Assert.False(silent.Pending(), "the D+ query was sent again");
    }

    /// <summary>
    /// The time-out is cut to one second to keep the test short. It is static, so the finally block
    /// restores it for later tests.
    /// </summary>
    [Fact]
    public void AResolverThatNeverAnswers_HoldsTheFrameOnlyForTheFetchTimeOut()
    {
        servers.Servers.ScenarioName = "dns-empty";
        using var h = new FetcherHarness(servers, China);
        var previous = Stravane.HttpManager.FetchAddressTimeout;
        Stravane.HttpManager.FetchAddressTimeout = 1;
        var silent = new TaskCompletionSource<IPAddress[]>();
        // Set after the harness is built, since its constructor installs a resolver of its own.
        // This task never completes, so the fetch can go on only by giving up on it.
        NetworkFetcher.NameResolver = (_, _) => silent.Task;
        try
        {
            Assert.Equal(h.GateHost, h.Fetch(Type.Gate, h.GateHost));
        }
        finally
        {
            Stravane.HttpManager.FetchAddressTimeout = previous;
        }
        Assert.Equal(Source.DomainProxy, Global.GateAddressSource);
        Assert.Contains("get ip address by local dns, timed out after 1 s", h.Log);
    }

    /// <summary>
    /// The gate host is a name, so the lookup needs a routine, which cannot run on an inactive
    /// object. The callback must still come, within the call, with "" and the source None, or a
    /// caller would wait forever.
    /// </summary>
    [Fact]
    public void AnInactiveFetcher_EndsAFetchThatNeedsARoutine_WithTheEmptyAddress()
    {
        using var h = new FetcherHarness(servers, China);
        h.Fetcher.SceneObject.SetActive(false);
        string? address = null;
        h.Fetcher.FetchNextNetworkAddress(Type.Gate, h.GateHost, Source.Unknown, a => address = a);

        Assert.Equal("", address);
        Assert.Equal(Source.None, Global.GateAddressSource);
    }
}
