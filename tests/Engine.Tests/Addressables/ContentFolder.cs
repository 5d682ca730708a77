/*
 * Builds a real package in a temporary directory for the addressable tests. The constructor writes
 * the bundle files, describes them in Bundles and Assets, and saves a version 1 catalog. Tests
 * change those lists or write another catalog over the first, then call CreateSystem, which points
 * a system at the same paths and public key every time. Systems created from one folder therefore
 * share the package and the catalog cache. Dispose removes it all.
 */
using System.Security.Cryptography;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Tests.Addressables;

/// <summary>
/// A package folder with plain bundles "ui" (depends on "shared") and "shared", a local catalog,
/// and a signing key for remote catalogs.
/// </summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("quorvel-addressables-").FullName;
        // WriteBundle needs this directory, and the catalog needs both lists, so the steps of this
        // constructor cannot be reordered freely.
        Directory.CreateDirectory(Path.Combine(Root, "inpack"));
        Bundles =
        [
            WriteBundle("shared", [("Readme", AssetKind.Text, "shared text"u8.ToArray())]),
            WriteBundle("ui", [("MainPanel", AssetKind.Template, "name: MainPanel"u8.ToArray()), ("Hello", AssetKind.Text, "hello"u8.ToArray())], "shared"),
        ];
        Assets =
        [
            new CatalogAsset { Address = "UI/MainPanel", Asset = "MainPanel", Kind = AssetKind.Template, Bundle = "ui", Labels = ["preload"] },
            new CatalogAsset { Address = "Text/Hello", Asset = "Hello", Kind = AssetKind.Text, Bundle = "ui", Labels = ["lua"] },
            new CatalogAsset { Address = "Text/Shared", Asset = "Readme", Kind = AssetKind.Text, Bundle = "shared", Labels = ["lua"] },
        ];
        File.WriteAllBytes(LocalCatalogPath, Catalog("1", remoteHash: "hash-1").ToBytes());
    }

    public string Root { get; }

    public ECDsa SigningKey { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>
    /// Base64 of the SubjectPublicKeyInfo, the form that CatalogSignature.Verify takes.
    /// </summary>
    public string PublicKey => Convert.ToBase64String(SigningKey.ExportSubjectPublicKeyInfo());

    public List<CatalogBundle> Bundles { get; }

    public List<CatalogAsset> Assets { get; }

    public string LocalCatalogPath => Path.Combine(Root, "catalog.json");

    /// <summary>
    /// Only the path is defined here. The folder does not exist until a system creates it, so tests
    /// must allow for its absence.
    /// </summary>
    public string CacheFolder => Path.Combine(Root, "persistent", "catalogs");

    /// <summary>
    /// Uses the lists as they are at the time of the call. A later change to Bundles or Assets
    /// reaches the disk only when a new catalog is written. The {Cdn} part of the URL is filled in
    /// through SetPathVariable on the system.
    /// </summary>
    public ContentCatalog Catalog(string version, string? remoteHash = null) => new()
    {
        ContentVersion = version,
        RemoteCatalog = "{Cdn}/catalog_main.json",
        RemoteHash = remoteHash,
        Bundles = Bundles,
        Assets = Assets,
    };

    public AddressableSystem CreateSystem(ICatalogTransport? transport = null) => new(new AddressableSystemOptions
    {
        LocalCatalogPath = LocalCatalogPath,
        CatalogCacheFolder = CacheFolder,
        Transport = transport,
        CatalogPublicKey = PublicKey,
    });

    /// <summary>
    /// Writes the bundle file and returns its catalog entry, without adding it to Bundles. Hash,
    /// Crc and Size are taken from the very bytes written, so the entry matches the file; a second
    /// call with the same name overwrites the file and makes the earlier entry stale.
    /// </summary>
    public CatalogBundle WriteBundle(string name, (string Name, AssetKind Kind, byte[] Payload)[] assets, params string[] dependencies)
    {
        var writer = new AssetBundleWriter();
        foreach (var (assetName, kind, payload) in assets)
        {
            writer.Add(assetName, kind, payload);
        }
        var bytes = writer.ToArray();
        File.WriteAllBytes(Path.Combine(Root, "inpack", name), bytes);
        return new CatalogBundle
        {
            Name = name,
            InternalId = Path.Combine(Root, "inpack", name),
            Provider = LocalBundleProvider.Id,
            Hash = BundleChecksum.Sha256Hex(bytes),
            Crc = BundleChecksum.Crc32(bytes),
            Size = bytes.Length,
            Dependencies = dependencies,
        };
    }

    public void Dispose()
    {
        SigningKey.Dispose();
        // Also removes the catalog cache, which lies below Root. Bundle files still held open can
        // make this fail on platforms that lock them.
        Directory.Delete(Root, recursive: true);
    }
}
