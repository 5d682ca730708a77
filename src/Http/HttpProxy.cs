using System.Net;

namespace Quorvel.Http;

/// <summary>An HTTP proxy (plain requests are forwarded, HTTPS is tunnelled with CONNECT).</summary>
/// <param name="Address">The proxy's URL, such as "http://10.0.0.1:3128".</param>
/// <param name="Credentials">Credentials for the proxy, or null when it needs none.</param>
public sealed record HttpProxy(Uri Address, NetworkCredential? Credentials = null)
{
    /// <summary>Makes a proxy from a URL text; a missing scheme means "http://".</summary>
    public static HttpProxy Parse(string address)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        var text = address.Contains("://", StringComparison.Ordinal) ? address : "http://" + address;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
        {
            throw new FormatException($"Not an HTTP proxy address: '{address}'.");
        }
        return new HttpProxy(uri);
    }

    /// <inheritdoc/>
    public override string ToString() => Address.ToString();
}
