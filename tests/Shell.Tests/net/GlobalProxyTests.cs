/*
 * Pins how the static server state in Global decides on a proxy: which server types may use one,
 * when the proxy object is built from AppConfig.ProxyAddress, and how SetGameProxy drives the HTTP
 * library's default proxy. The tests write static properties directly, so each opens a
 * GlobalTestState first and lets its disposal end the world that holds those values.
 */
using Quorvel.Http;
using static Global;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalProxyTests
{
    // gate source, resource source, game host, then whether each server may use the proxy
    [Theory]
    [InlineData(NetworkAddressSource.DomainProxy, NetworkAddressSource.Dns, "game.quorvel.test", true, false, true)]
    [InlineData(NetworkAddressSource.Dns, NetworkAddressSource.DomainProxy, "game.quorvel.test", false, true, true)]
    [InlineData(NetworkAddressSource.DomainProxy, NetworkAddressSource.DomainProxy, "10.0.0.9", true, true, false)]
    [InlineData(NetworkAddressSource.Cache, NetworkAddressSource.DPlus, "game.quorvel.test", false, false, false)]
    public void CanUseProxy_FollowsTheAddressSources(
        NetworkAddressSource gate, NetworkAddressSource resource, string gameHost, bool gateProxy, bool resourceProxy, bool gameProxyUsed)
    {
        using var state = new GlobalTestState();
        (GateAddressSource, ResourceAddressSource, GameHost) = (gate, resource, gameHost);

        Assert.Equal(gateProxy, CanUseProxy(ServerType.Gate));
        Assert.Equal(resourceProxy, CanUseProxy(ServerType.Resource));
        // The game server has no source of its own here: one DomainProxy source among gate and
        // resource is enough, but only for a host name. Row three has both sources on DomainProxy
        // and still gives false, because its host is 10.0.0.9.
        Assert.Equal(gameProxyUsed, CanUseProxy(ServerType.Game));
        Assert.False(CanUseProxy(ServerType.Unknown));
        Assert.Equal(gateProxy || resourceProxy, ShouldUseProxy());
    }

    [Fact]
    public void GameProxy_IsBuiltOnTheFirstReadThatFindsAnAddress()
    {
        using var state = new GlobalTestState();
        AppConfig.ProxyAddress = "";
        Assert.Null(gameProxy);
        // The failed read leaves the backing field null, so the next read tries again with
        // whatever address is then configured.
        Assert.Null(_gameProxy);

        AppConfig.ProxyAddress = "proxy.quorvel.test:8118";
        var proxy = gameProxy;
        Assert.Equal(new Uri("http://proxy.quorvel.test:8118"), proxy!.Address);

        AppConfig.ProxyAddress = "other.quorvel.test:1";
        // Once built, the proxy is kept, and a later change of the address does not replace it.
        Assert.Same(proxy, gameProxy);
    }

    [Fact]
    public void ProxyOfHost_NeedsTheMasterSwitchAndAProxySource()
    {
        using var state = new GlobalTestState();
        AppConfig.ProxyAddress = "proxy.quorvel.test:8118";
        GateAddressSource = NetworkAddressSource.DomainProxy;

        Assert.NotNull(GetProxyOfHost(ServerType.Gate));
        Assert.Null(GetProxyOfHost(ServerType.Resource));
        UseProxy = false;
        Assert.Null(GetProxy());
        Assert.Null(GetProxyOfHost(ServerType.Gate));
    }

    [Fact]
    public void SetGameProxy_SetsAndClearsTheHttpLibrarysDefaultProxy_AndIgnoresAnUnusableOne()
    {
        using var state = new GlobalTestState();
        SetGameProxy("http://127.0.0.1:3128");
        Assert.Equal(new Uri("http://127.0.0.1:3128"), HttpRequestClient.DefaultProxy!.Address);

        SetGameProxy("socks5://127.0.0.1:1080");
        // An unusable scheme leaves the previous proxy in place, whereas an empty text clears it.
        Assert.Equal(new Uri("http://127.0.0.1:3128"), HttpRequestClient.DefaultProxy!.Address);

        SetGameProxy("");
        Assert.Null(HttpRequestClient.DefaultProxy);
        SetGameProxy("127.0.0.1:3128");
        SetGameProxy(null);
        Assert.Null(HttpRequestClient.DefaultProxy);
    }
}
