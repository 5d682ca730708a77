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

    private void WritePortsFile()
    {
        if (_options.PortsFile is { } path && _servers.Count > 0)
        {
            AtomicFile.WriteAllText(path, DescribePorts().ToJsonString(new() { WriteIndented = true }) + "\n");
        }
    }
}
