/*
 * Follows bundles and catalogs from a local CDN through download, verification and caching to a
 * loaded asset. Each test publishes content with BundleCdn, may damage or remove files on disk,
 * creates an addressable system from the catalog and drives its operations to completion with Run.
 * Creating a second system on the same BundleCdn plays the part of the next app start, since the
 * cache folder stays. Refusals are checked twice: by the operation's error and by what is left on
 * disk.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;

namespace Quorvel.Shell.Tests.boot;

public sealed class AesAssetBundleProviderTests : IAsyncLifetime
{
    /// <summary>
    /// xunit creates a new instance for each test case and awaits InitializeAsync before the test,
    /// so the field is set by then and no CDN content carries over.
    /// </summary>
    private BundleCdn _cdn = null!;

    public async Task InitializeAsync() => _cdn = await BundleCdn.StartAsync();

    public async Task DisposeAsync() => await _cdn.DisposeAsync();

    [Fact]
    public void RemoteBundle_IsVerifiedCachedAsDownloadedAndReadFromTheCacheOnTheNextStart()
    {
        var catalog = _cdn.Publish(RandomBytes(50_000));
        var remote = catalog.Bundles.Single(b => b.Name == BundleCdn.RemoteBundle);
        var system = _cdn.CreateSystem(catalog);

        Assert.Equal(remote.Size, system.GetDownloadSizeAsync("preload").Result);
        var download = _cdn.Run(system.DownloadDependenciesAsync("preload"));

        Assert.Equal(AsyncOperationStatus.Succeeded, download.Status);
        Assert.Equal(remote.Size, download.GetDownloadStatus().DownloadedBytes);
        var cached = Path.Combine(_cdn.Cache.Folder, remote.Hash);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_cdn.CdnFolder, remote.Name)), File.ReadAllBytes(cached));
        // The cache file is named by the bundle's hash, and it is the only file, so no partial
        // download remains.
        Assert.Equal([remote.Hash], Directory.GetFiles(_cdn.Cache.Folder).Select(Path.GetFileName));

        // Next start: nothing to download, and the bundle loads with the CDN gone.
        File.Delete(Path.Combine(_cdn.CdnFolder, remote.Name));
        var nextStart = _cdn.CreateSystem(catalog);
        Assert.Equal(0, nextStart.GetDownloadSizeAsync("preload").Result);
        var panel = _cdn.Run(nextStart.LoadAssetAsync<TextAsset>("UI/Panel"));
        Assert.Equal(50_000, panel.Result!.Bytes.Length);
    }

    [Fact]
    public void TamperedBundleOnTheCdn_IsRefusedAndLeavesNoFileBehind()
    {
        var catalog = _cdn.Publish(RandomBytes(5_000));
        var onCdn = Path.Combine(_cdn.CdnFolder, BundleCdn.RemoteBundle);
        var bytes = File.ReadAllBytes(onCdn);
        // Flipping one bit keeps the length unchanged, so a size check alone would pass and the
        // hash has to catch it.
        bytes[^10] ^= 0x40;
        File.WriteAllBytes(onCdn, bytes);
        var system = _cdn.CreateSystem(catalog);

        var load = _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/panel"));

        Assert.Equal(AsyncOperationStatus.Failed, load.Status);
        Assert.Null(load.Result);
        Assert.Contains("was refused: it does not match the catalog (hash mismatch)", load.OperationException, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_cdn.Cache.Folder));
    }

    [Fact]
    public void DownloadCutOffHalfWay_ResumesWithARangeRequestFromTheBytesReceived()
    {
        var payload = RandomBytes(400_000);
        var catalog = _cdn.Publish(payload);
        // Random bytes do not compress, so the bundle for a 400,000-byte payload is longer than
        // the 200,000-byte cut and the first transfer cannot finish.
        using var relay = new CuttingRelay(_cdn.Servers.CdnPort, cutAfter: 200_000);
        _cdn.UseConnectMap(relay.Port);
        var system = _cdn.CreateSystem(catalog);

        var panel = _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/panel"));

        Assert.Equal(AsyncOperationStatus.Succeeded, panel.Status);
        Assert.Equal(payload, panel.Result!.Bytes.ToArray());
        Assert.True(relay.Connections >= 2);
        // Status 206 is Partial Content: the server answered a range request instead of sending
        // the whole bundle again. Comparing the payload above shows that the two pieces were
        // joined correctly.
        Assert.Contains(_cdn.CdnLog, l => l.Contains($"/{BundleCdn.RemoteBundle} -> 206", StringComparison.Ordinal));
        Assert.DoesNotContain(Directory.GetFiles(_cdn.Cache.Folder), f => f.EndsWith(".part", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("signed", true)]
    [InlineData("tampered", false)]
    [InlineData("unsigned", false)]
    public void RemoteCatalogOnTheCdn_IsUsedOnlyWhenItsSignatureHolds(string form, bool accepted)
    {
        var catalog = _cdn.Publish(RandomBytes(100), version: "2");
        var catalogFile = Path.Combine(_cdn.CdnFolder, "catalog_main.json");
        if (form == "tampered")
        {
            // The catalog text changes while its .sig file stays, so the signature no longer
            // belongs to the content.
            File.WriteAllText(catalogFile, File.ReadAllText(catalogFile).Replace("\"ui/atlas\"", "\"ui/other\"", StringComparison.Ordinal));
        }
        else if (form == "unsigned")
        {
            File.Delete(catalogFile + ".sig");
        }
        // The running catalog gets an older version and another remote hash, so the published
        // version 2 counts as an update.
        var system = _cdn.CreateSystem(catalog with { ContentVersion = "1", RemoteHash = "older" });

        var check = _cdn.Run(system.CheckForCatalogUpdates());
        var update = _cdn.Run(system.UpdateCatalogs(check.Result));

        // The check reports an update in all three cases; a bad signature is refused only when
        // UpdateCatalogs runs.
        Assert.Equal([AddressableSystem.RemoteCatalogKey], check.Result);
        Assert.Equal(accepted, update.Status == AsyncOperationStatus.Succeeded);
        Assert.Equal(accepted ? "2" : "1", system.Catalog!.ContentVersion);
        // Directory.Exists comes first because GetFiles throws on a missing folder. An accepted
        // update leaves three catalog_* files; a refused one must not.
        Assert.Equal(accepted, Directory.Exists(system.CatalogCacheFolder) && Directory.GetFiles(system.CatalogCacheFolder, "catalog_*").Length == 3);
        if (!accepted)
        {
            Assert.Contains("refused", update.OperationException, StringComparison.Ordinal);
            // After a refusal the old catalog stays in use and still loads its in-package asset.
            Assert.Equal("in the package", _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/atlas")).Result!.Text);
        }
    }

    [Fact]
    public void InPackageBundle_IsTakenFromThePreloadCacheOnceThenFromTheFile()
    {
        var catalog = _cdn.Publish(RandomBytes(100));
        AESMemoryManager.PreloadResouces(BundleCdn.LocalBundle);
        var file = Path.Combine(_cdn.InPackFolder, BundleCdn.LocalBundle);
        var stored = File.ReadAllBytes(file);
        // With the file gone, the first load can succeed only from the preloaded bytes.
        File.Delete(file);
        var system = _cdn.CreateSystem(catalog);

        var first = _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/atlas"));
        Assert.Null(first.OperationException);
        Assert.Equal("in the package", first.Result!.Text);
        Assert.False(AESMemoryManager.HasPreloadFile(BundleCdn.LocalBundle));
        // Released so that the next load has to fetch the bundle again instead of sharing the one
        // already loaded.
        system.Release(first);

        // The first load used up the preload entry and the file is still missing, so this load
        // fails. The one after the file is restored succeeds, which shows that the failure is not
        // remembered.
        Assert.Equal(AsyncOperationStatus.Failed, _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/atlas")).Status);
        File.WriteAllBytes(file, stored);
        Assert.Equal("in the package", _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/atlas")).Result!.Text);
    }

    [Theory]
    [InlineData("../../escaped")]
    [InlineData("sub/dir")]
    [InlineData("..")]
    public void HashThatIsNotAPlainFileName_IsRefusedAsACacheName(string hash)
    {
        var catalog = _cdn.Publish(RandomBytes(100));
        // Only the remote bundle's hash is replaced, since that hash becomes the file name in the
        // cache.
        var bad = catalog with { Bundles = catalog.Bundles.Select(b => b.Name == BundleCdn.RemoteBundle ? b with { Hash = hash } : b).ToList() };
        var system = _cdn.CreateSystem(bad);

        var load = _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/panel"));

        Assert.Contains("is not a plain file name; refused", load.OperationException, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_cdn.Cache.Folder) && Directory.EnumerateFileSystemEntries(_cdn.Cache.Folder).Any());
        // From a cache folder directly under the persistent data folder, "../../escaped" would end
        // up at this path.
        Assert.False(File.Exists(Path.Combine(_cdn.Host.Application.Paths.PersistentDataPath, "..", "escaped")));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Seeding with the count gives the same bytes for the same length on each run.
        new Random(count).NextBytes(bytes);
        return bytes;
    }
}
