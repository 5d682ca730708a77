public static partial class Global
{
    /// <summary>The three servers of the client.</summary>
    public enum ServerType
    {
        Unknown = -1,
        Gate = 0,
        Game = 1,
        Resource = 2,
    }

    /// <summary>Where an address came from, in the order discovery tries the sources.</summary>
    public enum NetworkAddressSource
    {
        /// <summary>Nothing fetched yet; discovery starts here.</summary>
        Unknown = -2,
        /// <summary>Discovery failed; the address is empty.</summary>
        None = -1,
        /// <summary>The configured host is an IP literal, used unchanged.</summary>
        DomainIP = 0,
        /// <summary>From the address cache in the preferences.</summary>
        Cache = 1,
        /// <summary>From HTTP DNS.</summary>
        DPlus = 2,
        /// <summary>From the device's resolver.</summary>
        Dns = 3,
        /// <summary>The host name itself, through the proxy where enabled.</summary>
        DomainProxy = 4,
    }
}
