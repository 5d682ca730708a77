/*
 * Supplies the certificates for the TLS tests, created at run time and shared through one lazy
 * instance. The constructor creates a CA, writes its certificate to a temporary PEM file for
 * clients to trust, issues Server from it and lets Stranger sign itself. Both leaf certificates
 * come from LeafRequest with the same name and extensions, so a client that treats them
 * differently does so because of the issuer.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.Http.Tests.Support;

/// <summary>A throwaway CA with a server certificate, and a stranger's certificate for the same host.</summary>
internal sealed class TestCertificates
{
    public const string HostName = "gate.quorvel.test";

    /// <summary>
    /// Lazy runs the factory once even when test classes run in parallel, so the key generation is
    /// paid for once and all users see the same CA.
    /// </summary>
    private static readonly Lazy<TestCertificates> s_shared = new(() => new TestCertificates());

    private TestCertificates()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-http-certs-").FullName;
        using var caKey = RSA.Create(2048);
        var caRequest = new CertificateRequest("CN=Quorvel Test CA", caKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Marks the certificate as a CA without a path length limit; chain building rejects an
        // issuer that lacks this.
        caRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        caRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        // The leaf's validity, from one hour ago to 7 days ahead, has to lie within this span,
        // because Create throws for dates outside the issuer's.
        using var ca = caRequest.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        CaPath = Path.Combine(folder, "ca.pem");
        // The PEM holds the certificate only, not the CA's private key.
        File.WriteAllText(CaPath, ca.ExportCertificatePem());
        Server = Issue(ca, HostName);
        Stranger = SelfSigned(HostName);
    }

    public static TestCertificates Shared => s_shared.Value;

    /// <summary>PEM file of the CA that a client can be told to trust.</summary>
    public string CaPath { get; }

    /// <summary>Server certificate for <see cref="HostName"/> issued by the CA.</summary>
    public X509Certificate2 Server { get; }

    /// <summary>Certificate for <see cref="HostName"/> that nobody issued.</summary>
    public X509Certificate2 Stranger { get; }

    private static X509Certificate2 Issue(X509Certificate2 ca, string host)
    {
        using var key = RSA.Create(2048);
        var request = LeafRequest(host, key);
        var serial = RandomNumberGenerator.GetBytes(12);
        // A certificate issued from a CA comes back without its private key, so WithKey has to
        // attach it before a server can use it.
        using var issued = request.Create(ca, DateTimeOffset.UtcNow.AddHours(-1), DateTimeOffset.UtcNow.AddDays(7), serial);
        return WithKey(issued, key);
    }

    private static X509Certificate2 SelfSigned(string host)
    {
        using var key = RSA.Create(2048);
        using var cert = LeafRequest(host, key).CreateSelfSigned(DateTimeOffset.UtcNow.AddHours(-1), DateTimeOffset.UtcNow.AddDays(7));
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pkcs12), null);
    }

    private static CertificateRequest LeafRequest(string host, RSA key)
    {
        var request = new CertificateRequest("CN=" + host, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // TLS clients match the host against this list of alternative names, so the common name
        // alone would not do.
        names.AddDnsName(host);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        // This identifier is the standard usage for TLS server authentication.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        return request;
    }

    // Round-trip through PKCS#12 so the private key is usable by the TLS stack.
    private static X509Certificate2 WithKey(X509Certificate2 cert, RSA key)
    {
        using var withKey = cert.CopyWithPrivateKey(key);
        return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), null);
    }
}
