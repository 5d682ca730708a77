using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Dns;

/// <summary>The addresses the HTTP DNS services give for a host under the current scenario.</summary>
internal static class DnsAnswers
{
    /// <summary>
    /// The scenario's addresses for <paramref name="host"/>; by default the gate hosts are at the
    /// gate address, the resource and CDN hosts at the resource address, other known hosts at 127.0.0.1.
    /// </summary>
    internal static IReadOnlyList<string> AddressesOf(DnsBehaviour dns, DevServerSettings settings, string host)
    {
        host = host.TrimEnd('.');
        if (dns.Answers is { } answers)
        {
            return answers.FirstOrDefault(a => string.Equals(a.Key, host, StringComparison.OrdinalIgnoreCase)).Value ?? [];
        }
        if (settings.GateHosts.Contains(host, StringComparer.OrdinalIgnoreCase))
        {
            return [settings.GateAddress];
        }
        if (Same(host, settings.ResourceHost) || Same(host, settings.CdnHost))
        {
            return [settings.ResourceAddress];
        }
        return settings.AllHosts.Contains(host, StringComparer.OrdinalIgnoreCase) ? ["127.0.0.1"] : [];
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>The scenario's name alias for <paramref name="host"/>, if any.</summary>
    internal static string? AliasOf(DnsBehaviour dns, string host)
    {
        host = host.TrimEnd('.');
        return dns.Aliases.FirstOrDefault(a => string.Equals(a.Key, host, StringComparison.OrdinalIgnoreCase)).Value;
    }
}
