using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

using Quorvel.DevServer.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.DevServer.Certificates;

/// <summary>
/// The development CA and the server certificate it signs, kept as PEM files in the state folder.
/// The CA is made once and reused, so a client that trusts it keeps trusting it; the server
/// certificate is made again when it is missing, near expiry, or no longer covers the host names.
/// </summary>
public sealed class DevCertificates
{
    private const string CaCertFile = "ca.crt";
    private const string CaKeyFile = "ca.key";
    private const string ServerCertFile = "server.crt";
    private const string ServerKeyFile = "server.key";
    private static readonly TimeSpan s_renewBefore = TimeSpan.FromDays(30);

    private DevCertificates(string folder, X509Certificate2 server)
    {
        Folder = folder;
        ServerCertificate = server;
    }

    /// <summary>The folder holding the PEM files.</summary>
    public string Folder { get; }

    /// <summary>The CA certificate (PEM) that clients add as their extra trusted root.</summary>
    public string CaCertificatePath => Path.Combine(Folder, CaCertFile);

    /// <summary>The server certificate chain file (PEM: server, then CA), e.g. for nginx.</summary>
    public string ServerCertificatePath => Path.Combine(Folder, ServerCertFile);

    /// <summary>The server's private key (PEM), readable by the owner only.</summary>
    public string ServerKeyPath => Path.Combine(Folder, ServerKeyFile);

    /// <summary>The server certificate with its private key, for Kestrel.</summary>
    public X509Certificate2 ServerCertificate { get; }

    /// <summary>Loads the certificates from <paramref name="folder"/>, making whatever is missing or stale.</summary>
    public static DevCertificates LoadOrCreate(string folder, IReadOnlyCollection<string> hosts, DateTimeOffset now)
    {
        Directory.CreateDirectory(folder);
        var ca = LoadPair(folder, CaCertFile, CaKeyFile);
        if (ca is null || ca.NotAfter.ToUniversalTime() < (now + s_renewBefore).UtcDateTime)
        {
            ca?.Dispose();
            ca = CertificateFactory.CreateCa(now);
            WritePair(folder, CaCertFile, CaKeyFile, ca, null);
        }
        var server = LoadPair(folder, ServerCertFile, ServerKeyFile);
        if (server is null || !IsCurrent(server, ca, hosts, now))
        {
            server?.Dispose();
            server = CertificateFactory.CreateServer(ca, hosts, now);
            WritePair(folder, ServerCertFile, ServerKeyFile, server, ca);
        }
        ca.Dispose();
        return new DevCertificates(folder, server);
    }

    private static bool IsCurrent(X509Certificate2 server, X509Certificate2 ca, IReadOnlyCollection<string> hosts, DateTimeOffset now)
    {
        if (server.NotAfter.ToUniversalTime() < (now + s_renewBefore).UtcDateTime || server.Issuer != ca.Subject)
        {
            return false;
        }
        var names = server.Extensions.OfType<X509SubjectAlternativeNameExtension>().SelectMany(e => e.EnumerateDnsNames()).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var ips = server.Extensions.OfType<X509SubjectAlternativeNameExtension>().SelectMany(e => e.EnumerateIPAddresses()).ToHashSet();
        return hosts.All(names.Contains) && names.Contains("localhost") && ips.Contains(IPAddress.Loopback) && IsSignedBy(server, ca);
    }

    private static bool IsSignedBy(X509Certificate2 server, X509Certificate2 ca)
    {
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(ca);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(server);
    }

    private static X509Certificate2? LoadPair(string folder, string certFile, string keyFile)
    {
        var certPath = Path.Combine(folder, certFile);
        var keyPath = Path.Combine(folder, keyFile);
        if (!File.Exists(certPath) || !File.Exists(keyPath))
        {
            return null;
        }
        try
        {
            return X509Certificate2.CreateFromPemFile(certPath, keyPath);
        }
        catch (CryptographicException)
        {
            return null; // damaged: made again below
        }
    }

    private static void WritePair(string folder, string certFile, string keyFile, X509Certificate2 cert, X509Certificate2? issuer)
    {
        using var key = cert.GetECDsaPrivateKey() ?? throw new CryptographicException("certificate has no ECDSA key");
        var chain = cert.ExportCertificatePem() + "\n" + (issuer is null ? "" : issuer.ExportCertificatePem() + "\n");
        AtomicFile.WriteAllText(Path.Combine(folder, keyFile), key.ExportPkcs8PrivateKeyPem() + "\n", ownerOnly: true);
        AtomicFile.WriteAllText(Path.Combine(folder, certFile), chain);
    }
}
