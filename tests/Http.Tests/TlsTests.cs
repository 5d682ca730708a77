/*
 * Checks which servers the client accepts over TLS. ConnectMap redirects the connection for a host
 * and port to a local TestServer, while the certificate is still judged against the name the
 * request is meant for. One test covers connections that must succeed, the other the ways in which
 * trust must fail.
 */
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

public sealed class TlsTests
{
    private static TestCertificates Certificates => TestCertificates.Shared;

    /// <summary>
    /// The certificate names only gate.quorvel.test, so the rows with an IP address can pass only
    /// if the Host header supplies the name to check.
    /// </summary>
    [Theory]
    [InlineData("https://gate.quorvel.test/Quorvel/ServerInfo", null)]
    [InlineData("https://10.20.30.40/Quorvel/ServerInfo", "gate.quorvel.test")]
    [InlineData("https://10.20.30.40:8443/Quorvel/ServerInfo", "gate.quorvel.test")]
    public async Task DevServer_IsReachedUnderItsRealName_ThroughTheConnectMapAndTrustedRoot(string url, string? host)
    {
        await using var server = await StartAsync(Certificates.Server);
        using var loop = new MainLoop(DevSettings(server.Port));
        var request = new HttpRequest(url, HttpMethods.Post);
        if (host is not null)
        {
            request.SetHeader("Host", host);
        }

        loop.Run(request);

        Assert.Equal(HttpRequestStates.Finished, request.State);
        Assert.StartsWith("host " + TestCertificates.HostName, request.Response!.DataAsText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the others: the issuer, the trust in the CA, or the
    /// host name.
    /// </summary>
    [Theory]
    [InlineData("stranger's certificate", true, "https://gate.quorvel.test/")]
    [InlineData("dev CA not trusted", false, "https://gate.quorvel.test/")]
    [InlineData("name mismatch", true, "https://other.quorvel.test/")]
    public async Task UntrustedCertificates_AreRefused(string why, bool trustDevRoot, string url)
    {
        // The label also selects the certificate, so a new text for the first row has to keep its
        // "stranger" prefix.
        var certificate = why.StartsWith("stranger", StringComparison.Ordinal) ? Certificates.Stranger : Certificates.Server;
        await using var server = await StartAsync(certificate);
        // Both names lead to the same server, so the mismatch row fails on the certificate's name
        // and not on looking up the host.
        var map = new Dictionary<string, string>
        {
            ["gate.quorvel.test:443"] = "127.0.0.1:" + server.Port,
            ["other.quorvel.test:443"] = "127.0.0.1:" + server.Port,
        };
        using var loop = new MainLoop(new HttpClientSettings
        {
            ConnectMap = map,
            TrustedRootCertificatePath = trustDevRoot ? Certificates.CaPath : null,
        });

        var request = loop.Run(new HttpRequest(url));

        Assert.Equal(HttpRequestStates.Error, request.State);
        Assert.IsType<AuthenticationException>(request.Exception?.InnerException);
        // The refusal comes during the handshake, before any HTTP request reaches the server.
        Assert.Empty(server.Arrivals);
    }

    /// <summary>
    /// Keys are host and port as the URL implies them: 443 is written out even where the URL omits
    /// it, and 8443 needs an entry of its own.
    /// </summary>
    private static HttpClientSettings DevSettings(int port) => new()
    {
        TrustedRootCertificatePath = Certificates.CaPath,
        ConnectMap = new Dictionary<string, string>
        {
            ["gate.quorvel.test:443"] = "127.0.0.1:" + port,
            ["10.20.30.40:443"] = "127.0.0.1:" + port,
            ["10.20.30.40:8443"] = "127.0.0.1:" + port,
        },
    };

    private static Task<TestServer> StartAsync(X509Certificate2 certificate) =>
        TestServer.StartAsync(context => context.Response.WriteAsync("host " + context.Request.Host.Value), certificate);
}
