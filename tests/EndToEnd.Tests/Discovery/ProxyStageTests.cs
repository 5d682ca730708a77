using Quorvel.EndToEnd.Tests.Window;

namespace Quorvel.EndToEnd.Tests.Discovery;

/// <summary>
/// The mainland chain's last stage, the host name through the proxy, in the client process: the
/// embedded servers' D+ knows no address and the machine's resolver none of the ".test" hosts,
/// so the gate and the resource server are reached through the dev proxy that the build settings'
/// proxy address names, and the boot still reaches the first panel.
/// </summary>
public sealed class ProxyStageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-proxy-stage-").FullName;

    [Fact]
    public void WhenEveryEarlierStageFails_TheGateIsQueriedThroughTheProxy_AndTheBootGoesOn()
    {
        var (code, log) = ClientProcess.Run(null, _folder, "--edition", "cn", "--accept-terms", "--gate-scenario", "dns-empty", "--headless", "--frames", "600");

        Assert.True(code == 0, log);
        string[] inOrder =
        [
            "[Log] d+ count:1; result: \n",
            "[Log] get ip address by local dns, exception: ",
            "[Log] ===================gate address: gate.quorvel.test",
            "[Log] proxy url: http://proxy.quorvel.test:8118",
            "[proxy] CONNECT gate.quorvel.test:443 -> 127.0.0.1:",
            "[gate] query from Mac ",
            "[Log] ===================resource address: res.quorvel.test",
            "quorvel: LogoPage: ResourceInited",
        ];
        var at = 0;
        foreach (var line in inOrder)
        {
            var found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{line.TrimEnd()}\" missing after position {at}:\n{log}");
            at = found + line.Length;
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
