using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Analytics;
using Quorvel.Platform.Device;
using Quorvel.Shell.Tests.DevServer;

namespace Quorvel.Shell.Tests.Net.Discovery;

/// <summary>
/// A fetcher in a world wired to the dev servers, in one edition, with a name resolver that
/// knows the dev servers' host names (the machine's own resolver does not), and the log lines
/// and results it produced.
/// </summary>
internal sealed class FetcherHarness : IDisposable
{
    private readonly List<string> _log = [];

    public FetcherHarness(DevServersFixture servers, string country, TimeProvider? httpTime = null,
        IReadOnlyDictionary<string, string>? connectOverrides = null)
    {
        Servers = servers;
        Net = new DevNetWorld(servers, httpTime, connectOverrides);
        Thirdparty.CurrentCountry = country;
        Net.World.Host.Log.MessageReceived += (message, _, _) =>
        {
            lock (_log)
            {
                _log.Add(message);
            }
        };
        NetworkFetcher.NameResolver = (host, _) => Resolved.TryGetValue(host, out var addresses)
            ? Task.FromResult(addresses.Select(IPAddress.Parse).ToArray())
            : Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
        Fetcher = new SceneObject("NetworkFetcher").AddComponent<NetworkFetcher>();
    }

    public DevServersFixture Servers { get; }

    public DevNetWorld Net { get; }

    public NetworkFetcher Fetcher { get; }

    /// <summary>What the device resolver answers per host; other hosts are not found.</summary>
    public Dictionary<string, string[]> Resolved { get; } = new(StringComparer.OrdinalIgnoreCase);

    public List<string> Results { get; } = [];

    public IReadOnlyList<string> Log
    {
        get
        {
            lock (_log)
            {
                return [.. _log];
            }
        }
    }

    public string GateHost => Servers.Servers.Settings.GateHosts[0];

    public string ResourceHost => Servers.Servers.Settings.ResourceHost;

    /// <summary>Starts a fetch and steps frames until its callback ran; returns the address.</summary>
    public string Fetch(Global.ServerType type, string domain, Global.NetworkAddressSource from = Global.NetworkAddressSource.Unknown)
    {
        var before = Results.Count;
        Fetcher.FetchNextNetworkAddress(type, domain, from, Results.Add);
        Net.StepUntil(() => Results.Count > before);
        Assert.Equal(before + 1, Results.Count);
        return Results[^1];
    }

    /// <summary>The "fetchAddress" events the receiver got from this world's device, waiting for them briefly.</summary>
    public List<JsonObject> FetchAddressEvents(int expected)
    {
        var device = DeviceInfo.UniqueIdentifier(Quorvel.Engine.Hosting.Application.PersistentDataPath);
        List<JsonObject> events = [];
        var deadline = Environment.TickCount64 + 10000;
        do
        {
            events = Servers.Servers.Analytics.Events
                .Where(e => (string?)e["#event_name"] == "fetchAddress" && (string?)e["#distinct_id"] == device).ToList();
        }
        while (events.Count < expected && Environment.TickCount64 < deadline && Sleep());
        return events;
    }

    private static bool Sleep()
    {
        Thread.Sleep(20);
        return true;
    }

    public void Dispose()
    {
        EngineObject.Destroy(Fetcher.SceneObject);
        Net.World.Step();
        ThinkingAnalytics.Stop();
        Servers.Servers.ScenarioName = "normal";
        Net.Dispose();
    }
}
