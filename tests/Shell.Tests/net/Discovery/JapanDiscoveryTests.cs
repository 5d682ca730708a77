/*
 * Follows the Japanese edition's lookups to their ends and checks what each failure reports to
 * analytics. A test fetches through the harness, compares source, cache and log, then reads the
 * "fetchAddress" events the dev receiver holds for this device. Events arrive after the fetch has
 * ended, so FetchAddressEvents polls until the expected number is there or ten seconds have
 * passed.
 */
using Quorvel.Shell.Tests.DevServer;
using Source = Global.NetworkAddressSource;
using Type = Global.ServerType;

namespace Quorvel.Shell.Tests.Net.Discovery;

/// <summary>The Japanese edition's chains: DNS over HTTPS, the domain test, and the "fetchAddress" events at the analytics receiver.</summary>
public sealed class JapanDiscoveryTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    /// <summary>
    /// The answer holds an alias and no address, so the log line names edge.quorvel.test but there
    /// is nothing to test. The event carries that same line plus a newline.
    /// </summary>
    [Fact]
    public void ADohAnswerWithOnlyAnAlias_HasNoCandidates_ReportsItsLog_AndTheGateTakesTheHostName()
    {
        servers.Servers.ScenarioName = "dns-alias-only";
        using var h = new FetcherHarness(servers, "ja_JP");

        Assert.Equal(h.GateHost, h.Fetch(Type.Gate, h.GateHost, Source.Cache));

        Assert.Equal(Source.DomainProxy, Global.GateAddressSource);
        var line = Assert.Single(h.Log, l => l.StartsWith("d+ count:1;  result: ", StringComparison.Ordinal));
        Assert.Contains("edge.quorvel.test", line, StringComparison.Ordinal);
        var sent = Assert.Single(h.FetchAddressEvents(1));
        Assert.Equal(line + "\n", (string?)sent["properties"]!["fetchAddress_dplus_fail"]);
    }

    /// <summary>
    /// The source is DomainProxy although this is the first stage, and nothing is cached because
    /// the result is a name, not an address.
    /// </summary>
    [Fact]
    public void TheResourceChain_TestsTheDomainFirst()
    {
        using var h = new FetcherHarness(servers, "ja_JP");

        Assert.Equal(h.ResourceHost, h.Fetch(Type.Resource, h.ResourceHost));

        Assert.Equal(Source.DomainProxy, Global.ResourceAddressSource);
        Assert.Contains($"domain test url: https://{h.ResourceHost}/files.txt?v=; test successed", h.Log);
        Assert.Equal("", Global.GetServerCache(Type.Resource));
    }

    /// <summary>
    /// Unlike the gate, a resource host that fails each stage is not handed back as a name: the
    /// result is "" with the source None. The events are checked by position, D+ first and the
    /// resolver second.
    /// </summary>
    [Fact]
    public void TheResourceChain_EndsWithTheEmptyAddress_AfterBothFailureEvents()
    {
        using var h = new FetcherHarness(servers, "ja_JP");
        const string host = "unknown-res.quorvel.test";

        Assert.Equal("", h.Fetch(Type.Resource, host));

        Assert.Equal((Source.None, ""), (Global.ResourceAddressSource, Global.ResourceAddress));
        var events = h.FetchAddressEvents(2);
        Assert.Equal(2, events.Count);
        Assert.StartsWith("d+ count:1;  result: ", (string?)events[0]["properties"]!["fetchAddress_dplus_fail"], StringComparison.Ordinal);
        Assert.StartsWith("get ip address by local dns, exception: ", (string?)events[1]["properties"]!["fetchAddress_dns_fail"], StringComparison.Ordinal);
    }

    [Fact]
    public void AResolverCandidateWithoutAGateUrl_IsSkippedAndReported()
    {
        using var h = new FetcherHarness(servers, "ja_JP");
        h.Resolved[h.GateHost] = ["::1", "127.0.1.250", servers.Servers.Settings.GateAddress];

        Assert.Equal(servers.Servers.Settings.GateAddress, h.Fetch(Type.Gate, h.GateHost));

        Assert.Equal(Source.Dns, Global.GateAddressSource);
        Assert.Contains(h.Log, l => l.StartsWith("dns test url: https://127.0.1.250/Quorvel/ServerInfo; test failed with state: Error", StringComparison.Ordinal));
        var sent = Assert.Single(h.FetchAddressEvents(1));
        Assert.Equal("::1", (string?)sent["properties"]!["fetchAddress_dns_testUrl_fail"]);
    }

    [Fact]
    public void WithAnalyticsOff_NoEventIsSent()
    {
        servers.Servers.ScenarioName = "dns-alias-only";
        using var h = new FetcherHarness(servers, "ja_JP");
        Stravane.AppConst.DebugMode = true;
        try
        {
            Assert.Equal(h.GateHost, h.Fetch(Type.Gate, h.GateHost, Source.Cache));
        }
        finally
        {
            Stravane.AppConst.DebugMode = false;
        }
        // Expecting zero events makes this look once without waiting, so the next check is needed
        // to show that analytics never started and nothing can still be on its way.
        Assert.Empty(h.FetchAddressEvents(0));
        Assert.False(Quorvel.Platform.Analytics.ThinkingAnalytics.IsStarted);
    }
}
