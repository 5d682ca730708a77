using Quorvel.Http;
using Quorvel.Shell.Tests.DevServer;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>
/// A headless world whose default HTTP client reaches the dev servers through the ports file's
/// connect map and CA, as the development build does.
/// </summary>
internal sealed class DevNetWorld : IDisposable
{
    private readonly SemaphoreSlim _posted = new(0);

    public DevNetWorld(DevServersFixture servers, TimeProvider? httpTime = null, IReadOnlyDictionary<string, string>? connectOverrides = null)
    {
        Servers = servers;
        var ports = servers.Servers.DescribePorts();
        Settings = new HttpClientSettings
        {
            TrustedRootCertificatePath = ports["caCertificate"]!.GetValue<string>(),
            ConnectMap = ports["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>())
                .Where(p => connectOverrides?.ContainsKey(p.Key) != true).Concat(connectOverrides ?? new Dictionary<string, string>())
                .ToDictionary(p => p.Key, p => p.Value),
        };
        Client = new HttpRequestClient(World.Host.Dispatcher, Settings, httpTime) { WorkPosted = () => _posted.Release() };
        HttpRequestClient.Default = Client;
        HttpManager.DirectConnection = Settings;
    }

    public TestWorld World { get; } = new();

    public DevServersFixture Servers { get; }

    public HttpClientSettings Settings { get; }

    public HttpRequestClient Client { get; }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds. While a request of the client is out the
    /// frames take no time, waking when the client posts work: the game sees the loopback servers
    /// answer at once, however slowly the machine runs them. Otherwise each frame takes its 1/60 s.
    /// <paramref name="seconds"/> bounds the real time.
    /// </summary>
    public void StepUntil(Func<bool> done, double seconds = 20)
    {
        var deadline = Environment.TickCount64 + (long)(seconds * 1000);
        while (!done())
        {
            Assert.True(Environment.TickCount64 < deadline, "timed out waiting for the network");
            if (Client.UnfinishedRequests > 0)
            {
                _posted.Wait(50);
                World.StepSeconds(0);
            }
            else
            {
                World.Step();
            }
        }
    }

    public void Dispose()
    {
        Client.Dispose();
        World.Dispose();
        _posted.Dispose();
    }
}
