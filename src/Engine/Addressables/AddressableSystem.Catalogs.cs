using System.Text;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Addressables;

public sealed partial class AddressableSystem
{
    /// <summary>The key of the remote catalog in check and update results.</summary>
    public const string RemoteCatalogKey = "remote";

    private string? _fetchedRemoteHash;

    /// <summary>
    /// Fetches the remote catalog's hash file and compares it with the hash of the catalog in use;
    /// the result lists the catalogs that changed (empty when none did or none is remote).
    /// </summary>
    public AsyncOperationHandle<List<string>> CheckForCatalogUpdates()
    {
        var handle = new AsyncOperationHandle<List<string>>();
        var remote = RemoteCatalogLocation(out var error);
        if (remote is null)
        {
            FinishWithoutRemote(handle, error);
            return handle;
        }
        if (string.IsNullOrWhiteSpace(_options.CatalogPublicKey))
        {
            // No remote catalog can be trusted without the key, so none is fetched.
            Log.Warning("catalog update check skipped: no catalog public key is set");
            handle.Succeed([]);
            return handle;
        }
        var hashLocation = remote with { PrimaryKey = "remote hash", InternalId = ChangeExtension(remote.InternalId, ".hash") };
        _options.Transport!.Get(TransformInternalId(hashLocation), (bytes, failure) =>
        {
            if (bytes is null)
            {
                handle.Fail($"catalog update check failed: {failure}");
                return;
            }
            _fetchedRemoteHash = Encoding.UTF8.GetString(bytes).Trim();
            if (_fetchedRemoteHash.Length == 0)
            {
                handle.Fail("catalog update check failed: the remote catalog's hash file is empty");
                return;
            }
            var changed = !string.Equals(_fetchedRemoteHash, CurrentRemoteHash(), StringComparison.OrdinalIgnoreCase);
            handle.Succeed(changed ? [RemoteCatalogKey] : []);
        });
        return handle;
    }

    /// <summary>
    /// Downloads the changed catalogs, checks each one's signature, stores it in the catalog cache
    /// folder and uses it from now on. A catalog that fails its check is not stored or used: the
    /// failure is logged and the catalog in use stays.
    /// </summary>
    public AsyncOperationHandle<List<string>> UpdateCatalogs(IEnumerable<string>? catalogs = null)
    {
        var handle = new AsyncOperationHandle<List<string>>();
        if (catalogs is not null && !catalogs.Contains(RemoteCatalogKey))
        {
            handle.Succeed([]);
            return handle;
        }
        var remote = RemoteCatalogLocation(out var error);
        if (remote is null)
        {
            FinishWithoutRemote(handle, error);
            return handle;
        }
        var catalogUrl = TransformInternalId(remote);
        var signatureUrl = TransformInternalId(remote with { InternalId = remote.InternalId + CatalogSignature.FileExtension });
        _options.Transport!.Get(catalogUrl, (catalogBytes, failure) =>
        {
            if (catalogBytes is null)
            {
                handle.Fail($"catalog update failed: {remote.InternalId}: {failure}");
                return;
            }
            _options.Transport.Get(signatureUrl, (signatureBytes, signatureFailure) =>
            {
                try
                {
                    AcceptRemoteCatalog(handle, remote.InternalId, catalogBytes, signatureBytes, signatureFailure);
                }
                catch (Exception ex) when (!handle.IsDone)
                {
                    // Whatever the catalog holds, the update ends: a handle left open freezes the boot.
                    handle.Fail($"remote catalog {remote.InternalId} refused: {ex.GetType().Name}: {ex.Message}");
                }
            });
        });
        return handle;
    }

    private void AcceptRemoteCatalog(AsyncOperationHandle<List<string>> handle, string origin, byte[] catalogBytes, byte[]? signatureBytes, string? signatureFailure)
    {
        var signature = signatureBytes is null ? null : Encoding.UTF8.GetString(signatureBytes);
        if (!CatalogSignature.Verify(catalogBytes, signature, _options.CatalogPublicKey))
        {
            var why = signatureBytes is null ? $"no signature ({signatureFailure})" : "the signature does not match";
            handle.Fail($"remote catalog {origin} refused: {why}; keeping the catalogs in use");
            return;
        }
        ContentCatalog catalog;
        try
        {
            catalog = ContentCatalog.Parse(catalogBytes, origin);
        }
        catch (InvalidDataException ex)
        {
            handle.Fail($"remote catalog {origin} refused: {ex.Message}");
            return;
        }
        if (_packageCatalog is not null && catalog.IsOlderThan(_packageCatalog))
        {
            handle.Fail($"remote catalog {origin} refused: content version {catalog.ContentVersion} is older than the package's {_packageCatalog.ContentVersion}; keeping the catalogs in use");
            return;
        }
        try
        {
            Directory.CreateDirectory(CatalogCacheFolder);
            AtomicWrite(CachedCatalogPath, catalogBytes);
            AtomicWrite(CachedSignaturePath, Encoding.UTF8.GetBytes(signature!));
            AtomicWrite(CachedHashPath, Encoding.UTF8.GetBytes(_fetchedRemoteHash ?? BundleChecksum.Sha256Hex(catalogBytes)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The catalog is valid: use it now, and fetch it again on the next start.
            Log.Warning($"catalog cache {CatalogCacheFolder} cannot be written: {ex.Message}");
        }
        _cachedCatalogInUse = true;
        Activate(catalog);
        handle.Succeed([RemoteCatalogKey]);
    }

    private ResourceLocation? RemoteCatalogLocation(out string? error)
    {
        error = null;
        if (_catalog is null)
        {
            error = "the addressable system is not initialised";
            return null;
        }
        if (_catalog.RemoteCatalog is null || _options.Transport is null)
        {
            return null;
        }
        return new ResourceLocation { PrimaryKey = RemoteCatalogKey, InternalId = Evaluate(_catalog.RemoteCatalog), ProviderId = "catalog" };
    }

    private static void FinishWithoutRemote(AsyncOperationHandle<List<string>> handle, string? error)
    {
        if (error is null)
        {
            handle.Succeed([]);
        }
        else
        {
            handle.Fail(error);
        }
    }

    private static string ChangeExtension(string url, string extension)
    {
        var dot = url.LastIndexOf('.');
        var slash = url.LastIndexOf('/');
        return dot > slash ? url[..dot] + extension : url + extension;
    }

    private static void AtomicWrite(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
