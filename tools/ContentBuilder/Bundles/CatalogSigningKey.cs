using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Quorvel.Engine.Storage;

namespace Quorvel.ContentBuilder.Bundles;

/// <summary>
/// The private key remote catalogs are signed with (ECDSA P-256, PKCS#8 PEM). It lives outside the
/// content folder; for development it is made on first use, readable by its owner only, and a
/// settings overlay with its public key is written beside it for the client ("--settings PATH").
/// </summary>
public static class CatalogSigningKey
{
    /// <summary>Name of the settings overlay written beside the key.</summary>
    public const string SettingsOverlayName = "catalog_public_key.settings.json";

    /// <summary>The development key's default place: build/keys/catalog-signing.pem under the repository.</summary>
    public static string DefaultPath(string repositoryRoot) => Path.Combine(repositoryRoot, "build", "keys", "catalog-signing.pem");

    /// <summary>Loads the key at <paramref name="path"/>, making one (and its settings overlay) when there is none.</summary>
    public static ECDsa LoadOrCreate(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = ECDsa.Create();
        if (File.Exists(path))
        {
            key.ImportFromPem(File.ReadAllText(path));
            if (key.KeySize != 256)
            {
                key.Dispose();
                throw new CryptographicException($"catalog signing key {path} is not a P-256 key");
            }
        }
        else
        {
            key.GenerateKey(ECCurve.NamedCurves.nistP256);
            AtomicFile.WriteAllText(path, key.ExportPkcs8PrivateKeyPem(), ownerOnly: true);
        }
        WriteSettingsOverlay(key, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, SettingsOverlayName));
        return key;
    }

    /// <summary>The public key as the build settings hold it (SubjectPublicKeyInfo, Base64).</summary>
    public static string PublicKeyText(ECDsa key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }

    private static void WriteSettingsOverlay(ECDsa key, string path)
    {
        var overlay = new JsonObject { ["Bundles"] = new JsonObject { ["CatalogPublicKey"] = PublicKeyText(key) } };
        AtomicFile.WriteIfChanged(path, System.Text.Encoding.UTF8.GetBytes(overlay.ToJsonString(new() { WriteIndented = true }) + "\n"));
    }
}
