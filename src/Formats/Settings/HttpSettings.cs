namespace Stravane;

/// <summary>
/// How the HTTP client reaches its servers. Shipped builds trust the system's roots and connect
/// to the real hosts; a development build names the dev servers' CA and connect map, or the
/// ports file the dev servers write, so the real host names and URLs are used against loopback.
/// </summary>
public sealed record HttpSettings
{
    /// <summary>Path of one extra root certificate to trust (the dev servers' CA); empty for none.</summary>
    public string TrustedRootCertificate { get; init; } = "";

    /// <summary>"host:port" to loopback "address:port" for connections (development only).</summary>
    public IReadOnlyDictionary<string, string> ConnectMap { get; init; } = new Dictionary<string, string>();

    /// <summary>A dev servers' ports file whose CA and connect map are used instead of the two above; empty for none.</summary>
    public string DevServerPortsFile { get; init; } = "";
}
