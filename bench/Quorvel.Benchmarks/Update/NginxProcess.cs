/*
 * Runs nginx in the foreground as a child process, on a filled-in copy of the repository's
 * cdn.conf. Start picks a port, writes the config into the prefix folder, launches nginx and
 * returns once a loopback connection succeeds, so the caller can use Port at once. The instance
 * owns the process until Dispose ends it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quorvel.DevServer.Hosting;

namespace Quorvel.Benchmarks.Update;

/// <summary>Debian's nginx serving the dev servers' CDN folder from the repository's cdn.conf, optionally with a per-connection rate limit.</summary>
internal sealed class NginxProcess : IDisposable
{
    private readonly Process _process;

    private NginxProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public static NginxProcess Start(DevServers servers, string prefix, string repository, string? rateLimit)
    {
        Directory.CreateDirectory(prefix);
        var port = FreePort();
        var config = File.ReadAllText(Path.Combine(repository, "tools", "DevServer", "nginx", "cdn.conf"))
            .Replace("@PREFIX@", prefix, StringComparison.Ordinal)
            .Replace("@PORT@", port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("@HOSTS@", $"{servers.Settings.ResourceHost} {servers.Settings.CdnHost}", StringComparison.Ordinal)
            .Replace("@CERTIFICATE@", servers.Certificates.ServerCertificatePath, StringComparison.Ordinal)
            .Replace("@KEY@", servers.Certificates.ServerKeyPath, StringComparison.Ordinal)
            .Replace("@CDN@", servers.CdnDirectory, StringComparison.Ordinal);
        if (rateLimit is not null)
        {
            // limit_rate applies to each response, so to each of the parallel connections.
            config = config.Replace("            autoindex off;", $"            autoindex off;\n            limit_rate {rateLimit};", StringComparison.Ordinal);
        }
        var configPath = Path.Combine(prefix, "cdn.conf");
        File.WriteAllText(configPath, config);
        // With daemon and master process off, the started process is itself the server, so
        // HasExited and Kill act on nginx and not on a launcher that has already forked.
        var process = Process.Start(new ProcessStartInfo("/usr/sbin/nginx")
        {
            ArgumentList = { "-p", prefix, "-c", configPath, "-g", "daemon off; master_process off;" },
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("nginx did not start");
        var nginx = new NginxProcess(process, port);
        // Tries to connect until nginx listens: attempts 0 to 100 with 50 ms between them, so
        // about five seconds before giving up. A process that has exited, say on a config error,
        // ends the loop at the next pass.
        for (var attempt = 0; ; attempt++)
        {
            if (process.HasExited || attempt > 100)
            {
                // The caller never receives this instance, so it has to be disposed here.
                nginx.Dispose();
                throw new InvalidOperationException($"nginx is not listening: {File.ReadAllText(Path.Combine(prefix, "error.log"))}");
            }
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Connect(IPAddress.Loopback, port);
                return nginx;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port; the listener is closed on return so that
        // nginx can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            // Kill does not wait, so this makes sure nginx has ended before the caller goes on to
            // delete its folder.
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
