/*
 * Runs a real nginx over the dev servers' CDN folder and puts it through the same CdnContract
 * check. The test fills in the configuration template, starts nginx on a free loopback port, waits
 * until it accepts connections, and sends requests through a TrustingClient that maps the resource
 * host to that port. Host names and certificate come from the running fixture, so the fixture must
 * be up first.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>The CDN folder served unchanged by Debian's nginx, with the configuration kept beside the dev server.</summary>
public sealed class NginxCdnTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    [Fact]
    public async Task Nginx_ServesTheSameFolderTheSameWay()
    {
        var prefix = Path.Combine(fixture.Root, "nginx");
        Directory.CreateDirectory(prefix);
        var port = FreePort();
        var certificates = fixture.Servers.Certificates;
        var config = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "nginx", "cdn.conf"))
            .Replace("@PREFIX@", prefix, StringComparison.Ordinal)
            .Replace("@PORT@", port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("@HOSTS@", $"{fixture.Servers.Settings.ResourceHost} {fixture.Servers.Settings.CdnHost}", StringComparison.Ordinal)
            .Replace("@CERTIFICATE@", certificates.ServerCertificatePath, StringComparison.Ordinal)
            .Replace("@KEY@", certificates.ServerKeyPath, StringComparison.Ordinal)
            .Replace("@CDN@", fixture.Servers.CdnDirectory, StringComparison.Ordinal);
        var configPath = Path.Combine(prefix, "cdn.conf");
        File.WriteAllText(configPath, config);

        // Without daemon and master process nginx stays a single foreground process, so HasExited
        // reports its real state and Kill leaves no worker behind.
        using var nginx = Process.Start(new ProcessStartInfo("/usr/sbin/nginx")
        {
            ArgumentList = { "-p", prefix, "-c", configPath, "-g", "daemon off; master_process off;" },
            RedirectStandardError = true,
        })!;
        try
        {
            await WaitForListenerAsync(port, nginx, prefix);
            // Requests keep port 443 in their URL while the connection goes to nginx's own port.
            var ports = new JsonObject
            {
                ["connectMap"] = new JsonObject { [$"{fixture.Servers.Settings.ResourceHost}:443"] = $"127.0.0.1:{port}" },
            };
            using var client = new TrustingClient(fixture.Servers.CaCertificatePath, ports);
            await CdnContract.CheckAsync(client.Http, $"https://{fixture.Servers.Settings.ResourceHost}");
            using var served = await client.Http.GetAsync($"https://{fixture.Servers.Settings.ResourceHost}/files.txt");
            // The Server header proves that nginx answered and not the dev CDN server, which
            // serves the same folder.
            Assert.Equal("nginx", Assert.Single(served.Headers.Server).Product?.Name);
        }
        finally
        {
            // Runs after a failed assertion too, and waits so that nginx has let go of its files
            // and port before the test ends.
            nginx.Kill();
            await nginx.WaitForExitAsync();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; the listener closes on return so that nginx
        // can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    // nginx gives no ready signal in the foreground, so poll for the listener for a few seconds.
    private static async Task WaitForListenerAsync(int port, Process nginx, string prefix)
    {
        // 100 tries with 50 ms between them give nginx about 5 s.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            // Checked before each try, so a rejected configuration fails at once with nginx's own
            // messages instead of running out the tries.
            if (nginx.HasExited)
            {
                var log = File.Exists(Path.Combine(prefix, "error.log")) ? File.ReadAllText(Path.Combine(prefix, "error.log")) : "";
                Assert.Fail($"nginx exited with {nginx.ExitCode}: {await nginx.StandardError.ReadToEndAsync()} {log}");
            }
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await socket.ConnectAsync(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                await Task.Delay(50);
            }
        }
        Assert.Fail("nginx did not start listening");
    }
}
