using System.Net;

/// <summary>One world's values behind the static names of <see cref="NetworkFetcher"/>.</summary>
internal sealed class NetworkFetcherState
{
    public NetworkFetcher? Instance;
    public int _dplusRequestLimit = 1;
    public Func<string, CancellationToken, Task<IPAddress[]>> NameResolver = static (host, token) => Dns.GetHostAddressesAsync(host, token);
}
