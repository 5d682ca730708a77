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
        handle.Succeed(BundlesToDownload(label).Sum(l => l.Data?.BundleSize ?? 0));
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
        var locations = BundlesToDownload(label);
        var total = locations.Sum(l => l.Data?.BundleSize ?? 0);
        handle.SetDownload(0, total);
        var names = locations.Select(l => l.PrimaryKey).ToList();
        var acquired = names.Select(Acquire).ToList();
        var bundleHandles = acquired.Select(b => b.Handle).ToList();
        handle.OnRelease = () => { };
        void Report()
        {
            var downloaded = bundleHandles.Sum(h => h.IsDone && h.Status == AsyncOperationStatus.Succeeded
                ? Math.Max(h.GetDownloadStatus().TotalBytes, h.GetDownloadStatus().DownloadedBytes)
                : h.GetDownloadStatus().DownloadedBytes);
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

    private List<ResourceLocation> BundlesToDownload(string label)
    {
        var roots = _catalog!.Assets.Where(a => a.Labels.Contains(label, StringComparer.Ordinal)).Select(a => a.Bundle);
        var locations = new List<ResourceLocation>();
        foreach (var name in WithDependencies(roots))
        {
            var location = LocationOf(_bundles[name]);
            if (_providers.TryGetValue(location.ProviderId, out var provider) && provider.NeedsDownload(location, TransformInternalId(location)))
            {
                locations.Add(location);
            }
        }
        return locations;
    }
}
