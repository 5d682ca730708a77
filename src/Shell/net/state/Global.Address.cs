using System.Globalization;
using System.Net;
using System.Net.Sockets;

public static partial class Global
{
    /// <summary>Forgets the game and resource hosts and every address; the gate host and port stay.</summary>
    public static void ResetAddress()
    {
        GameHost = "";
        ResourceHost = "";
        ResourcePostfix = "";
        GamePort = -1;
        GateAddressSource = GameAddressSource = ResourceAddressSource = NetworkAddressSource.Unknown;
        GateAddress = GameAddress = ResourceAddress = "";
    }

    /// <summary>Sets the address and its source for one server; other server types are ignored.</summary>
    public static void SetServerAddress(ServerType serverType, string address, NetworkAddressSource addressSource)
    {
        switch (serverType)
        {
            case ServerType.Gate:
                (GateAddress, GateAddressSource) = (address, addressSource);
                break;
            case ServerType.Game:
                (GameAddress, GameAddressSource) = (address, addressSource);
                break;
            case ServerType.Resource:
                (ResourceAddress, ResourceAddressSource) = (address, addressSource);
                break;
        }
    }

    /// <summary>
    /// True when the text is an IPv4 address in dotted-quad form (four decimal numbers 0 to 255,
    /// without leading zeros) or an IPv6 address literal. The shorter and octal or hexadecimal
    /// forms the platform parser also takes ("1", "127.1", "0x7f.1") are host names here.
    /// </summary>
    public static bool IsIPAddress(string? ipString)
    {
        if (string.IsNullOrEmpty(ipString))
        {
            return false;
        }
        if (ipString.Contains(':', StringComparison.Ordinal))
        {
            return ipString[0] != '[' && IPAddress.TryParse(ipString, out var v6) && v6.AddressFamily == AddressFamily.InterNetworkV6;
        }
        return IsDottedQuad(ipString);
    }

    private static bool IsDottedQuad(string text)
    {
        var parts = text.Split('.');
        return parts.Length == 4 && parts.All(p =>
            p.Length is >= 1 and <= 3 && p.All(char.IsAsciiDigit) && (p.Length == 1 || p[0] != '0') && int.Parse(p, CultureInfo.InvariantCulture) <= 255);
    }

    /// <summary>False for the sources after which discovery has nothing left to try.</summary>
    public static bool HasNextAddressSource(NetworkAddressSource addressSource) =>
        addressSource is not (NetworkAddressSource.None or NetworkAddressSource.DomainIP or NetworkAddressSource.DomainProxy);

    /// <summary>The source discovery tries after <paramref name="addressSource"/> for <paramref name="domain"/>.</summary>
    public static NetworkAddressSource PeekNextAddressSource(NetworkAddressSource addressSource, string domain) => addressSource switch
    {
        NetworkAddressSource.Unknown => IsIPAddress(domain) ? NetworkAddressSource.DomainIP : NetworkAddressSource.Cache,
        NetworkAddressSource.Cache => NetworkAddressSource.DPlus,
        NetworkAddressSource.DPlus => NetworkAddressSource.Dns,
        NetworkAddressSource.Dns => NetworkAddressSource.DomainProxy,
        _ => NetworkAddressSource.Unknown,
    };

    /// <summary>True for the servers whose found address is tested with a request before use.</summary>
    public static bool NeedCheckAddress(ServerType serverType) => serverType is ServerType.Gate or ServerType.Resource;
}
