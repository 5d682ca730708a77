/*
 * Drives the client's HTTP library against the running development servers and checks the gate,
 * CDN and name lookup answers. Each test picks a scenario, builds a request and hands it to Run,
 * which creates a client, pumps its dispatcher until the request ends and returns the request for
 * inspection. The scenario is state shared through the fixture, so a test sets it before sending.
 */
using Quorvel.Engine.Threading;
using Quorvel.Http;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>
/// The client's own HTTP library against the servers, set up only from the ports file (connect
/// map and CA path), sending the requests the boot sends.
/// </summary>
public sealed class ClientLibraryTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    /// <summary>
    /// Plays the part of the main thread for one request. A true IsDone means the request ended,
    /// not that it succeeded, so callers check State or the response themselves. They read the
    /// response after the client made here has been disposed.
    /// </summary>
    private HttpRequest Run(HttpRequest request)
    {
        var ports = fixture.Servers.DescribePorts();
        var dispatcher = new MainThreadDispatcher();
        using var posted = new SemaphoreSlim(0);
        using var client = new HttpRequestClient(dispatcher, new HttpClientSettings
        {
            TrustedRootCertificatePath = ports["caCertificate"]!.GetValue<string>(),
            ConnectMap = ports["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>()),
        })
        { WorkPosted = () => posted.Release() };
        request.Send(client);
        // TickCount64 counts milliseconds and is not moved by clock changes, so this gives up
        // after 15 seconds.
        var deadline = Environment.TickCount64 + 15000;
        while (!request.IsDone && Environment.TickCount64 < deadline)
        {
            // Wakes as soon as work is posted, or after 50 ms without a signal, so the deadline is
            // still checked when nothing arrives.
            posted.Wait(50);
            dispatcher.RunPending();
        }
        Assert.True(request.IsDone, "the request did not end");
        return request;
    }

    [Fact]
    public void GateQuery_AsTheBootSendsIt()
    {
        fixture.Servers.ScenarioName = "maintenance";
        var settings = fixture.Servers.Settings;
        var request = new HttpRequest($"https://{settings.GateHosts[1]}/Quorvel/ServerInfo", HttpMethods.Post);
        // The gate takes its query enciphered in the field "m" and answers under the same key,
        // which is why GateKey is used again to read the response.
        request.AddField("m", DataDecode.EncryptLuaProto("{}", false, settings.GateKey));
        request.SetHeader("Mac", "desktop-0001");
        request.SetHeader("Host", settings.GateHosts[1]);

        Run(request);

        Assert.Equal(HttpRequestStates.Finished, request.State);
        var info = GateInfo.CreateFromJSON(DataDecode.DecryptLuaProto(request.Response!.DataAsText, false, settings.GateKey));
        // The maintenance scenario shows up as status 4 on the first listed server.
        Assert.Equal(4, info!.ServerInfo!.ServerList[0].Status);
    }

    /// <summary>
    /// Rows that name a numeric address also give the Host header, since the address alone does not
    /// say which site is meant. A null host leaves the header to the library.
    /// </summary>
    public static TheoryData<string, string, string?, int> Probes() => new()
    {
        // method, URL, Host header, status
        { "POST", "https://127.0.1.1/Quorvel/ServerInfo", "gate.quorvel.test", 200 },
        { "GET", "https://127.0.1.2/files.txt?v=1", "res.quorvel.test", 200 },
        { "GET", "https://res.quorvel.test/files.txt?v=1", null, 200 },
        { "GET", "https://cdn.quorvel.test/update/Addressables/catalog_1.hash", null, 200 },
        { "GET", "https://doh.quorvel.test/resolve?name=gate-jp.quorvel.test&type=A", null, 200 },
        { "GET", "https://res.quorvel.test/nothing-here", null, 404 },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void AddressTestsAndLookups_ReachTheirServer(string method, string url, string? host, int status)
    {
        fixture.Servers.ScenarioName = "normal";
        var request = new HttpRequest(url, method == "POST" ? HttpMethods.Post : HttpMethods.Get);
        if (host is not null)
        {
            request.SetHeader("Host", host);
        }
        Run(request);
        // Holds for the 404 row too: an HTTP error status still counts as a finished request, and
        // only StatusCode tells it apart.
        Assert.Equal(HttpRequestStates.Finished, request.State);
        Assert.Equal(status, request.Response!.StatusCode);
    }

    [Fact]
    public void DPlusQuery_OverPlainHttp()
    {
        fixture.Servers.ScenarioName = "normal";
        var settings = fixture.Servers.Settings;
        // The host name goes out enciphered and the address comes back enciphered, both under
        // DPlusKey.
        var url = $"http://{settings.DPlusHost}/d?dn={DataDecode.EncryptDNS(settings.ResourceHost, settings.DPlusKey)}&id={settings.DPlusId}";
        var request = Run(new HttpRequest(url));
        Assert.Equal("127.0.1.2", DataDecode.DecryptDNS(request.Response!.DataAsText, settings.DPlusKey));
    }
}
