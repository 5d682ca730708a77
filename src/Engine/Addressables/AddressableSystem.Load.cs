/*
 * Loads assets by address or by label and reports the outcome through an operation handle. Both
 * public methods initialise the catalog on first use, pick the matching catalog entries and pass
 * them to LoadEntries with a function that turns the loaded objects into the typed result.
 * LoadEntries acquires the bundles, waits for them, then reads the assets. Problems found on the
 * way, such as an unknown address, fail the handle instead of throwing.
 */
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Addressables;

public sealed partial class AddressableSystem
{
    /// <summary>
    /// Loads the asset at <paramref name="address"/> (compared in lower case) with its bundle and
    /// the bundles it depends on. Release the handle to drop the bundle references.
    /// </summary>
    public AsyncOperationHandle<T> LoadAssetAsync<T>(string address)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        var handle = new AsyncOperationHandle<T>();
        // InitializeAsync finishes before it returns and clears _initialization when it fails, so
        // the next load tries again.
        if (_catalog is null && _initialization is null)
        {
            InitializeAsync();
        }
        if (_catalog is null)
        {
            handle.Fail($"cannot load {address}: the addressable system is not initialised");
            return handle;
        }
        // Activate stores addresses in lower case, so "UI/Icon" is looked up as "ui/icon".
        if (!_byAddress.TryGetValue(address.ToLowerInvariant(), out var entry))
        {
            handle.Fail($"cannot load {address}: no asset has this address");
            return handle;
        }
        LoadEntries([entry], handle, assets => assets[0] as T, typeof(T).Name);
        return handle;
    }

    /// <summary>Loads every asset with <paramref name="label"/> of type <typeparamref name="T"/>, in catalog order.</summary>
    public AsyncOperationHandle<IList<T>> LoadAssetsAsync<T>(string label)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(label);
        var handle = new AsyncOperationHandle<IList<T>>();
        if (_catalog is null && _initialization is null)
        {
            InitializeAsync();
        }
        if (_catalog is null)
        {
            handle.Fail($"cannot load label {label}: the addressable system is not initialised");
            return handle;
        }
        // Unlike addresses, labels are case-sensitive.
        var entries = _catalog.Assets.Where(a => a.Labels.Contains(label, StringComparer.Ordinal)).ToList();
        if (entries.Count == 0)
        {
            handle.Fail($"cannot load label {label}: no asset has this label");
            return handle;
        }
        // One asset of another type makes the whole result null, which fails the load; it is not
        // filtered out.
        LoadEntries(entries, handle, assets => assets.All(a => a is T) ? assets.Cast<T>().ToList() : null, typeof(T).Name);
        return handle;
    }

    private void LoadEntries<TResult>(List<CatalogAsset> entries, AsyncOperationHandle<TResult> handle, Func<List<object?>, TResult?> convert, string typeName)
    {
        var acquired = new List<LoadedBundle>();
        var bundleHandles = new List<AsyncOperationHandle<AssetBundle>>();
        // Assets that share a bundle request it once.
        foreach (var bundleName in entries.Select(e => e.Bundle).Distinct(StringComparer.Ordinal))
        {
            bundleHandles.AddRange(AcquireWithDependencies(bundleName, acquired));
        }
        // Fail does not run this, so even a failed load keeps its bundles until the handle is
        // released.
        handle.OnRelease = () => ReleaseBundles(acquired);
        WhenAll(bundleHandles, () =>
        {
            var failed = bundleHandles.FirstOrDefault(h => h.Status != AsyncOperationStatus.Succeeded);
            if (failed is not null)
            {
                handle.Fail($"cannot load {entries[0].Address}: {failed.OperationException}");
                return;
            }
            var byName = new Dictionary<string, LoadedBundle>(StringComparer.Ordinal);
            // TryAdd accepts a bundle that was acquired more than once.
            acquired.ForEach(b => byName.TryAdd(b.Location.PrimaryKey, b));
            // Keeps the order of entries, because the next step pairs the two lists by index.
            var assets = entries.Select(e => byName.TryGetValue(e.Bundle, out var b) ? b.Handle.Result?.LoadAsset(e.Asset) : null).ToList();
            var missing = entries.Where((e, i) => assets[i] is null).Select(e => e.Address).FirstOrDefault();
            // convert sees no null assets, so a null result here means a wrong type.
            var result = missing is null ? convert(assets) : default;
            if (result is null)
            {
                handle.Fail(missing is null
                    ? $"cannot load {entries[0].Address}: the asset is not a {typeName}"
                    : $"cannot load {missing}: the asset is missing from its bundle");
                return;
            }
            handle.Succeed(result);
        });
    }
}
