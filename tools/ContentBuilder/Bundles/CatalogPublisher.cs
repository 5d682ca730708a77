using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Storage;

namespace Quorvel.ContentBuilder.Bundles;

/// <summary>Writes catalogs: the in-package one, and the remote one with its hash file and signature.</summary>
public static class CatalogPublisher
{
    /// <summary>Writes <paramref name="catalog"/> to <paramref name="path"/>.</summary>
    public static void WriteLocal(ContentCatalog catalog, string path)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.WriteIfChanged(path, catalog.ToBytes());
    }

    /// <summary>
    /// Writes the remote catalog <paramref name="fileName"/> (".json") into <paramref name="folder"/>
    /// with its ".hash" (SHA-256 of the catalog) and ".json.sig" (signature) files, and returns the hash.
    /// </summary>
    public static string WriteRemote(ContentCatalog catalog, string folder, string fileName, ECDsa signingKey)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (!fileName.StartsWith("catalog", StringComparison.Ordinal) || !fileName.EndsWith(".json", StringComparison.Ordinal))
        {
            throw new ArgumentException("a remote catalog's file name is catalog*.json", nameof(fileName));
        }
        var bytes = catalog.ToBytes();
        var hash = BundleChecksum.Sha256Hex(bytes);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        AtomicFile.WriteIfChanged(path, bytes);
        AtomicFile.WriteIfChanged(path + CatalogSignature.FileExtension, Encoding.UTF8.GetBytes(SignatureFor(bytes, path + CatalogSignature.FileExtension, signingKey)));
        AtomicFile.WriteIfChanged(Path.ChangeExtension(path, ".hash"), Encoding.UTF8.GetBytes(hash));
        return hash;
    }

    // ECDSA signatures differ on every call: an existing signature that still holds is kept, so an
    // unchanged catalog rebuilds to the same files.
    private static string SignatureFor(byte[] catalog, string signaturePath, ECDsa signingKey)
    {
        if (File.Exists(signaturePath))
        {
            var existing = File.ReadAllText(signaturePath);
            var publicKey = Convert.ToBase64String(signingKey.ExportSubjectPublicKeyInfo());
            if (CatalogSignature.Verify(catalog, existing, publicKey))
            {
                return existing;
            }
        }
        return CatalogSignature.Sign(catalog, signingKey);
    }
}
