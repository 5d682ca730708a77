/*
 * Plays a whole remote catalog update for each input, without a network. The constructor writes a
 * local catalog of version 1; Run then publishes the input, its signature and a hash through the
 * in-memory Transport and lets a new AddressableSystem update from them. After a refusal it checks
 * that nothing was cached and that version 1 is still in use. A broken promise is thrown as
 * InvalidOperationException, which the runner counts as escaped.
 */
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Fuzz.Targets;

/// <summary>
/// A signed remote catalog taken by the addressable system's update: the update always ends,
/// and a catalog it refuses is neither cached nor used.
/// </summary>
public sealed class CatalogTarget : FuzzTarget, IDisposable
{
    private const string Cdn = "https://cdn.quorvel.test";
    private readonly string _folder;
    private readonly ECDsa _key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private readonly Transport _transport = new();

    public CatalogTarget(FuzzWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _folder = Path.Combine(world.Folder, "catalogs");
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(LocalCatalogPath, Catalog("1", "hash-1").ToBytes());
        // The second seed has its line feeds removed, so line mutations treat the document as one
        // line.
        Seeds = [Catalog("2", null).ToBytes(), Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Catalog("3", "x").ToBytes()).Replace("\n", "", StringComparison.Ordinal))];
    }

    public override string Name => "catalog";

    public override IReadOnlyList<byte[]> Seeds { get; }

    private string LocalCatalogPath => Path.Combine(_folder, "catalog.json");

    private string CacheFolder => Path.Combine(_folder, "cache");

    public override FuzzOutcome Run(byte[] input)
    {
        // A catalog accepted from an earlier input would otherwise still be here and spoil the
        // checks after a refusal.
        if (Directory.Exists(CacheFolder)) Directory.Delete(CacheFolder, recursive: true);
        _transport.Files[Cdn + "/catalog_main.json"] = input;
        // Signed after the mutation with the key whose public half the system gets, so damaged
        // catalogs pass the signature check and reach the parsing behind it.
        _transport.Files[Cdn + "/catalog_main.json.sig"] = Encoding.UTF8.GetBytes(CatalogSignature.Sign(input, _key));
        // Differs from the local catalog's "hash-1", so the remote one counts as changed.
        _transport.Files[Cdn + "/catalog_main.hash"] = "hash-2"u8.ToArray();
        var system = new AddressableSystem(new AddressableSystemOptions
        {
            LocalCatalogPath = LocalCatalogPath,
            CatalogCacheFolder = CacheFolder,
            Transport = _transport,
            CatalogPublicKey = Convert.ToBase64String(_key.ExportSubjectPublicKeyInfo()),
        });
        // Fills the {Cdn} placeholder in the catalog's addresses, which must then equal the keys
        // in Files.
        system.SetPathVariable("Cdn", () => Cdn);
        system.InitializeAsync();
        var update = system.UpdateCatalogs(system.CheckForCatalogUpdates().Result);
        // Nothing is awaited: Transport answers inside Get, so an update still open at this point
        // is treated as stuck.
        if (!update.IsDone)
        {
            throw new InvalidOperationException("the catalog update never ended");
        }
        if (update.Status == AsyncOperationStatus.Succeeded)
        {
            return FuzzOutcome.Accepted;
        }
        if (Directory.Exists(CacheFolder) && Directory.EnumerateFileSystemEntries(CacheFolder).Any())
        {
            throw new InvalidOperationException("a refused catalog was cached");
        }
        // The seeds carry versions 2 and 3, so 1 identifies the local catalog; having no catalog
        // at all fails too.
        if (system.Catalog?.ContentVersion != "1")
        {
            throw new InvalidOperationException("a refused catalog replaced the one in use");
        }
        return FuzzOutcome.Rejected;
    }

    /// <summary>
    /// The folder is left to the world, which deletes it with its own.
    /// </summary>
    public void Dispose() => _key.Dispose();

    private static ContentCatalog Catalog(string version, string? remoteHash) => new()
    {
        ContentVersion = version,
        RemoteCatalog = "{Cdn}/catalog_main.json",
        RemoteHash = remoteHash,
        Bundles =
        [
            new CatalogBundle { Name = "shared", InternalId = "{Cdn}/shared_0a1b", Provider = "local", Hash = "00ff", Crc = 7, Size = 10 },
            new CatalogBundle { Name = "ui", InternalId = "{Cdn}/ui_2c3d", Provider = "local", Hash = "11ee", Crc = 8, Size = 20, Dependencies = ["shared"] },
        ],
        Assets =
        [
            new CatalogAsset { Address = "UI/MainPanel", Asset = "MainPanel", Kind = AssetKind.Template, Bundle = "ui", Labels = ["preload"] },
            new CatalogAsset { Address = "Text/Hello", Asset = "Hello", Kind = AssetKind.Text, Bundle = "shared", Labels = ["lua", "lua_jp"] },
        ],
    };

    private sealed class Transport : ICatalogTransport
    {
        public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

        public void Get(string url, Action<byte[]?, string?> done)
        {
            // Keys in Files have no query, so anything from the first ? on is dropped before the
            // lookup.
            var path = url.Split('?')[0];
            if (Files.TryGetValue(path, out var bytes)) done(bytes, null);
            else done(null, "404 " + path);
        }
    }
}
