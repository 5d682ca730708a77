/*
 * Counts references on bundles so that several loads and downloads can share one. A request is
 * expanded into its bundles in dependency order, each is acquired through _loaded, which starts
 * its provider on first use, and WhenAll runs a callback once the handles complete. Each acquired
 * entry must later go through ReleaseBundles once, which unloads the bundle when its last
 * reference goes.
 */
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Addressables;

public sealed partial class AddressableSystem
{
    // Takes a reference on a bundle and its dependencies, loading those not loaded yet.
    private List<AsyncOperationHandle<AssetBundle>> AcquireWithDependencies(string bundleName, List<LoadedBundle> acquired)
    {
        var handles = new List<AsyncOperationHandle<AssetBundle>>();
        foreach (var name in WithDependencies([bundleName]))
        {
            var loaded = Acquire(name);
            handles.Add(loaded.Handle);
            // Filled as each reference is taken, so the caller holds what it must hand to
            // ReleaseBundles.
            acquired.Add(loaded);
        }
        return handles;
    }

    // The bundles and everything they depend on, each once, dependencies first.
    private List<string> WithDependencies(IEnumerable<string> roots)
    {
        var ordered = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Visit(string name)
        {
            // Marking the name before visiting its dependencies ends a cycle instead of recursing
            // forever. Names missing from the catalog's bundles are dropped. If A needs B and C,
            // and both need D, the order is D, B, C, A.
            if (!seen.Add(name) || !_bundles.TryGetValue(name, out var bundle))
            {
                return;
            }
            foreach (var dependency in bundle.Dependencies)
            {
                Visit(dependency);
            }
            ordered.Add(name);
        }
        foreach (var root in roots)
        {
            Visit(root);
        }
        return ordered;
    }

    private LoadedBundle Acquire(string bundleName)
    {
        // A failed load is not kept: the next request for the bundle tries again.
        if (_loaded.TryGetValue(bundleName, out var loaded) && loaded.Handle.Status != AsyncOperationStatus.Failed)
        {
            loaded.References++;
            return loaded;
        }
        _loaded.Remove(bundleName);
        // The name must be in _bundles or this throws; names from WithDependencies are.
        var location = LocationOf(_bundles[bundleName]);
        var handle = new AsyncOperationHandle<AssetBundle>();
        if (!_providers.TryGetValue(location.ProviderId, out var provider))
        {
            handle.Fail($"no bundle provider {location.ProviderId} for bundle {bundleName}");
            // Not put in _loaded and holding no reference, so its release counts down to -1.
            return new LoadedBundle(location, new LocalBundleProvider(), handle);
        }
        loaded = new LoadedBundle(location, provider, handle) { References = 1 };
        // Registered before the provider runs, so a request made meanwhile shares this load.
        _loaded[bundleName] = loaded;
        try
        {
            provider.Provide(new BundleProvideRequest(location, TransformInternalId(location), handle));
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            handle.Fail($"bundle {bundleName}: provider {provider.ProviderId} failed: {ex.Message}");
        }
        return loaded;
    }

    private void ReleaseBundles(IEnumerable<LoadedBundle> bundles)
    {
        foreach (var loaded in bundles)
        {
            if (--loaded.References > 0)
            {
                continue;
            }
            // A retry after a failure may have put a newer entry under this name, which must stay.
            if (_loaded.TryGetValue(loaded.Location.PrimaryKey, out var current) && current == loaded)
            {
                _loaded.Remove(loaded.Location.PrimaryKey);
            }
            if (loaded.References < 0)
            {
                continue; // never provided (no provider), nothing to unload
            }
            var bundle = loaded.Handle.Result;
            if (loaded.Handle.IsDone)
            {
                loaded.Provider.Release(loaded.Location, bundle);
            }
            else
            {
                // Still loading: unload as soon as it arrives.
                loaded.Handle.Completed += h => loaded.Provider.Release(loaded.Location, h.Result);
            }
        }
    }

    private static void WhenAll(IReadOnlyList<AsyncOperationHandle<AssetBundle>> handles, Action done)
    {
        // With no handles no completion would ever call done.
        if (handles.Count == 0)
        {
            done();
            return;
        }
        var remaining = handles.Count;
        foreach (var handle in handles)
        {
            // Counts completions, not successes: done must check each handle's status itself, as
            // DownloadDependenciesAsync does.
            handle.Completed += _ =>
            {
                if (--remaining == 0)
                {
                    done();
                }
            };
        }
    }
}
