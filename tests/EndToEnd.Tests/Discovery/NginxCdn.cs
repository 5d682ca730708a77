/*
 * Runs a real nginx process over the dev servers' CDN folder for the tests that need one.
 * StartAsync fills in the configuration template, starts nginx on a port that was just free and
 * returns only once that port accepts connections. The caller then owns the instance, and Dispose
 * ends the process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quorvel.DevServer.Hosting;

namespace Quorvel.EndToEnd.Tests.Discovery;

/// <summary>Debian's nginx serving the dev servers' CDN folder with their certificate, from the configuration kept beside the dev server.</summary>
internal sealed class NginxCdn : IDisposable
{
    private readonly Process _nginx;

    private NginxCdn(Process nginx, int port)
    {
        _nginx = nginx;
        Port = port;
    }

    public int Port { get; }

    public static async Task<NginxCdn> StartAsync(DevServers servers, string prefix)
    {
        Directory.CreateDirectory(prefix);
        var port = FreePort();
        var config = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "nginx", "cdn.conf"))
            .Replace("@PREFIX@", prefix, StringComparison.Ordinal)
            .Replace("@PORT@", port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("@HOSTS@", $"{servers.Settings.ResourceHost} {servers.Settings.CdnHost}", StringComparison.Ordinal)
            .Replace("@CERTIFICATE@", servers.Certificates.ServerCertificatePath, StringComparison.Ordinal)
            .Replace("@KEY@", servers.Certificates.ServerKeyPath, StringComparison.Ordinal)
            .Replace("@CDN@", servers.CdnDirectory, StringComparison.Ordinal);
        var configPath = Path.Combine(prefix, "cdn.conf");
        File.WriteAllText(configPath, config);
        // With the daemon and the master process off, nginx stays in the very process started
        // here, so HasExited, the exit code and Kill all concern the server itself.
        var nginx = Process.Start(new ProcessStartInfo("/usr/sbin/nginx")
        {
            ArgumentList = { "-p", prefix, "-c", configPath, "-g", "daemon off; master_process off;" },
            RedirectStandardError = true,
        })!;
        // Wrapped before the wait, so that a failed start can be disposed and leaves no nginx
        // running.
        var cdn = new NginxCdn(nginx, port);
        try
        {
            await cdn.WaitForListenerAsync(prefix);
        }
        catch
        {
            cdn.Dispose();
            throw;
        }
        return cdn;
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number is read while the probe still listens, and the
        // probe is closed on return so that nginx can bind the port.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    // nginx gives no ready signal in the foreground, so poll for the listener for a few seconds.
    private async Task WaitForListenerAsync(string prefix)
    {
        // 100 attempts with 50 ms between them make about five seconds, plus the time the connects
        // take.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            // Checked before each connect, so a rejected configuration fails at once with nginx's
            // own messages instead of running out the attempts.
            if (_nginx.HasExited)
            {
                var log = Path.Combine(prefix, "error.log");
                Assert.Fail($"nginx exited with {_nginx.ExitCode}: {await _nginx.StandardError.ReadToEndAsync()} {(File.Exists(log) ? File.ReadAllText(log) : "")}");
            }
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await socket.ConnectAsync(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                await Task.Delay(50);
            }
        }
        Assert.Fail("nginx did not start listening");
    }

    public void Dispose()
    {
        if (!_nginx.HasExited)
        {
            _nginx.Kill();
            // Kill does not wait for the end; after this the process no longer holds files in the
            // prefix folder, which the caller may delete.
            _nginx.WaitForExit();
        }
        _nginx.Dispose();
    }
}
