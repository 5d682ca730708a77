using Microsoft.AspNetCore.Http;
using Quorvel.Http.Tests.Support;

namespace Quorvel.Http.Tests;

// The default proxy is process-wide: no other request may run while this class sets it.
[Collection(nameof(ProcessWideSettings))]
public sealed class ProxyTests
{
    [Fact]
    public async Task RequestsUseTheirOwnProxy_ElseTheDefault_ElseGoDirect()
    {
        var certificates = TestCertificates.Shared;
        await using var server = await TestServer.StartAsync(
            context => context.Response.WriteAsync("via " + context.Request.Host.Value), certificates.Server);
        using var defaultProxy = new ConnectProxy(_ => server.Port);
        using var ownProxy = new ConnectProxy(_ => server.Port);
        using var loop = new MainLoop(new HttpClientSettings
        {
            TrustedRootCertificatePath = certificates.CaPath,
            ConnectMap = new Dictionary<string, string> { [TestCertificates.HostName + ":443"] = "127.0.0.1:" + server.Port },
        });
        var url = $"https://{TestCertificates.HostName}/file.txt";

        HttpRequest viaDefault, viaOwn;
        HttpRequestClient.DefaultProxy = defaultProxy.Proxy;
        try
        {
            viaDefault = loop.Run(new HttpRequest(url));
            viaOwn = loop.Run(new HttpRequest(url) { Proxy = ownProxy.Proxy });
        }
        finally
        {
            HttpRequestClient.DefaultProxy = null;
        }
        var direct = loop.Run(new HttpRequest(url));

        Assert.All(new[] { viaDefault, viaOwn, direct }, r => Assert.Equal("via " + TestCertificates.HostName, r.Response?.DataAsText));
        Assert.Equal([TestCertificates.HostName + ":443"], defaultProxy.Targets);
        Assert.Equal([TestCertificates.HostName + ":443"], ownProxy.Targets);
    }

    [Theory]
    [InlineData("10.1.2.3:3128", "http://10.1.2.3:3128/")]
    [InlineData("http://proxy.quorvel.test:8080", "http://proxy.quorvel.test:8080/")]
    [InlineData("https://proxy.quorvel.test:8443", null)]
    [InlineData("::::", null)]
    [InlineData(" ", null)]
    public void ProxyAddresses_ParseWithOrWithoutScheme_AndOnlyAsHttp(string text, string? expected)
    {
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
