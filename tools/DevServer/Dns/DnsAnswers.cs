using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Dns;

/// <summary>The addresses the HTTP DNS services give for a host under the current scenario.</summary>
internal static class DnsAnswers
{
    private static readonly string[] s_loopback = ["127.0.0.1"];

    /// <summary>The scenario's addresses for <paramref name="host"/>; by default every known host is at 127.0.0.1.</summary>
    internal static IReadOnlyList<string> AddressesOf(DnsBehaviour dns, DevServerSettings settings, string host)
    {
        host = host.TrimEnd('.');
        if (dns.Answers is { } answers)
        {
            return answers.FirstOrDefault(a => string.Equals(a.Key, host, StringComparison.OrdinalIgnoreCase)).Value ?? [];
        }
        return settings.AllHosts.Contains(host, StringComparer.OrdinalIgnoreCase) ? s_loopback : [];
    }

    /// <summary>The scenario's name alias for <paramref name="host"/>, if any.</summary>
    internal static string? AliasOf(DnsBehaviour dns, string host)
    {
        host = host.TrimEnd('.');
        return dns.Aliases.FirstOrDefault(a => string.Equals(a.Key, host, StringComparison.OrdinalIgnoreCase)).Value;
    }
}
