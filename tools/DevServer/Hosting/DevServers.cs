using System.Globalization;
using Quorvel.DevServer.Analytics;
using Quorvel.DevServer.Cdn;
using Quorvel.DevServer.Certificates;
using Quorvel.DevServer.Dns;
using Quorvel.DevServer.Game;
using Quorvel.DevServer.Gate;
using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;
using Quorvel.DevServer.Upload;

namespace Quorvel.DevServer.Hosting;

/// <summary>
/// The development servers the client talks to, on 127.0.0.1: gate, D+ and DNS-over-HTTPS, CDN,
/// upload, analytics, and any extra <see cref="IDevService"/> (the game server). Usable in-process
/// by the app and by tests; <see cref="Program"/> is a command line over it.
/// </summary>
public sealed partial class DevServers : IAsyncDisposable
{
    private readonly DevServerOptions _options;
    private readonly List<LoopbackServer> _servers = [];
    private readonly List<IDevService> _services = [];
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

    /// <summary>The demo game's TCP server; its port fills "${gamePort}" in the gate answers.</summary>
    public GameServer Game { get; } = new();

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

    /// <summary>Every server's name and port, extra services included.</summary>
    public IReadOnlyDictionary<string, int> Ports =>
        new[] { (Name: "game", Port: Game.Port) }.Concat(_services.Select(s => (s.Name, s.Port))).Concat(_servers.Select(s => (s.Name, s.Port))).ToDictionary(p => p.Name, p => p.Port);

    /// <summary>The selected scenario; setting it loads the file at once and a bad name throws, keeping the old one.</summary>
    public string ScenarioName
    {
        get => CurrentScenario.Name;
        set
        {
            var store = _scenarios ?? throw new InvalidOperationException("the servers are not started");
            var scenario = store.Load(value);
            _scenario = scenario;
            WritePortsFile();
            Log.Line("host", $"scenario {scenario.Name}: {scenario.Description}");
        }
    }

    /// <summary>The names of the scenario files that <see cref="ScenarioName"/> accepts.</summary>
    public IReadOnlyList<string> ScenarioNames => _scenarios?.Names() ?? [];

    /// <summary>The selected scenario, loaded.</summary>
    public Scenario CurrentScenario => _scenario ?? throw new InvalidOperationException("the servers are not started");

    /// <summary>Makes the certificates if needed and starts every server; on failure stops whatever started.</summary>
    public static async Task<DevServers> StartAsync(DevServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = options.Settings ?? DevServerSettings.Load();
        var log = new DevLog(options.Log ?? Console.WriteLine);
        var certificates = DevCertificates.LoadOrCreate(Path.Combine(options.StateDirectory, "certificates"), settings.AllHosts, options.Clock.GetUtcNow());
        var servers = new DevServers(options, settings, certificates, log);
        try
        {
            await servers.StartAllAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await servers.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return servers;
    }

    private async Task StartAllAsync(CancellationToken cancellationToken)
    {
        Game.Start(_options.GamePort);
        var context = new DevServiceContext(Settings, StateDirectory, Log, () => _scenario);
        foreach (var service in _options.Services)
        {
            await service.StartAsync(context, cancellationToken).ConfigureAwait(false);
            _services.Add(service);
        }
        _scenarios = new ScenarioStore(_options.ScenarioDirectory ?? Path.Combine(AppContext.BaseDirectory, "scenarios"), Variables());
        _scenario = _scenarios.Load(_options.Scenario);

        var cert = Certificates.ServerCertificate;
        var scenario = () => CurrentScenario;
        await AddAsync("gate", _options.GatePort, cert, new GateEndpoint(Settings, scenario, Log).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("dplus", _options.DPlusPort, null, new DPlusEndpoint(Settings, scenario, Log).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("doh", _options.DohPort, cert, new DohEndpoint(Settings, scenario, Log).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("cdn", _options.CdnPort, cert, new CdnEndpoint(CdnDirectory, Log).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("upload", _options.UploadPort, cert, new UploadEndpoint(UploadDirectory, scenario, Log, _options.Clock).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("analytics", _options.AnalyticsPort, cert, new AnalyticsEndpoint(Analytics, Log).Map, cancellationToken).ConfigureAwait(false);

        Log.Line("host", "listening on 127.0.0.1: " + string.Join(", ", Ports.Select(p => $"{p.Key} {p.Value}")));
        Log.Line("host", $"CA certificate: {CaCertificatePath}; CDN folder: {CdnDirectory}; scenario: {_scenario.Name}");
        WritePortsFile();
    }

    private async Task AddAsync(string name, int port, System.Security.Cryptography.X509Certificates.X509Certificate2? cert,
        Action<Microsoft.AspNetCore.Builder.WebApplication> map, CancellationToken cancellationToken) =>
        _servers.Add(await LoopbackServer.StartAsync(name, port, cert, map, cancellationToken).ConfigureAwait(false));

    private Dictionary<string, string> Variables()
    {
        var variables = new Dictionary<string, string>
        {
            ["gateHost"] = Settings.GateHosts[0],
            ["resourceHost"] = Settings.ResourceHost,
            ["cdnHost"] = Settings.CdnHost,
            ["gameHost"] = "127.0.0.1",
            ["gamePort"] = Game.Port.ToString(CultureInfo.InvariantCulture),
            ["gitVersion"] = Settings.GitVersion,
            ["gateAddress"] = Settings.GateAddress,
            ["resourceAddress"] = Settings.ResourceAddress,
        };
        foreach (var service in _services)
        {
            variables[service.Name + "Port"] = service.Port.ToString(CultureInfo.InvariantCulture);
        }
        return variables;
    }

    private int PortOf(string name) => _servers.FirstOrDefault(s => s.Name == name)?.Port ?? 0;

    /// <summary>Stops every server and frees the ports.</summary>
    public async ValueTask DisposeAsync()
    {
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
        Game.Dispose();
        Certificates.ServerCertificate.Dispose();
    }
}
