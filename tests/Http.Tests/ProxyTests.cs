/*
 * Tests how a request chooses its proxy and how proxy addresses are parsed. Two worlds each get a
 * MainLoop, and the default proxy is set while the second world is current, so it must not affect
 * the first. All requests ask one local HTTPS server for the same URL; each proxy records the
 * targets it was asked to connect to, which shows the route a request took.
 */
using Quorvel.Engine.Hosting;
using Microsoft.AspNetCore.Http;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

public sealed class ProxyTests
{
    [Fact]
    public async Task RequestsUseTheirOwnProxy_ElseTheirWorldsDefault_ElseGoDirect()
    {
        var certificates = TestCertificates.Shared;
        await using var server = await TestServer.StartAsync(
            context => context.Response.WriteAsync("via " + context.Request.Host.Value), certificates.Server);
        using var defaultProxy = new ConnectProxy(_ => server.Port);
        using var ownProxy = new ConnectProxy(_ => server.Port);
        // The map sends the test host name to the local server's port, and the trusted root lets
        // the client accept that server's test certificate.
        var settings = new HttpClientSettings
        {
            TrustedRootCertificatePath = certificates.CaPath,
            ConnectMap = new Dictionary<string, string> { [TestCertificates.HostName + ":443"] = "127.0.0.1:" + server.Port },
        };
        var folder = Directory.CreateTempSubdirectory("quorvel-proxy-").FullName;
        using var otherWorld = EngineHost.CreateHeadless(Path.Combine(folder, "other"));
        using var otherLoop = new MainLoop(settings);
        // Created after the other world and its loop, so this world is the current one when its
        // own loop is built and when DefaultProxy is set.
        using var world = EngineHost.CreateHeadless(Path.Combine(folder, "proxied"));
        using var loop = new MainLoop(settings);
        var url = $"https://{TestCertificates.HostName}/file.txt";

        HttpRequestClient.DefaultProxy = defaultProxy.Proxy;
        var viaDefault = loop.Run(new HttpRequest(url));
        var viaOwn = loop.Run(new HttpRequest(url) { Proxy = ownProxy.Proxy });
        var otherWorldDirect = otherLoop.Run(new HttpRequest(url));
        HttpRequestClient.DefaultProxy = null;
        var direct = loop.Run(new HttpRequest(url));

        // The host the server sees is the same on each route, so the answer alone does not tell
        // them apart.
        Assert.All(new[] { viaDefault, viaOwn, otherWorldDirect, direct }, r => Assert.Equal("via " + TestCertificates.HostName, r.Response?.DataAsText));
        // One target each: the default proxy did not see the request with its own proxy, the one
        // from the other world, or the one sent after the default was cleared.
        Assert.Equal([TestCertificates.HostName + ":443"], defaultProxy.Targets);
        Assert.Equal([TestCertificates.HostName + ":443"], ownProxy.Targets);
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("10.1.2.3:3128", "http://10.1.2.3:3128/")]
    [InlineData("http://proxy.quorvel.test:8080", "http://proxy.quorvel.test:8080/")]
    [InlineData("https://proxy.quorvel.test:8443", null)]
    [InlineData("::::", null)]
    [InlineData(" ", null)]
    public void ProxyAddresses_ParseWithOrWithoutScheme_AndOnlyAsHttp(string text, string? expected)
    {
        // Catches a failed comparison as well as a parsing error. If a bad address were parsed
        // after all, the comparison with null would throw an assertion exception, which is neither
        // of the two types accepted below.
        var error = Record.Exception(() => Assert.Equal(expected, HttpProxy.Parse(text).Address.ToString()));
        if (expected is null)
        {
            Assert.True(error is FormatException or ArgumentException, error?.ToString());
        }
        else
        {
            Assert.Null(error);
        }
    }
}
