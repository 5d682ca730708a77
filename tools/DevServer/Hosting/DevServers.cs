using Quorvel.DevServer.Analytics;
using Quorvel.DevServer.Certificates;
using Quorvel.DevServer.Game;
using Quorvel.DevServer.Proxy;
using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Hosting;

/// <summary>
/// The development servers the client talks to, on 127.0.0.1: game server, gate, D+ and
/// DNS-over-HTTPS, CDN, upload, analytics, and any extra <see cref="IDevService"/>. Usable in-process
/// by the app and by tests; <see cref="Program"/> is a command line over it.
/// </summary>
public sealed partial class DevServers : IAsyncDisposable
{
    private readonly DevServerOptions _options;
    private readonly List<LoopbackServer> _servers = [];
    private readonly List<IDevService> _services = [];
    private ConnectProxy? _proxy;
    private ScenarioStore? _scenarios;
    private volatile Scenario? _scenario;

    private DevServers(DevServerOptions options, DevServerSettings settings, DevCertificates certificates, DevLog log)
    {
        _options = options;
        Settings = settings;
        Certificates = certificates;
        Log = log;
        StateDirectory = Path.GetFullPath(options.StateDirectory);
        CdnDirectory = Path.GetFullPath(options.CdnDirectory ?? Path.Combine(StateDirectory, "cdn"));
        Analytics = new AnalyticsStore(Path.Combine(StateDirectory, "analytics", "events.jsonl"));
        UploadDirectory = Path.Combine(StateDirectory, "uploads");
        Game = new GameServer(new GameServerOptions
        {
            StateDirectory = Path.Combine(StateDirectory, "game", "players"),
            AccountSigningKey = settings.AccountSigningKey,
            StoreSigningKey = settings.StoreSigningKey,
            Log = line => log.Line("game", line),
        })
        {
            Clock = options.Clock,
        };
    }

    /// <summary>The keys and hosts the servers use.</summary>
    public DevServerSettings Settings { get; }

    /// <summary>The CA and server certificate files.</summary>
    public DevCertificates Certificates { get; }

    /// <summary>The CA certificate (PEM) the client trusts as its extra root.</summary>
    public string CaCertificatePath => Certificates.CaCertificatePath;

    /// <summary>The state folder (certificates, uploads, analytics).</summary>
    public string StateDirectory { get; }

    /// <summary>The folder the CDN serves.</summary>
    public string CdnDirectory { get; }

    /// <summary>Where uploaded files are kept.</summary>
    public string UploadDirectory { get; }

    /// <summary>The events the analytics receiver stored.</summary>
    public AnalyticsStore Analytics { get; }

    /// <summary>The log all servers write to.</summary>
    public DevLog Log { get; }

    /// <summary>The game's TCP server (players saved under "game/players" of the state folder); its port fills "${gamePort}" in the gate answers.</summary>
    public GameServer Game { get; }

    /// <summary>The game server's port.</summary>
    public int GamePort => Game.Port;

    /// <summary>The gate's port.</summary>
    public int GatePort => PortOf("gate");

    /// <summary>The D+ service's port (plain HTTP).</summary>
    public int DPlusPort => PortOf("dplus");

    /// <summary>The DNS-over-HTTPS service's port.</summary>
    public int DohPort => PortOf("doh");

    /// <summary>The CDN's port.</summary>
    public int CdnPort => PortOf("cdn");

    /// <summary>The upload endpoint's port.</summary>
    public int UploadPort => PortOf("upload");

    /// <summary>The analytics receiver's port.</summary>
    public int AnalyticsPort => PortOf("analytics");

    /// <summary>The HTTP proxy's port; 0 when the build settings name no proxy.</summary>
    public int ProxyPort => _proxy?.Port ?? 0;

    /// <summary>Every server's name and port, extra services included.</summary>
    public IReadOnlyDictionary<string, int> Ports =>
        new[] { (Name: "game", Port: Game.Port) }.Concat(_services.Select(s => (s.Name, s.Port))).Concat(_servers.Select(s => (s.Name, s.Port)))
            .Concat(_proxy is null ? [] : [(Name: "proxy", _proxy.Port)]).ToDictionary(p => p.Name, p => p.Port);

    /// <summary>The selected scenario; setting it loads the file at once and a bad name throws, keeping the old one.</summary>
    public string ScenarioName
    {
        get => CurrentScenario.Name;
        set
        {
            var store = _scenarios ?? throw new InvalidOperationException("the servers are not started");
            var scenario = store.Load(value);
            _scenario = scenario;
            Game.ResetAfterAccept = scenario.Game.ResetAfterAccept;
            WritePortsFile();
            Log.Line("host", $"scenario {scenario.Name}: {scenario.Description}");
        }
    }

    /// <summary>The names of the scenario files that <see cref="ScenarioName"/> accepts.</summary>
    public IReadOnlyList<string> ScenarioNames => _scenarios?.Names() ?? [];

    /// <summary>The selected scenario, loaded.</summary>
    public Scenario CurrentScenario => _scenario ?? throw new InvalidOperationException("the servers are not started");

    private int PortOf(string name) => _servers.FirstOrDefault(s => s.Name == name)?.Port ?? 0;

    /// <summary>Stops every server and frees the ports.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_proxy is not null)
        {
            await _proxy.DisposeAsync().ConfigureAwait(false);
            _proxy = null;
        }
        foreach (var server in Enumerable.Reverse(_servers))
        {
            await server.DisposeAsync().ConfigureAwait(false);
        }
        _servers.Clear();
        foreach (var service in Enumerable.Reverse(_services))
        {
            await service.DisposeAsync().ConfigureAwait(false);
        }
        _services.Clear();
        // A session's save under way is finished before the servers are gone.
        await Game.StopAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
        Game.Dispose();
        Certificates.ServerCertificate.Dispose();
    }
}
