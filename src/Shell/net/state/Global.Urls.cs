using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Stravane;

public static partial class Global
{
    /// <summary>The scheme prefix of every server URL.</summary>
    public const string httpPrefix = "https://";

    /// <summary>Server URLs use HTTPS.</summary>
    public const bool SupportHttps = true;

    /// <summary>"https://" + host, ":" + <see cref="GatePort"/> when positive, then "/".</summary>
    public static string GateUrlOf(string host) => httpPrefix + host + PortPart(GatePort) + "/";

    /// <summary>"https://" + host, ":" + <see cref="GamePort"/> when positive, then "/".</summary>
    public static string GameUrlOf(string host) => httpPrefix + host + PortPart(GamePort) + "/";

    /// <summary>The game server's URL.</summary>
    public static string GameUrl => GameUrlOf(GameHost);

    /// <summary>"https://" + host (an IPv6 literal in brackets), "/" + <see cref="ResourcePostfix"/> when set, then "/".</summary>
    public static string ResourceUrlOf(string host)
    {
        if (IPAddress.TryParse(host, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6)
            host = "[" + host + "]";
        return httpPrefix + host + PostfixPart() + "/";
    }

    /// <summary>The URL that proves an address of this server works; empty for other servers.</summary>
    public static string GetCheckUrl(ServerType serverType, string ip) => serverType switch
    {
        ServerType.Resource => ResourceUrlOf(ip) + AppConst.FILE_LIST_NAME + "?v=" + GitVersion,
        ServerType.Gate => GateUrlOf(ip) + "Quorvel/ServerInfo",
        _ => "",
    };

    /// <summary>The resource index URL on the host name itself; empty for other servers.</summary>
    public static string GetCheckDomainUrl(ServerType serverType, string domain) =>
        serverType == ServerType.Resource
            ? httpPrefix + domain + PostfixPart() + "/" + AppConst.FILE_LIST_NAME + "?v=" + GitVersion
            : "";

    private static string PortPart(int port) => port > 0 ? ":" + port.ToString(CultureInfo.InvariantCulture) : "";

    private static string PostfixPart() => string.IsNullOrEmpty(ResourcePostfix) ? "" : "/" + ResourcePostfix;
}
