using System.Net;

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

    /// <summary>True when the text is an IPv4 or IPv6 address literal.</summary>
    public static bool IsIPAddress(string? ipString) =>
        !string.IsNullOrEmpty(ipString) && IPAddress.TryParse(ipString, out _);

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
