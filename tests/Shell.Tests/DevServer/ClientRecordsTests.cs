/*
 * Reads gate and DNS-over-HTTPS answers with the client's own decipher and parse code, so a server
 * answer that the client could not use fails here. The gate test runs once per scenario chosen
 * from the scenario files, and the lookup test uses one fixed scenario. Both set the scenario on
 * the shared fixture before they send.
 */
using System.Text.Json.Nodes;
using Quorvel.DevServer.Scenarios;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>The servers' answers read through the client's own records, as the boot reads them.</summary>
public sealed class ClientRecordsTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    /// <summary>
    /// Builds the test rows from the scenario files themselves, so a new file that meets the filter
    /// is tested without a change here. Scenarios with another status, another body form or a delay
    /// are left out, as they give no prompt, readable answer.
    /// </summary>
    public static TheoryData<string> ReadableGateScenarios()
    {
        var store = new ScenarioStore(Path.Combine(AppContext.BaseDirectory, "scenarios"), new Dictionary<string, string>());
        return [.. store.Names().Where(n => store.Load(n).Gate is { StatusCode: 200, Body: GateBody.Enciphered, DelayMilliseconds: 0 })];
    }

    [Theory]
    [MemberData(nameof(ReadableGateScenarios))]
    public async Task GateAnswer_ParsesAsGateInfo(string scenario)
    {
        fixture.Servers.ScenarioName = scenario;
        var key = fixture.Servers.Settings.GateKey;
        using var request = new HttpRequestMessage(HttpMethod.Post, $"https://{fixture.Servers.Settings.GateHosts[0]}/Quorvel/ServerInfo")
        {
            Content = new FormUrlEncodedContent([new("m", DataDecode.EncryptLuaProto("{}", false, key))]),
        };
        request.Headers.Add("Mac", "device-1");
        using var response = await fixture.Client.Http.SendAsync(request);
        var info = GateInfo.CreateFromJSON(DataDecode.DecryptLuaProto(await response.Content.ReadAsStringAsync(), false, key));

        // Fails on no match as well as on two: besides the QA entry there must be exactly one
        // android server.
        var android = Assert.Single(info!.ServerInfo!.ServerList, e => e.Platform == "android" && e.Name != "QA_Android_Player");
        // Four parts split by colons; the first three must look like "1.0", while the fourth may
        // hold anything.
        var versions = android.GameVersion.Split(':');
        Assert.Equal(4, versions.Length);
        Assert.All(versions[..3], v => Assert.Matches(@"^\d+\.\d+$", v));
        // Extra data must be a JSON object; an array or a bare value parses but fails here.
        Assert.IsType<JsonObject>(JsonNode.Parse(android.ExtraData));
        // A scenario may leave the port out, to see the client take -1.
        Assert.Matches(@"^127\.0\.0\.1(:\d+)?$", android.GameServer);
        Assert.NotEmpty(info.ServerInfo.PackageUpdate);
    }

    [Fact]
    public async Task DohAnswer_ParsesAsGPResolveData()
    {
        fixture.Servers.ScenarioName = "dns-alias";
        var text = await fixture.Client.Http.GetStringAsync($"https://{fixture.Servers.Settings.DohHost}/resolve?name=res.quorvel.test&type=A");
        var answer = GPResolveData.CreateFromJSON(text)!;
        // The alias target comes before the address, so a reader that takes the first entry gets a
        // name, not an address.
        Assert.Equal(["edge.quorvel.test.", "127.0.1.2"], answer.Answer.Select(a => a.data));
        Assert.Equal("res.quorvel.test.", Assert.Single(answer.Question).name);
    }
}
