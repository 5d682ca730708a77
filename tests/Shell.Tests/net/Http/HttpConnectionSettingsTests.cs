/*
 * Checks that a ports file named in HttpSettings redirects requests for the real gate host to the
 * dev gate, and that a missing file is reported as a settings error. The first test replaces the
 * process-wide default client and direct connection, so it must put both back.
 */
using Quorvel.Http;
using Quorvel.Shell.Tests.DevServer;
using Stravane;

namespace Quorvel.Shell.Tests.Net.Http;

public sealed class HttpConnectionSettingsTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    [Fact]
    public void ThePortsFileSetting_SendsTheRealGateHostToTheDevGate()
    {
        using var world = new TestWorld();
        // These statics are not restored by disposing the world, so they are saved before
        // ConnectDefaultClient runs.
        var previous = (HttpRequestClient.Default, HttpManager.DirectConnection);
        try
        {
            using var client = HttpManager.ConnectDefaultClient(world.Host, new HttpSettings { DevServerPortsFile = Path.Combine(servers.Root, "ports.json") });
            var request = new HttpRequest($"https://{servers.Servers.Settings.GateHosts[0]}/Quorvel/ServerInfo", HttpMethods.Post).Send();
            var deadline = Environment.TickCount64 + 15000;
            // The 15 second limit keeps a stuck request from hanging the run; the status assertion
            // then fails on the null response.
            while (!request.IsDone && Environment.TickCount64 < deadline)
            {
                Thread.Sleep(5);
                world.Step();
            }
            Assert.Equal(200, request.Response?.StatusCode);
            // The root certificate path also comes with the ports file, so that TLS to the dev
            // gate can be verified.
            Assert.Equal(servers.Servers.CaCertificatePath, HttpManager.DirectConnection.TrustedRootCertificatePath);
        }
        finally
        {
            (HttpRequestClient.Default, HttpManager.DirectConnection) = previous;
        }
    }

    [Fact]
    public void AMissingPortsFile_IsASettingsError()
    {
        var ex = Assert.Throws<BuildSettingsException>(() => HttpManager.ConnectionOf(new HttpSettings { DevServerPortsFile = "/nonexistent/ports.json" }));
        Assert.Contains("/nonexistent/ports.json", ex.Message, StringComparison.Ordinal);
    }
}
