/*
 * Brings the servers up in an order set by what each step needs from the one before. StartAsync
 * prepares settings, log and certificates and hands over to StartAllAsync, which starts the game
 * server and extra services first, loads the scenario with their ports filled in, and then starts
 * the HTTP endpoints and the optional proxy. The ports file comes last, when the ports are known.
 */
using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Quorvel.DevServer.Analytics;
using Quorvel.DevServer.Cdn;
using Quorvel.DevServer.Certificates;
using Quorvel.DevServer.Dns;
using Quorvel.DevServer.Gate;
using Quorvel.DevServer.Notice;
using Quorvel.DevServer.Proxy;
using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;
using Quorvel.DevServer.Upload;

namespace Quorvel.DevServer.Hosting;

public sealed partial class DevServers
{
    /// <summary>Makes the certificates if needed and starts every server; on failure stops whatever started.</summary>
    public static async Task<DevServers> StartAsync(DevServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = options.Settings ?? DevServerSettings.Load();
        var log = new DevLog(options.Log ?? Console.WriteLine);
        // The certificates are made for all the hosts in the settings, before any listener needs
        // one.
        var certificates = DevCertificates.LoadOrCreate(Path.Combine(options.StateDirectory, "certificates"), settings.AllHosts, options.Clock.GetUtcNow());
        var servers = new DevServers(options, settings, certificates, log);
        try
        {
            await servers.StartAllAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            // The caller gets the exception and no instance to dispose, so whatever had started
            // must be stopped here.
            await servers.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return servers;
    }

    private async Task StartAllAsync(CancellationToken cancellationToken)
    {
        // Must come before Variables(), which reads Game.Port: with a requested port of 0 the real
        // number exists only after the start.
        Game.Start(_options.GamePort);
        // The lambda reads the field when called, so a service that asks during its own start gets
        // null, as the scenario is loaded further down.
        var context = new DevServiceContext(Settings, StateDirectory, Log, () => _scenario);
        foreach (var service in _options.Services)
        {
            await service.StartAsync(context, cancellationToken).ConfigureAwait(false);
            // Added only after its start succeeded, so _services holds started services only, and
            // Variables() can read their ports.
            _services.Add(service);
        }
        _scenarios = new ScenarioStore(_options.ScenarioDirectory ?? Path.Combine(AppContext.BaseDirectory, "scenarios"), Variables());
        _scenario = _scenarios.Load(_options.Scenario);
        // The game server is already running, because its port had to be known before the scenario
        // could load, so this setting is handed over afterwards.
        Game.ResetAfterAccept = _scenario.Game.ResetAfterAccept;

        var cert = Certificates.ServerCertificate;
        // Evaluated at each call, so the endpoints follow a later change of CurrentScenario
        // without a restart.
        var scenario = () => CurrentScenario;
        var gate = new GateEndpoint(Settings, scenario, Log);
        // The notice board answers on the gate's hosts, which every client already reaches.
        var notices = new NoticeEndpoint(Settings, NoticeBook.Load(_options.NoticeFile ?? NoticeBook.DefaultPath), scenario, Log, _options.Clock);
        await AddAsync("gate", _options.GatePort, cert, app =>
        {
            gate.Map(app);
            notices.Map(app);
        }, cancellationToken).ConfigureAwait(false);
        // No certificate is passed because this service speaks plain HTTP, unlike the others.
        await AddAsync("dplus", _options.DPlusPort, null, new DPlusEndpoint(Settings, scenario, Log).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("doh", _options.DohPort, cert, new DohEndpoint(Settings, scenario, Log).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("cdn", _options.CdnPort, cert, new CdnEndpoint(CdnDirectory, scenario, Log, _options.CatalogSigningKeyPath).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("upload", _options.UploadPort, cert, new UploadEndpoint(UploadDirectory, scenario, Log, _options.Clock).Map, cancellationToken).ConfigureAwait(false);
        await AddAsync("analytics", _options.AnalyticsPort, cert, new AnalyticsEndpoint(Analytics, Log).Map, cancellationToken).ConfigureAwait(false);
        if (Settings.ProxyHost.Length > 0)
        {
            // Without a proxy host there is no proxy. It starts after the endpoints because
            // ProxyRoute resolves tunnels to their ports.
            _proxy = ConnectProxy.Start(_options.ProxyPort, ProxyRoute, Log);
        }

        Log.Line("host", "listening on 127.0.0.1: " + string.Join(", ", Ports.Select(p => $"{p.Key} {p.Value}")));
        Log.Line("host", $"CA certificate: {CaCertificatePath}; CDN folder: {CdnDirectory}; scenario: {_scenario.Name}");
        WritePortsFile();
    }

    /// <summary>
    /// Records a server only once it is listening; a start that throws adds nothing to _servers.
    /// </summary>
    private async Task AddAsync(string name, int port, X509Certificate2? cert,
        Action<WebApplication> map, CancellationToken cancellationToken) =>
        _servers.Add(await LoopbackServer.StartAsync(name, port, cert, map, cancellationToken).ConfigureAwait(false));

    /// <summary>
    /// The values the scenario store receives for its files. At least one gate host must be
    /// configured, as the first is taken by index.
    /// </summary>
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
            // A service named "chat" on port 50001 gives "chatPort" the value "50001". The indexer
            // overwrites, so a name that repeats an earlier key replaces its value.
            variables[service.Name + "Port"] = service.Port.ToString(CultureInfo.InvariantCulture);
        }
        return variables;
    }
}
