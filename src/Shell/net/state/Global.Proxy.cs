using Quorvel.Http;
using Stravane;

public static partial class Global
{
    /// <summary>True when the gate or the resource server is reached through the proxy.</summary>
    public static bool ShouldUseProxy() =>
        ResourceAddressSource == NetworkAddressSource.DomainProxy || GateAddressSource == NetworkAddressSource.DomainProxy;

    /// <summary>Whether requests to this server may go through the proxy.</summary>
    public static bool CanUseProxy(ServerType serverType) => serverType switch
    {
        ServerType.Resource => ResourceAddressSource == NetworkAddressSource.DomainProxy,
        ServerType.Gate => GateAddressSource == NetworkAddressSource.DomainProxy,
        ServerType.Game => !IsIPAddress(GameHost) && ShouldUseProxy(),
        _ => false,
    };

    /// <summary>
    /// The game's HTTP proxy at "http://" + <see cref="AppConfig.ProxyAddress"/>, built on the
    /// first read that finds an address configured; null while none is.
    /// </summary>
    public static HttpProxy? gameProxy
    {
        get
        {
            if (_gameProxy is null && !string.IsNullOrEmpty(AppConfig.ProxyAddress))
            {
                var url = "http://" + AppConfig.ProxyAddress;
                try
                {
                    _gameProxy = HttpProxy.Parse(url);
                    GlobalLog.Info("proxy url: " + url);
                }
                catch (FormatException ex)
                {
                    GlobalLog.Error($"proxy address \"{AppConfig.ProxyAddress}\" is not usable: {ex.Message}");
                }
            }
            return _gameProxy;
        }
    }

    /// <summary><see cref="gameProxy"/> while <see cref="UseProxy"/> is set, else null.</summary>
    public static HttpProxy? GetProxy() => UseProxy ? gameProxy : null;

    /// <summary>The proxy for requests to this server, or null to go direct.</summary>
    public static HttpProxy? GetProxyOfHost(ServerType serverType) => CanUseProxy(serverType) ? GetProxy() : null;

    /// <summary>Makes <paramref name="uri"/> the HTTP library's proxy of every request, or clears it for an empty one.</summary>
    public static void SetGameProxy(string? uri)
    {
        if (string.IsNullOrEmpty(uri))
        {
            HttpRequestClient.DefaultProxy = null;
            return;
        }
        try
        {
            HttpRequestClient.DefaultProxy = HttpProxy.Parse(uri);
        }
        catch (FormatException ex)
        {
            GlobalLog.Error($"proxy \"{uri}\" is not usable, the proxy is unchanged: {ex.Message}");
        }
    }
}
