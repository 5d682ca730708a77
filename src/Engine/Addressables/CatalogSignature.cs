using System.Security.Cryptography;

namespace Quorvel.Engine.Addressables;

/// <summary>
/// Signature of a remote catalog: ECDSA P-256 with SHA-256 over the catalog's bytes, stored
/// Base64-encoded (IEEE P1363 form) in a file beside the catalog named catalog + ".sig".
/// </summary>
public static class CatalogSignature
{
    /// <summary>Extension of the signature file, appended to the catalog's file name.</summary>
    public const string FileExtension = ".sig";

    private const string NistP256Oid = "1.2.840.10045.3.1.7";

    /// <summary>The signature text of <paramref name="catalog"/> under <paramref name="privateKey"/>.</summary>
    public static string Sign(ReadOnlySpan<byte> catalog, ECDsa privateKey)
    {
        ArgumentNullException.ThrowIfNull(privateKey);
        return Convert.ToBase64String(privateKey.SignData(catalog, HashAlgorithmName.SHA256));
    }

    /// <summary>
    /// True when <paramref name="signatureText"/> is a valid signature of <paramref name="catalog"/>
    /// under the public key <paramref name="publicKeyBase64"/> (SubjectPublicKeyInfo, Base64).
    /// Anything malformed is simply not valid.
    /// </summary>
    public static bool Verify(ReadOnlySpan<byte> catalog, string? signatureText, string? publicKeyBase64)
    {
        if (string.IsNullOrWhiteSpace(signatureText) || string.IsNullOrWhiteSpace(publicKeyBase64))
        {
            return false;
        }
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKeyBase64.Trim()), out _);
            if (key.KeySize != 256 || key.ExportParameters(false).Curve.Oid?.Value != NistP256Oid)
            {
                return false;
            }
            return key.VerifyData(catalog, Convert.FromBase64String(signatureText.Trim()), HashAlgorithmName.SHA256);
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or ArgumentException
            or NotSupportedException or PlatformNotSupportedException)
        {
            // A key on a curve this platform does not know lands here too.
            return false;
        }
    }
}
