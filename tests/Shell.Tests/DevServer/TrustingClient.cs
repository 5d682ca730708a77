/*
 * Builds an HttpClient whose connections are redirected below the HTTP layer: URL, Host header and
 * TLS name stay as requested, and only the socket's target changes. The constructor reads the map
 * once, so later changes to the JSON have no effect.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json.Nodes;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>
/// An HttpClient that trusts only the dev servers' CA and connects each host:port of the ports
/// file's connect map to its loopback listener, so requests keep their real host names.
/// </summary>
public sealed class TrustingClient : IDisposable
{
    private readonly X509Certificate2 _ca;

    public TrustingClient(string caPath, JsonObject ports, TimeSpan? timeout = null)
    {
        _ca = X509CertificateLoader.LoadCertificateFromFile(caPath);
        var map = ports["connectMap"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>(), StringComparer.OrdinalIgnoreCase);
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                CertificateChainPolicy = new X509ChainPolicy
                {
                    TrustMode = X509ChainTrustMode.CustomRootTrust,
                    CustomTrustStore = { _ca },
                    RevocationMode = X509RevocationMode.NoCheck,
                },
            },
            ConnectCallback = async (context, cancellationToken) =>
            {
                var key = $"{context.DnsEndPoint.Host}:{context.DnsEndPoint.Port}";
                // An unmapped host name is not looked up in DNS: it reaches IPEndPoint.Parse as it
                // is and throws, while a literal address with a port still connects.
                var target = map.TryGetValue(key, out var mapped) ? mapped : key;
                var endPoint = IPEndPoint.Parse(target);
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    await socket.ConnectAsync(endPoint, cancellationToken);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    // Until the stream takes ownership, nobody else would close the socket.
                    socket.Dispose();
                    throw;
                }
            },
        };
        Http = new HttpClient(handler) { Timeout = timeout ?? TimeSpan.FromSeconds(20) };
    }

    public HttpClient Http { get; }

    public void Dispose()
    {
        // The client goes first, because its handler uses the CA certificate for TLS handshakes.
        Http.Dispose();
        _ca.Dispose();
    }
}
