namespace Quorvel.Engine.Addressables;

public sealed partial class AddressableSystem
{
    /// <summary>Bytes of the bundles behind <paramref name="label"/> (with dependencies) that loading would download.</summary>
    public AsyncOperationHandle<long> GetDownloadSizeAsync(string label)
    {
        var handle = new AsyncOperationHandle<long>();
        if (_catalog is null)
        {
            handle.Fail($"download size of {label}: the addressable system is not initialised");
            return handle;
        }
        handle.Succeed(BundlesToDownload(label).Sum(d => d.Bytes));
        return handle;
    }

    /// <summary>
    /// Downloads the bundles behind <paramref name="label"/> that are not in the package or cached,
    /// through their providers. Percent and download status follow the bytes received.
    /// </summary>
    public AsyncOperationHandle<bool> DownloadDependenciesAsync(string label)
    {
        var handle = new AsyncOperationHandle<bool>();
        if (_catalog is null)
        {
            handle.Fail($"download of {label}: the addressable system is not initialised");
            return handle;
        }
        // Counted as fetched bytes: what an interrupted download left on disk is neither in the
        // total nor in the progress, so both match the size the player was asked about.
        var downloads = BundlesToDownload(label);
        var total = downloads.Sum(d => d.Bytes);
        handle.SetDownload(0, total);
        var names = downloads.Select(d => d.Location.PrimaryKey).ToList();
        var acquired = names.Select(Acquire).ToList();
        var bundleHandles = acquired.Select(b => b.Handle).ToList();
        handle.OnRelease = () => { };
        void Report()
        {
            long downloaded = 0;
            for (var i = 0; i < bundleHandles.Count; i++)
            {
                var h = bundleHandles[i];
                var bytes = downloads[i].Bytes;
                var onDisk = (downloads[i].Location.Data?.BundleSize ?? bytes) - bytes;
                downloaded += h.IsDone && h.Status == AsyncOperationStatus.Succeeded
                    ? bytes
                    : Math.Clamp(h.GetDownloadStatus().DownloadedBytes - onDisk, 0, bytes);
            }
            handle.SetDownload(Math.Min(downloaded, total), total);
            handle.SetProgress(total > 0 ? (float)downloaded / total : 0f);
        }
        foreach (var bundleHandle in bundleHandles)
        {
            bundleHandle.ProgressChanged = Report;
        }
        WhenAll(bundleHandles, () =>
        {
            Report();
            var failed = bundleHandles.Where(h => h.Status != AsyncOperationStatus.Succeeded).ToList();
            ReleaseBundles(acquired);
            if (failed.Count > 0)
            {
                handle.Fail($"download of {label} failed: {failed.Count} of {names.Count} bundles: {failed[0].OperationException}");
                return;
            }
            handle.SetDownload(total, total);
            handle.Succeed(true);
        });
        return handle;
    }

    /// <summary>
    /// Hashes of every bundle a catalog in use names (the active one and the package's) and of
    /// every bundle loaded or loading now: the bundle files a download cache must keep.
    /// </summary>
    public IReadOnlySet<string> ReferencedBundleHashes()
    {
        var hashes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var catalog in new[] { _catalog, _packageCatalog })
        {
            hashes.UnionWith(catalog?.Bundles.Select(b => b.Hash) ?? []);
        }
        hashes.UnionWith(_loaded.Values.Select(l => l.Location.Data?.Hash).OfType<string>());
        return hashes;
    }

    // The bundles behind the label that loading would download, with the bytes each still needs.
    private List<(ResourceLocation Location, long Bytes)> BundlesToDownload(string label)
    {
        var roots = _catalog!.Assets.Where(a => a.Labels.Contains(label, StringComparer.Ordinal)).Select(a => a.Bundle);
        var downloads = new List<(ResourceLocation, long)>();
        foreach (var name in WithDependencies(roots))
        {
            var location = LocationOf(_bundles[name]);
            if (_providers.TryGetValue(location.ProviderId, out var provider))
            {
                var internalId = TransformInternalId(location);
                if (provider.NeedsDownload(location, internalId))
                {
                    downloads.Add((location, provider.DownloadBytes(location, internalId)));
                }
            }
        }
        return downloads;
    }
}
