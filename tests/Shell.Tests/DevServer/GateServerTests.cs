/*
 * Exercises the gate endpoint over HTTPS: a test selects a scenario by name, posts a query
 * enciphered with the gate key, and checks the status or the deciphered JSON. QueryAsync builds
 * the requests, GateInfoAsync adds the scenario switch and the decoding, and Entry and Extra dig
 * into the result. The class shares one fixture, so the selected scenario and the collected log
 * lines outlive a single test. For that reason each test sets its scenario before it queries.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.DevServer.Scenarios;

namespace Quorvel.Shell.Tests.DevServer;

public sealed class GateServerTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    /// <summary>
    /// Sent with each query unless a test says otherwise; the maintenance-allowlisted scenario is
    /// expected to return it inside WhiteList.
    /// </summary>
    private const string Mac = "desktop-device-7f3a";

    private string GateKey => fixture.Servers.Settings.GateKey;
    private string GateHost => fixture.Servers.Settings.GateHosts[0];

    /// <summary>
    /// A null argument leaves its part out or falls back: no m means no body, no mac means no Mac
    /// header, no host means the first gate host, and no client means the fixture's. The caller
    /// disposes the response.
    /// </summary>
    private async Task<HttpResponseMessage> QueryAsync(string? m = null, string? mac = Mac, string? host = null, HttpClient? client = null, string? hostHeader = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"https://{host ?? GateHost}/Quorvel/ServerInfo");
        // Null lets HttpClient take the Host header from the URL; a value makes the header
        // disagree with the address that is contacted.
        request.Headers.Host = hostHeader;
        if (m is not null)
        {
            request.Content = new FormUrlEncodedContent([new("m", m)]);
        }
        if (mac is not null)
        {
            request.Headers.Add("Mac", mac);
        }
        // Awaited here, not returned as a bare task, because the using declaration would otherwise
        // dispose the request while it is still being sent.
        return await (client ?? fixture.Client.Http).SendAsync(request);
    }

    private async Task<JsonObject> GateInfoAsync(string scenario)
    {
        // The switch has to come before the query, since the answer follows the scenario selected
        // at that time.
        fixture.Servers.ScenarioName = scenario;
        using var response = await QueryAsync(DataDecode.EncryptLuaProto("{}", false, GateKey));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var text = DataDecode.DecryptLuaProto(await response.Content.ReadAsStringAsync(), false, GateKey);
        return JsonNode.Parse(text)!.AsObject();
    }

    private static JsonObject Entry(JsonObject info, int index = 0) => info["ServerInfo"]!["ServerList"]![index]!.AsObject();

    /// <summary>
    /// ExtraData is a string that itself holds JSON, so it needs a second parse.
    /// </summary>
    private static JsonObject Extra(JsonObject entry) => JsonNode.Parse(entry["ExtraData"]!.GetValue<string>())!.AsObject();

    [Fact]
    public async Task NormalAnswer_IsTheEncipheredGateInfo()
    {
        var info = await GateInfoAsync("normal");
        var entry = Entry(info);
        Assert.Equal("android", entry["Platform"]!.GetValue<string>());
        Assert.Equal("1.10:1.19:1.19:1", entry["GameVersion"]!.GetValue<string>());
        Assert.Equal(fixture.Servers.Settings.ResourceHost, entry["Resource"]!.GetValue<string>());
        Assert.Equal($"127.0.0.1:{fixture.Servers.GamePort}", entry["GameServer"]!.GetValue<string>());
        // The address check above builds its expectation from GamePort and would also pass with
        // port 0, so the port is checked on its own.
        Assert.NotEqual(0, fixture.Servers.GamePort);
        Assert.Empty(Extra(entry)); // ExtraData travels as a JSON object text
        Assert.Equal(134, info["ServerInfo"]!["PackageUpdate"]![0]!["ChannelID"]!.GetValue<int>());
        Assert.Contains(fixture.LogLines, l => l.Contains("[gate] query from Mac \"" + Mac + "\"", StringComparison.Ordinal));
        // The gate key must not appear in any log line collected so far, including those left by
        // earlier tests in the class.
        Assert.DoesNotContain(fixture.LogLines, l => l.Contains(GateKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives a scenario, a field and the expected text. The field may sit in the server
    /// entry itself or inside its ExtraData.
    /// </summary>
    public static TheoryData<string, string, string> ScenarioFields() => new()
    {
        { "maintenance", "Status", "4" },
        { "maintenance-allowlisted", "WhiteList", $"qa-device-0;{Mac};qa-device-2" },
        { "maintenance-other-device-allowlisted", "WhiteList", "qa-device-0;qa-device-2" },
        { "maintenance-skip", "SkipMaintain", "v1" },
        { "update-forced", "GameVersion", "1.20:1.21:1.21:1" },
        { "update-optional", "GameVersion", "1.10:1.20:1.20:1" },
        { "update-tap", "TapBundleVersion", "1.20" },
        { "new-cdn", "NewCDN", "cdn.quorvel.test" },
        { "client-newer", "CheckCDN", "cdn.quorvel.test" },
        { "client-newer", "CheckGitVersion", "check-1" },
        { "open-proxy", "OpenProxy", "1" },
        { "forbid-update", "ForbidUpdate", "1" },
        { "qa", "Name", "QA_Android_Player" },
    };

    [Theory]
    [MemberData(nameof(ScenarioFields))]
    public async Task Scenario_SwitchedAtRunTime_ChangesTheAnswer(string scenario, string field, string expected)
    {
        var entry = Entry(await GateInfoAsync(scenario));
        // The entry is searched first, then ExtraData. ToString lets a JSON number and a JSON
        // string compare alike with the expected text, while an ExtraData value has to be a string
        // or GetValue throws.
        var value = entry.ContainsKey(field) ? entry[field]!.ToString() : Extra(entry)[field]!.GetValue<string>();
        Assert.Equal(expected, value);
    }

    [Fact]
    public async Task Entries_FollowTheScenario()
    {
        // Checked here and not in the table because the expected address contains the port of the
        // running server, which static theory data cannot see.
        var checkServer = Extra(Entry(await GateInfoAsync("client-newer")))["CheckServer"]!.GetValue<string>();
        Assert.Equal($"127.0.0.1:{fixture.Servers.GamePort}", checkServer);
        var info = await GateInfoAsync("qa");
        // The table covers the first qa entry; index 1 shows that the scenario lists a second
        // server.
        Assert.Equal("Android_Player", Entry(info, 1)["Name"]!.GetValue<string>());
        Assert.Equal("4", Entry(await GateInfoAsync("maintenance"))["Status"]!.ToString());
        // Going back to normal after maintenance must bring Status from 4 to 1, so nothing of the
        // earlier scenario lingers.
        Assert.Equal("1", Entry(await GateInfoAsync("normal"))["Status"]!.ToString());
    }

    [Theory]
    [InlineData("gate-404", HttpStatusCode.NotFound)]
    [InlineData("gate-500", HttpStatusCode.InternalServerError)]
    public async Task ErrorScenarios_AnswerTheirStatus(string scenario, HttpStatusCode status)
    {
        fixture.Servers.ScenarioName = scenario;
        // The query is a valid one, so the error status can only come from the scenario.
        using var response = await QueryAsync(DataDecode.EncryptLuaProto("{}", false, GateKey));
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task GarbageScenarios_AnswerUnreadableBodies()
    {
        // The two garbage scenarios break different layers: this body arrives with status 200 but
        // cannot be deciphered, while the next one deciphers to text that is not JSON.
        fixture.Servers.ScenarioName = "gate-undecipherable";
        using (var response = await QueryAsync(DataDecode.EncryptLuaProto("{}", false, GateKey)))
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("", DataDecode.DecryptLuaProto(await response.Content.ReadAsStringAsync(), false, GateKey));
        }
        fixture.Servers.ScenarioName = "gate-not-json";
        using (var response = await QueryAsync(DataDecode.EncryptLuaProto("{}", false, GateKey)))
        {
            var text = DataDecode.DecryptLuaProto(await response.Content.ReadAsStringAsync(), false, GateKey);
            Assert.NotEqual("", text);
            // ThrowsAny is needed because the parser throws a type derived from JsonException,
            // which Assert.Throws would reject.
            Assert.ThrowsAny<JsonException>(() => JsonNode.Parse(text));
        }
    }

    [Fact]
    public async Task SlowScenario_OutlastsTheClientTimeout()
    {
        fixture.Servers.ScenarioName = "gate-slow";
        // The configured delay is 25 times the 400 ms client timeout below, so the timeout wins by
        // a wide margin and the test need not sit out the full delay.
        Assert.Equal(10000, fixture.Servers.CurrentScenario.Gate.DelayMilliseconds);
        // A client of its own carries the short timeout, leaving the shared one as it is.
        using var impatient = new TrustingClient(fixture.Servers.CaCertificatePath, fixture.Servers.DescribePorts(), TimeSpan.FromMilliseconds(400));
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() =>
            QueryAsync(DataDecode.EncryptLuaProto("{}", false, GateKey), client: impatient.Http));
    }

    [Fact]
    public async Task BadQueries_AreRefused()
    {
        fixture.Servers.ScenarioName = "normal";
        // One good query serves the first two cases, so only the Host header or the missing Mac
        // can cause their refusal.
        var m = DataDecode.EncryptLuaProto("{}", false, GateKey);
        using (var response = await QueryAsync(m, hostHeader: "localhost"))
        {
            Assert.Equal(HttpStatusCode.MisdirectedRequest, response.StatusCode);
        }
        using (var response = await QueryAsync(m, mac: null))
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }
        // Enciphered under a different key; this is the case behind the log line checked at the
        // end.
        using (var response = await QueryAsync(DataDecode.EncryptLuaProto("{}", false, "AnotherGateKey16")))
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }
        // The key is right here, but the deciphered text is not JSON, which is refused with the
        // same status.
        using (var response = await QueryAsync(DataDecode.EncryptLuaProto("not json", false, GateKey)))
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }
        Assert.Contains(fixture.LogLines, l => l.Contains("does not decipher under the gate key", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AddressProbe_WithoutBody_Succeeds()
    {
        // A query with a body but no Mac is refused as a bad request, so it is the missing body
        // that lets this one through.
        fixture.Servers.ScenarioName = "normal";
        // The client proves a candidate address with a bare POST that carries only the Host header.
        using var response = await QueryAsync(m: null, mac: null, host: "gate-jp.quorvel.test");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public void UnknownScenario_ThrowsAndKeepsTheCurrentOne()
    {
        fixture.Servers.ScenarioName = "maintenance";
        // The setter throws during the assignment, and the earlier name must survive it.
        Assert.Throws<InvalidDataException>(() => fixture.Servers.ScenarioName = "no-such-scenario");
        // A path is refused even though normal is itself a valid scenario name.
        Assert.Throws<InvalidDataException>(() => fixture.Servers.ScenarioName = "../normal");
        Assert.Equal("maintenance", fixture.Servers.ScenarioName);
    }

    /// <summary>
    /// Reads the names from the scenarios folder beside the test assembly, so a newly added
    /// scenario is tested without a change here.
    /// </summary>
    public static TheoryData<string> ScenarioNames() =>
        [.. new ScenarioStore(Path.Combine(AppContext.BaseDirectory, "scenarios"), new Dictionary<string, string>()).Names()];

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void EveryScenarioFile_LoadsWithAnAnswerAndADescription(string name)
    {
        fixture.Servers.ScenarioName = name;
        var scenario = fixture.Servers.CurrentScenario;
        Assert.NotEmpty(scenario.Description);
        Assert.NotEmpty(scenario.Gate.Answer["ServerInfo"]!["ServerList"]!.AsArray());
        // No placeholder may be left unfilled after loading. The one for the Mac is removed before
        // the check because it is allowed to remain.
        Assert.DoesNotContain("${", scenario.Gate.Answer.ToJsonString().Replace("${mac}", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
