using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Addressables;

public sealed partial class AddressableSystem
{
    /// <summary>The cached remote catalog's file name in the catalog cache folder.</summary>
    public const string CachedCatalogName = "catalog_remote.json";

    /// <summary>The cached remote catalog's hash file name.</summary>
    public const string CachedHashName = "catalog_remote.hash";

    private bool _cachedCatalogInUse;
    private ContentCatalog? _packageCatalog;

    /// <summary>The catalog shipped in the package, once initialised (null when it could not be read).</summary>
    public ContentCatalog? PackageCatalog => _packageCatalog;

    private string CachedCatalogPath => Path.Combine(CatalogCacheFolder, CachedCatalogName);

    private string CachedHashPath => Path.Combine(CatalogCacheFolder, CachedHashName);

    private string CachedSignaturePath => CachedCatalogPath + CatalogSignature.FileExtension;

    /// <summary>
    /// Reads the catalog: a downloaded catalog from the cache folder when one is there and its
    /// signature still holds, else the in-package catalog. Returns the same handle when called again.
    /// </summary>
    public AsyncOperationHandle<bool> InitializeAsync()
    {
        if (_initialization is not null)
        {
            return _initialization;
        }
        var handle = new AsyncOperationHandle<bool>();
        _initialization = handle;
        string? packageFailure = null;
        try
        {
            _packageCatalog = ContentCatalog.Parse(File.ReadAllBytes(_options.LocalCatalogPath), _options.LocalCatalogPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            packageFailure = ex.Message;
        }
        var cached = ReadCachedCatalog();
        if (cached is not null && _packageCatalog is not null && cached.IsOlderThan(_packageCatalog))
        {
            // A package newer than the downloaded content (an app upgrade): the package's own
            // content is the least the player sees.
            Log.Warning($"cached catalog {CachedCatalogPath} has content version {cached.ContentVersion}, older than the package's {_packageCatalog.ContentVersion}; discarded");
            DeleteCachedCatalog();
            cached = null;
        }
        if (cached is not null)
        {
            _cachedCatalogInUse = true;
            Activate(cached);
            handle.Succeed(true);
            return handle;
        }
        if (_packageCatalog is not null)
        {
            Activate(_packageCatalog);
            handle.Succeed(true);
            return handle;
        }
        _initialization = null; // a later call may try again
        handle.Fail($"addressable initialisation failed: cannot read catalog {_options.LocalCatalogPath}: {packageFailure}");
        return handle;
    }

    private void DeleteCachedCatalog()
    {
        foreach (var path in new[] { CachedCatalogPath, CachedSignaturePath, CachedHashPath })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"cannot delete {path}: {ex.Message}");
            }
        }
    }

    private ContentCatalog? ReadCachedCatalog()
    {
        if (!File.Exists(CachedCatalogPath))
        {
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(CachedCatalogPath);
            var signature = File.Exists(CachedSignaturePath) ? File.ReadAllText(CachedSignaturePath) : null;
            if (!CatalogSignature.Verify(bytes, signature, _options.CatalogPublicKey))
            {
                Log.Warning($"cached catalog {CachedCatalogPath} fails signature verification; using the in-package catalog");
                return null;
            }
            return ContentCatalog.Parse(bytes, CachedCatalogPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"cached catalog {CachedCatalogPath} cannot be used: {ex.Message}");
            return null;
        }
    }

    private string? CurrentRemoteHash()
    {
        if (_catalog is null)
        {
            return null;
        }
        try
        {
            if (_cachedCatalogInUse && File.Exists(CachedHashPath))
            {
                return File.ReadAllText(CachedHashPath).Trim();
            }
        }
        catch (IOException)
        {
        }
        return _catalog.RemoteHash;
    }
}
