/*
 * Tests the two lookup services of the development servers: the D+ form, which is enciphered when
 * an id is sent, and the JSON form over HTTPS. DPlusAsync and DohAsync send the queries, and the
 * tests pick a scenario on the shared fixture first because it decides which addresses come back.
 * The last test joins lookup and connection: it takes the addresses from an answer and sends
 * requests to them.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Quorvel.Shell.Tests.DevServer;

public sealed class DnsServerTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    private string DPlusKey => fixture.Servers.Settings.DPlusKey;
    private string DPlusId => fixture.Servers.Settings.DPlusId;

    /// <summary>
    /// Enciphers the host and uses the configured account unless the caller overrides either. When
    /// dn is given it is sent as it stands and host is ignored. The status is returned unchecked,
    /// so that callers can test refusals as well.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> DPlusAsync(string host, string? id = null, string? dn = null)
    {
        var query = $"dn={dn ?? DataDecode.EncryptDNS(host, DPlusKey)}&id={id ?? DPlusId}";
        using var response = await fixture.Client.Http.GetAsync($"http://{fixture.Servers.Settings.DPlusHost}/d?{query}");
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Asserts 200 before parsing, so it suits only queries that should succeed; the refused type
    /// in a later test calls the client directly.
    /// </summary>
    private async Task<JsonObject> DohAsync(string name, string type = "A")
    {
        var url = $"https://{fixture.Servers.Settings.DohHost}/resolve?name={name}&type={type}";
        using var response = await fixture.Client.Http.GetAsync(url);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    [Theory]
    [InlineData("normal", "gate.quorvel.test", "127.0.1.1")]
    [InlineData("normal", "gate-jp.quorvel.test", "127.0.1.1")]
    [InlineData("normal", "cdn.quorvel.test", "127.0.1.2")]
    [InlineData("normal", "doh.quorvel.test", "127.0.0.1")]
    [InlineData("normal", "unknown.example", "")]
    [InlineData("dns-wrong-first", "gate.quorvel.test", "127.0.1.250;127.0.1.1")]
    [InlineData("dns-wrong-first", "res.quorvel.test", "127.0.1.250;127.0.1.2")]
    [InlineData("dns-empty", "gate.quorvel.test", "")]
    public async Task DPlus_AnswersTheEncipheredAddresses(string scenario, string host, string addresses)
    {
        fixture.Servers.ScenarioName = scenario;
        var (status, body) = await DPlusAsync(host);
        Assert.Equal(HttpStatusCode.OK, status);
        // Several addresses are joined with semicolons inside one enciphered text. No address
        // means an empty body with status 200, which is compared directly instead of being
        // deciphered.
        Assert.Equal(addresses, body.Length == 0 ? "" : DataDecode.DecryptDNS(body, DPlusKey));
    }

    [Fact]
    public async Task DPlus_UndecipherableScenario_AnswersHexThatDoesNotDecipher()
    {
        fixture.Servers.ScenarioName = "dns-undecipherable";
        var (status, body) = await DPlusAsync("gate.quorvel.test");
        Assert.Equal(HttpStatusCode.OK, status);
        // The body still looks like an ordinary answer, 46 hex digits or 23 bytes, so its form
        // alone does not give the fault away.
        Assert.Matches("^[0-9a-f]{46}$", body);
        // Deciphering yields an empty string and does not throw, so a caller sees the same result
        // as for no address.
        Assert.Equal("", DataDecode.DecryptDNS(body, DPlusKey));
    }

    [Fact]
    public async Task DPlus_RefusesAnotherAccountAndUnreadableNames()
    {
        fixture.Servers.ScenarioName = "normal";
        // An id other than the configured one is forbidden, although the name itself is readable.
        Assert.Equal(HttpStatusCode.Forbidden, (await DPlusAsync("gate.quorvel.test", id: "99")).Status);
        // Two kinds of unreadable name get 400: one enciphered under another key and one with an
        // odd number of digits, which cannot be whole hex bytes.
        Assert.Equal(HttpStatusCode.BadRequest, (await DPlusAsync("gate.quorvel.test", dn: DataDecode.EncryptDNS("gate.quorvel.test", "Other#K8"))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await DPlusAsync("gate.quorvel.test", dn: "abc")).Status);
    }

    [Fact]
    public async Task DPlus_PlainForm_AnswersPlainText()
    {
        fixture.Servers.ScenarioName = "normal";
        // Without an id the name is sent in the clear and the address comes back in the clear.
        using var response = await fixture.Client.Http.GetAsync($"http://{fixture.Servers.Settings.DPlusHost}/d?dn=gate.quorvel.test");
        Assert.Equal("127.0.1.1", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Doh_AnswersThePublicJsonForm()
    {
        fixture.Servers.ScenarioName = "dns-wrong-first";
        var answer = await DohAsync("gate.quorvel.test");
        Assert.Equal(0, answer["Status"]!.GetValue<int>());
        Assert.False(answer["TC"]!.GetValue<bool>());
        // Names come back fully qualified, so the queried name gains a final dot.
        Assert.Equal("gate.quorvel.test.", answer["Question"]![0]!["name"]!.GetValue<string>());
        Assert.Equal(1, answer["Question"]![0]!["type"]!.GetValue<int>());
        var records = answer["Answer"]!.AsArray();
        // The unusable address stands first, as in the D+ answer for this scenario, so both
        // lookups put a client through the same fallback.
        Assert.Equal(["127.0.1.250", "127.0.1.1"], records.Select(r => r!["data"]!.GetValue<string>()));
        Assert.All(records, r => Assert.Equal(300, r!["TTL"]!.GetValue<int>()));
    }

    [Fact]
    public async Task Doh_AliasesComeBeforeAddressesAndMayStandAlone()
    {
        fixture.Servers.ScenarioName = "dns-alias";
        var records = (await DohAsync("res.quorvel.test"))["Answer"]!.AsArray();
        // Type 5 is an alias (CNAME) and type 1 an IPv4 address (A).
        Assert.Equal([(5, "edge.quorvel.test."), (1, "127.0.1.2")],
            records.Select(r => (r!["type"]!.GetValue<int>(), r["data"]!.GetValue<string>())));
        // The address record belongs to the alias target, not to the name asked for, so matching
        // records by the queried name would miss it.
        Assert.Equal("edge.quorvel.test.", records[1]!["name"]!.GetValue<string>());

        fixture.Servers.ScenarioName = "dns-alias-only";
        var aliasOnly = (await DohAsync("gate.quorvel.test"))["Answer"]!.AsArray();
        // A lone alias is a valid answer that holds no address at all.
        Assert.Equal(5, Assert.Single(aliasOnly)!["type"]!.GetValue<int>());
    }

    [Fact]
    public async Task Doh_UnknownNameAndOtherFamily_HaveNoAnswer()
    {
        fixture.Servers.ScenarioName = "normal";
        var unknown = await DohAsync("unknown.example");
        // Status 3 is the DNS code for a name that does not exist. The HTTP status is still 200,
        // as DohAsync has checked.
        Assert.Equal(3, unknown["Status"]!.GetValue<int>());
        // The key is missing altogether, not present with an empty array, so readers must allow
        // for its absence.
        Assert.False(unknown.ContainsKey("Answer"));
        // A known name without records of the wanted family has no "Answer" key either, while the
        // unsupported MX type below is refused with 400.
        Assert.False((await DohAsync("gate.quorvel.test", "AAAA")).ContainsKey("Answer"));
        using var bad = await fixture.Client.Http.GetAsync($"https://{fixture.Servers.Settings.DohHost}/resolve?name=x&type=MX");
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
    }

    // Each candidate is proved the way the client proves it: the address in the URL, the host name
    // in the "Host" header; the first candidate of this scenario has nothing behind it.
    [Fact]
    public async Task DPlusCandidates_ReachTheirServerThroughTheConnectMap()
    {
        fixture.Servers.ScenarioName = "dns-wrong-first";
        var settings = fixture.Servers.Settings;
        // Splitting gives the unusable address at index 0 and the working one at index 1, for the
        // gate and for the resource host alike.
        var gate = DataDecode.DecryptDNS((await DPlusAsync(settings.GateHosts[0])).Body, DPlusKey).Split(';');
        var resource = DataDecode.DecryptDNS((await DPlusAsync(settings.ResourceHost)).Body, DPlusKey).Split(';');

        using (var probe = new HttpRequestMessage(HttpMethod.Post, $"https://{gate[1]}/Quorvel/ServerInfo"))
        {
            probe.Headers.Host = settings.GateHosts[0];
            using var answer = await fixture.Client.Http.SendAsync(probe);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }
        using (var probe = new HttpRequestMessage(HttpMethod.Get, $"https://{resource[1]}/files.txt?v=1"))
        {
            probe.Headers.Host = settings.ResourceHost;
            using var answer = await fixture.Client.Http.SendAsync(probe);
            Assert.Equal(CdnFolder.FilesTxt, await answer.Content.ReadAsStringAsync());
        }
        using (var probe = new HttpRequestMessage(HttpMethod.Get, $"https://{resource[0]}/files.txt?v=1"))
        {
            probe.Headers.Host = settings.ResourceHost;
            // Nothing answers at the first address, so the failure is an exception from the
            // connection, not an HTTP status to inspect.
            await Assert.ThrowsAsync<HttpRequestException>(() => fixture.Client.Http.SendAsync(probe));
        }
        // Checked after the queries above, so their log lines are included: the key must not
        // appear in what the servers log.
        Assert.DoesNotContain(fixture.LogLines, l => l.Contains(DPlusKey, StringComparison.Ordinal));
    }
}
