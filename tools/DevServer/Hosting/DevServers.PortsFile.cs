/*
 * Derives the map from client-facing host names to loopback listeners, and uses it twice:
 * DescribePorts puts it in the JSON that WritePortsFile saves, and ProxyRoute looks tunnel targets
 * up in it. The map is rebuilt from the current ports on each call, so it is only complete once
 * the servers are listening.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quorvel.Engine.Storage;

namespace Quorvel.DevServer.Hosting;

public sealed partial class DevServers
{
    /// <summary>
    /// The ports file: each server's port, the CA path, the folders, and a connect map from the
    /// host names the client uses (with their standard ports) to the loopback listeners.
    /// </summary>
    public JsonObject DescribePorts()
    {
        var ports = new JsonObject();
        foreach (var (name, port) in Ports)
        {
            ports[name] = port;
        }
        var connect = new JsonObject();
        // Skips a host that is not configured and a server without a port. With a CdnPort of
        // 50443, the CDN host's entry has the key "host:443" and leads to loopback port 50443. A
        // host and port mapped twice keeps the later target.
        void Map(string host, int standardPort, int port)
        {
            if (host.Length > 0 && port > 0)
            {
                connect[$"{host}:{standardPort}"] = $"127.0.0.1:{port}";
            }
        }
        foreach (var gateHost in Settings.GateHosts)
        {
            Map(gateHost, 443, GatePort);
        }
        Map(Settings.GateAddress, 443, GatePort);
        Map(Settings.ResourceHost, 443, CdnPort);
        Map(Settings.ResourceAddress, 443, CdnPort);
        Map(Settings.CdnHost, 443, CdnPort);
        Map(Settings.DPlusHost, 80, DPlusPort);
        Map(Settings.DohHost, 443, DohPort);
        Map(Settings.UploadHost, 443, UploadPort);
        foreach (var analyticsHost in Settings.AnalyticsHosts)
        {
            Map(analyticsHost, 443, AnalyticsPort);
        }
        Map(Settings.ProxyHost, Settings.ProxyPort, ProxyPort);
        return new JsonObject
        {
            ["ports"] = ports,
            ["connectMap"] = connect,
            ["caCertificate"] = CaCertificatePath,
            ["stateDirectory"] = StateDirectory,
            ["cdnDirectory"] = CdnDirectory,
            ["scenario"] = _scenario?.Name,
        };
    }

    // The proxy's tunnels: the connect map's listeners, the proxy itself left out.
    private IPEndPoint? ProxyRoute(string hostPort)
    {
        // The key must carry the port, since a bare host name matches no entry. The map also lists
        // the proxy itself, so that entry is excluded here to keep a tunnel from leading back into
        // the proxy.
        if (DescribePorts()["connectMap"]![hostPort.ToLowerInvariant()] is not JsonValue value
            || hostPort.Equals($"{Settings.ProxyHost}:{Settings.ProxyPort}", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        return IPEndPoint.TryParse(value.GetValue<string>(), out var endPoint) ? endPoint : null;
    }

    private void WritePortsFile()
    {
        // Writes nothing when no path was given or no HTTP server has been added.
        if (_options.PortsFile is { } path && _servers.Count > 0)
        {
            AtomicFile.WriteAllText(path, DescribePorts().ToJsonString(new() { WriteIndented = true }) + "\n");
        }
    }
}
