using Quorvel.ContentBuilder.Bundles;
using Quorvel.ContentBuilder.Manifest;
using Quorvel.Engine.Addressables;
using Quorvel.Formats;

namespace Quorvel.ContentBuilder.Building;

/// <summary>
/// One content build: reads the content (with an overlay for a newer version), writes the
/// encrypted bundles, the in-package file list and catalog, and the signed remote catalog with
/// its hash, the remote bundles and the CDN index. The same input gives the same bytes, and
/// files whose bytes did not change are not rewritten.
/// </summary>
public sealed partial class ContentBuild
{
    private readonly BuildOptions _options;
    private readonly ContentSource _source;
    private readonly ContentManifest _manifest;
    private readonly HashSet<string> _webRequestBundles = new(StringComparer.Ordinal);

    /// <summary>Prepares a build; the manifest is read now, the overlay's own manifest winning.</summary>
    public ContentBuild(BuildOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.PackageFolder is null && options.BasePackageFolder is null)
        {
            throw new ContentBuildException("a build needs a package folder to write, or the package folder the clients already have");
        }
        _options = options;
        _source = new ContentSource(options.ContentFolder, options.OverlayFolder);
        _manifest = ContentManifest.Load(_source.Resolve(ContentManifest.FileName));
    }

    /// <summary>Runs the build.</summary>
    public BuildResult Run()
    {
        if (!_options.SkipContentCheck)
        {
            ContentCheck.Run(_source, _manifest);
        }
        var version = _options.ContentVersion ?? _manifest.ContentVersion;
        var (plainBundles, assets, luaFiles) = CollectBundles();
        var inPackage = PackageBundleNames(plainBundles.Keys);
        var remoteFolder = ContentPaths.CdnRemoteFolder(_options.CdnFolder);
        var packageBundleFolder = _options.PackageFolder is null ? null : Path.Combine(_options.PackageFolder, ContentPaths.InPackFolder);

        using var writer = new EncryptedBundleWriter(_options.Password, _options.Salt);
        var bundles = new List<CatalogBundle>();
        foreach (var (name, plain) in plainBundles)
        {
            CatalogBundle bundle;
            if (inPackage.Contains(name))
            {
                var folder = packageBundleFolder ?? Path.Combine(_options.BasePackageFolder!, ContentPaths.InPackFolder);
                bundle = packageBundleFolder is null
                    ? CheckBasePackageBundle(writer, plain, folder, name)
                    : writer.Write(plain, folder, name, ContentPaths.PackageId(name));
            }
            else
            {
                // A downloaded bundle replaces its earlier versions in the clients' cache.
                bundle = writer.Write(plain, remoteFolder, name, ContentPaths.RemoteId(name)) with { ClearOtherCachedVersions = true };
            }
            bundles.Add(bundle with { UseWebRequestForLocalBundles = _webRequestBundles.Contains(name) });
        }

        var remoteCatalog = new ContentCatalog
        {
            ContentVersion = version,
            RemoteCatalog = ContentPaths.RemoteId(_manifest.RemoteCatalog),
            Bundles = bundles,
            Assets = assets,
        };
        using var signingKey = CatalogSigningKey.LoadOrCreate(_options.SigningKeyPath);
        var remoteHash = CatalogPublisher.WriteRemote(remoteCatalog, remoteFolder, _manifest.RemoteCatalog, signingKey);
        PruneBundles(remoteFolder, bundles.Where(b => !inPackage.Contains(b.Name)).Select(b => b.Name));
        WriteCdnIndex();

        if (_options.PackageFolder is { } package)
        {
            // The package's catalog records the remote catalog of the same build, so a fresh
            // install sees no update until a newer catalog is published.
            CatalogPublisher.WriteLocal(remoteCatalog with { RemoteHash = remoteHash }, ContentPaths.LocalCatalogPath(package));
            WriteFileList(packageBundleFolder!, inPackage);
            PruneBundles(packageBundleFolder!, inPackage);
        }

        return new BuildResult
        {
            ContentVersion = version,
            RemoteCatalogHash = remoteHash,
            PackageBundles = [.. inPackage.Order(StringComparer.Ordinal)],
            RemoteBundles = [.. bundles.Where(b => !inPackage.Contains(b.Name)).Select(b => b.Name)],
            RemoteBytes = bundles.Where(b => !inPackage.Contains(b.Name)).Sum(b => b.Size),
            Assets = assets,
            LuaFiles = luaFiles,
        };
    }

    // Every bundle when this build writes the package; otherwise those the clients' package holds.
    private HashSet<string> PackageBundleNames(IEnumerable<string> names)
    {
        if (_options.BasePackageFolder is null)
        {
            return new HashSet<string>(names, StringComparer.Ordinal);
        }
        var listPath = Path.Combine(_options.BasePackageFolder, ContentPaths.InPackFolder, ContentPaths.FileListName);
        string[] listed;
        try
        {
            listed = File.ReadAllLines(listPath);
        }
        catch (IOException ex)
        {
            throw new ContentBuildException($"base package {_options.BasePackageFolder}: cannot read {listPath}: {ex.Message}", ex);
        }
        return names.Where(n => listed.Contains(n, StringComparer.Ordinal)).ToHashSet(StringComparer.Ordinal);
    }

    // A bundle left in the clients' package must be byte for byte the one they hold.
    private static CatalogBundle CheckBasePackageBundle(EncryptedBundleWriter writer, Engine.Assets.Bundles.AssetBundleWriter plain, string folder, string name)
    {
        var bytes = writer.Encrypt(plain);
        var path = Path.Combine(folder, name);
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            throw new ContentBuildException($"base package bundle {path} differs from this build's (another password or salt?)");
        }
        return new CatalogBundle
        {
            Name = name,
            InternalId = ContentPaths.PackageId(name),
            Provider = BundleCipher.ProviderId,
            Hash = BundleChecksum.Sha256Hex(bytes),
            Crc = BundleChecksum.Crc32(bytes),
            Size = bytes.Length,
        };
    }
}
