/*
 * Checks which address the resource discovery settles on when nginx answers the probes.
 * InitializeAsync starts the dev servers on a small CDN folder and then nginx over the same
 * folder. The test redirects the resource connections to nginx, steps a headless host until the
 * fetcher calls back, and compares source and address with the edition's expectation. xUnit makes
 * a new instance for each case, so folders, servers and logs are not shared between the two.
 */
using System.Globalization;
using Quorvel.DevServer.Hosting;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Http;

namespace Quorvel.EndToEnd.Tests.Discovery;

/// <summary>
/// The resource address test of address discovery against the CDN folder served by nginx
/// rather than the dev server: the dev servers answer the HTTP DNS queries, nginx the probes.
/// </summary>
public sealed class NginxResourceAddressTests : IAsyncLifetime
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-e2e-nginx-").FullName;
    private DevServers _servers = null!;
    private NginxCdn _nginx = null!;

    public async Task InitializeAsync()
    {
        var cdn = Path.Combine(_root, "cdn");
        Directory.CreateDirectory(cdn);
        // The probe asks for files.txt, so this one-line list is all the content the CDN folder
        // needs.
        File.WriteAllText(Path.Combine(cdn, "files.txt"), "inpack/a.bundle|1|00\n");
        _servers = await DevServers.StartAsync(new DevServerOptions { StateDirectory = Path.Combine(_root, "state"), CdnDirectory = cdn, Log = _ => { } });
        _nginx = await NginxCdn.StartAsync(_servers, Path.Combine(_root, "nginx"));
    }

    [Theory]
    [InlineData("zh_CN", Global.NetworkAddressSource.DPlus)]
    [InlineData("ja_JP", Global.NetworkAddressSource.DomainProxy)]
    public void TheResourceAddressTest_PassesAgainstNginx(string country, Global.NetworkAddressSource expected)
    {
        var settings = _servers.Settings;
        var nginx = "127.0.0.1:" + _nginx.Port.ToString(CultureInfo.InvariantCulture);
        // Maps "host:port" to the local endpoint to connect to. The dev servers' own entries stay,
        // except for the two resource keys below.
        var connectMap = _servers.DescribePorts()["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>());
        // Both keys are redirected because the cases end differently: DPlus on the resource
        // address, DomainProxy on the host name.
        connectMap[settings.ResourceHost + ":443"] = nginx;
        connectMap[settings.ResourceAddress + ":443"] = nginx;
        var persistent = Path.Combine(_root, "persistent-" + country);
        using var host = EngineHost.CreateHeadless(persistent, new ManualClock());
        // Released whenever the HTTP client posts work, so the loop below wakes early rather than
        // sleeping its full 5 ms.
        using var posted = new SemaphoreSlim(0);
        using var client = new HttpRequestClient(host.Dispatcher, new HttpClientSettings
        {
            TrustedRootCertificatePath = _servers.CaCertificatePath,
            ConnectMap = connectMap,
        }) { WorkPosted = () => posted.Release() };
        // Set before the fetcher starts, as the fetcher is handed no client of its own.
        HttpRequestClient.Default = client;
        Thirdparty.CurrentCountry = country;
        var fetcher = new SceneObject("NetworkFetcher").AddComponent<NetworkFetcher>();
        Global.GitVersion = settings.GitVersion;
        string? address = null;
        fetcher.FetchNextNetworkAddress(Global.ServerType.Resource, settings.ResourceHost, Global.NetworkAddressSource.Unknown, a => address = a);
        // The deadline is 20 seconds of real time, while the host advances by a sixtieth of a
        // second per step. On a timeout address stays null and the asserts fail.
        var deadline = Environment.TickCount64 + 20000;
        while (address is null && Environment.TickCount64 < deadline)
        {
            posted.Wait(5);
            host.Step(1.0 / 60);
        }

        Assert.Equal(expected, Global.ResourceAddressSource);
        Assert.Equal(expected == Global.NetworkAddressSource.DPlus ? settings.ResourceAddress : settings.ResourceHost, address);
        // The right address alone would not show who served it; the line in nginx's access log,
        // with the version query and status 200, does.
        var access = File.ReadAllText(Path.Combine(_root, "nginx", "access.log"));
        Assert.Contains("GET /files.txt?v=" + settings.GitVersion + " HTTP/1.1\" 200", access, StringComparison.Ordinal);
    }

    public async Task DisposeAsync()
    {
        // Both servers stop before the folder holding their files and logs is deleted.
        _nginx.Dispose();
        await _servers.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }
}
