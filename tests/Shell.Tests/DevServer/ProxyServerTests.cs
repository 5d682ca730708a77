/*
 * Speaks raw HTTP to the dev proxy over a socket to see which CONNECT targets it accepts.
 * ConnectAsync opens the connection and RequestAsync sends one request and returns the status
 * line, leaving the stream ready for tunnelled bytes. The accepted case then runs TLS and a
 * request through the same stream.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Text;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>The dev proxy at the build settings' proxy address: tunnels to the dev servers, and to nothing else.</summary>
public sealed class ProxyServerTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    [Fact]
    public void ThePortsFile_SendsTheBuildsProxyAddressToTheProxy()
    {
        var settings = fixture.Servers.Settings;
        Assert.Equal(("proxy.quorvel.test", 8118), (settings.ProxyHost, settings.ProxyPort));
        Assert.Equal("127.0.0.1:" + fixture.Servers.ProxyPort, fixture.Servers.DescribePorts()["connectMap"]!["proxy.quorvel.test:8118"]!.GetValue<string>());
    }

    [Fact]
    public async Task AConnectToADevServersHost_IsTunnelledToItsListener()
    {
        using var socket = await ConnectAsync();
        var stream = new NetworkStream(socket);
        // The trailing space pins the status code to exactly 200 while leaving the reason phrase
        // open.
        Assert.StartsWith("HTTP/1.1 200 ", await RequestAsync(stream, "CONNECT gate.quorvel.test:443 HTTP/1.1\r\nHost: gate.quorvel.test:443\r\n\r\n"));

        // The callback accepts whatever certificate is presented, so this test covers the tunnel
        // and not the certificate chain.
        using var tls = new SslStream(stream, leaveInnerStreamOpen: false, (_, certificate, _, _) => certificate is not null);
        await tls.AuthenticateAsClientAsync("gate.quorvel.test");
        // The gate's own 404 for an unknown path is enough to show that the request came out at
        // the far end.
        await tls.WriteAsync("GET /missing HTTP/1.1\r\nHost: gate.quorvel.test\r\nConnection: close\r\n\r\n"u8.ToArray());
        var answer = await new StreamReader(tls, Encoding.ASCII).ReadLineAsync();

        Assert.StartsWith("HTTP/1.1 404", answer, StringComparison.Ordinal);
        Assert.Contains(fixture.LogLines, l => l == $"[proxy] CONNECT gate.quorvel.test:443 -> 127.0.0.1:{fixture.Servers.GatePort}");
    }

    /// <summary>
    /// The cases are a foreign host, a known host on another port, the proxy's own address, and a
    /// method other than CONNECT, which gets 405 instead of 403.
    /// </summary>
    [Theory]
    [InlineData("CONNECT example.com:443 HTTP/1.1\r\nHost: example.com:443\r\n\r\n", "HTTP/1.1 403 Forbidden")]
    [InlineData("CONNECT gate.quorvel.test:8443 HTTP/1.1\r\n\r\n", "HTTP/1.1 403 Forbidden")]
    [InlineData("CONNECT proxy.quorvel.test:8118 HTTP/1.1\r\n\r\n", "HTTP/1.1 403 Forbidden")]
    [InlineData("GET http://dplus.quorvel.test/d?dn=x HTTP/1.1\r\nHost: dplus.quorvel.test\r\n\r\n", "HTTP/1.1 405 Method Not Allowed")]
    public async Task OtherTargetsAndMethods_AreRefused(string request, string status)
    {
        using var socket = await ConnectAsync();
        Assert.Equal(status, await RequestAsync(new NetworkStream(socket), request));
    }

    /// <summary>
    /// The caller owns the returned socket and must dispose it.
    /// </summary>
    private async Task<Socket> ConnectAsync()
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, fixture.Servers.ProxyPort);
        return socket;
    }

    // Sends the request and returns the answer's status line, reading byte by byte up to the blank line.
    private static async Task<string> RequestAsync(NetworkStream stream, string request)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var head = new StringBuilder();
        var one = new byte[1];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // Single-byte reads stop right after the blank line, so no tunnel data is swallowed. A
        // closed connection also ends the loop, and the 10 s limit covers the whole head, not each
        // read.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, timeout.Token) == 1)
        {
            head.Append((char)one[0]);
        }
        return head.ToString().Split("\r\n")[0];
    }
}
