/*
 * Builds certificates in memory and leaves storing them to the caller. CreateCa makes a
 * self-signed root, and CreateServer uses that root, which must carry its private key, to sign a
 * fresh key's certificate. Both return a certificate holding its own private key, which the caller
 * must dispose.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.DevServer.Certificates;

/// <summary>Makes the development CA and server certificates (ECDSA P-256, SHA-256).</summary>
internal static class CertificateFactory
{
    /// <summary>
    /// Applied to both certificates, so a server certificate made at the same time as its CA does
    /// not start before it, which signing would refuse.
    /// </summary>
    private static readonly TimeSpan s_backdate = TimeSpan.FromDays(1); // tolerate clocks a little behind

    internal static X509Certificate2 CreateCa(DateTimeOffset now)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Quorvel Development CA, O=Quorvel", key, HashAlgorithmName.SHA256);
        // A path length of 0 lets this CA sign server certificates but no further CA beneath it.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, true, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        return request.CreateSelfSigned(now - s_backdate, now.AddYears(10));
    }

    internal static X509Certificate2 CreateServer(X509Certificate2 ca, IEnumerable<string> hosts, DateTimeOffset now)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Quorvel development servers", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        // Names differing only in case are listed once, so a caller passing "LocalHost" gets no
        // second entry for localhost.
        foreach (var host in hosts.Append("localhost").Distinct(StringComparer.OrdinalIgnoreCase))
        {
            names.AddDnsName(host);
        }
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        // Links to the CA by its subject key identifier, which CreateCa adds for this purpose.
        request.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(ca, true, false));
        var serial = RandomNumberGenerator.GetBytes(16);
        // A set top bit would make the encoded integer negative: 0xFF becomes 0x7F.
        serial[0] &= 0x7F; // a positive serial number
        // Signing refuses an end later than the issuer's, so a CA with six months left gives a
        // six-month certificate.
        var notAfter = now.AddYears(1) < ca.NotAfter ? now.AddYears(1) : new DateTimeOffset(ca.NotAfter);
        using var signed = request.Create(ca, now - s_backdate, notAfter, serial);
        // Signing a request yields only the public certificate, so the key is attached here.
        return signed.CopyWithPrivateKey(key);
    }
}
