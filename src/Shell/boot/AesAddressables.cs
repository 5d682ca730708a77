using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Http;
using Stravane;

/// <summary>
/// Builds the application's addressable-asset system the way the shell runs it: the in-package
/// catalog, remote catalogs fetched over HTTP and checked against the build's catalog public
/// key, and the encrypted bundle provider with its download cache.
/// </summary>
public static class AesAddressables
{
    /// <summary>Creates the system, installs it as <see cref="Addressables.Current"/> and returns it.</summary>
    public static AddressableSystem Install(HttpRequestClient? client = null)
    {
        var paths = EngineHost.Current.Application.Paths;
        var publicKey = BuildSettings.Current.Bundles.CatalogPublicKey;
        if (string.IsNullOrWhiteSpace(publicKey))
        {
            // A release build without the key never updates its content: say so where it is seen.
            Log.Error("no catalog public key in the build settings (Bundles.CatalogPublicKey): content updates are off, "
                + "no remote catalog is fetched or trusted");
        }
        var system = new AddressableSystem(AddressableSystemOptions.ForApplication(paths, new HttpCatalogTransport(client), publicKey));
        system.AddProvider(new AesAssetBundleProvider(new BundleDownloadCache(paths.PersistentDataPath), client));
        Addressables.Current = system;
        return system;
    }
}
