namespace Quorvel.Http;

/// <summary>
/// Start-up settings of an <see cref="HttpRequestClient"/>. The trusted root and the connect map
/// exist for development servers and tests; both are off by default.
/// </summary>
public sealed class HttpClientSettings
{
    /// <summary>Most requests that run at once against one host; the rest wait in the queue.</summary>
    public int MaxConnectionsPerHost { get; init; } = 6;

    /// <summary>
    /// Path of one extra root certificate (PEM or DER) trusted beside the system's roots, such as
    /// the development servers' own CA; null trusts the system's roots only.
    /// </summary>
    public string? TrustedRootCertificatePath { get; init; }

    /// <summary>
    /// Where connections go instead of the resolved address: keys are "host:port" as in the URL
    /// (or the proxy's), values a loopback address with an optional port ("127.0.0.1:8443").
    /// URLs, Host headers and certificate names stay the real ones.
    /// </summary>
    public IReadOnlyDictionary<string, string>? ConnectMap { get; init; }

    /// <summary>
    /// A handler with the same trusted root and connect map, for code that sends through
    /// <see cref="HttpClient"/> itself (the upload thread, the analytics sender); no proxy.
    /// </summary>
    public HttpMessageHandler CreateMessageHandler()
    {
        var validator = TrustedRootCertificatePath is { Length: > 0 } path ? Transport.TrustedRootValidator.Load(path) : null;
        return Transport.SocketsHandlerFactory.Create(new Transport.ConnectMap(ConnectMap), validator, null, HttpRequest.DefaultConnectTimeout);
    }
}
