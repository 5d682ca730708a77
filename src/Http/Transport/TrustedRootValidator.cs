/*
 * Gives TLS validation a second chance: when the system reports nothing but a chain error, the
 * chain is rebuilt with one extra root as its only anchor, and that result decides. Load reads the
 * root once, and Validate, which fits RemoteCertificateValidationCallback, reuses it for each
 * handshake.
 */
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.Http.Transport;

/// <summary>
/// Accepts a server certificate that the system trusts, or whose chain ends at one extra
/// root; a name mismatch or a missing certificate is always refused.
/// </summary>
internal sealed class TrustedRootValidator
{
    private readonly X509Certificate2 _root;

    private TrustedRootValidator(X509Certificate2 root) => _root = root;

    public static TrustedRootValidator Load(string path)
    {
        try
        {
            return new TrustedRootValidator(X509CertificateLoader.LoadCertificateFromFile(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException)
        {
            throw new InvalidOperationException($"Cannot read the trusted root certificate '{path}': {ex.Message}", ex);
        }
    }

    public bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }
        // The errors are flags, so the comparison must be exact: a name mismatch (2) together with
        // a chain error (4) gives 6, which differs from 4 and is refused.
        if (errors != SslPolicyErrors.RemoteCertificateChainErrors || certificate is null)
        {
            return false;
        }
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.Add(_root);
        // A development CA publishes no revocation lists.
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain is not null)
        {
            // The intermediates already collected may be needed to link the leaf to the root.
            // ExtraStore only helps to find them; it does not make them trusted.
            foreach (var element in chain.ChainElements)
            {
                custom.ChainPolicy.ExtraStore.Add(element.Certificate);
            }
        }
        using var leaf = X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
        return custom.Build(leaf);
    }
}
