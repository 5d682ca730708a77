/*
 * Checks which files BundleDownloadCache and its provider delete and which they keep. Each test
 * gets its own BundleCdn, publishes catalogs to it, loads through an addressable system to fill
 * the cache folder and then compares the file names left there. Finished cache files are named by
 * the bundle's hash, so the tests can list the folder and compare hashes directly.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;

namespace Quorvel.Shell.Tests.boot;

/// <summary>The download cache keeps the bundles in use and lets the older versions go.</summary>
public sealed class BundleCacheBoundsTests : IAsyncLifetime
{
    private BundleCdn _cdn = null!;

    public async Task InitializeAsync() => _cdn = await BundleCdn.StartAsync();

    public async Task DisposeAsync() => await _cdn.DisposeAsync();

    /// <summary>
    /// In these rows an underscore with 16 lowercase hex digits before the extension is dropped:
    /// lua_0123456789abcdef.bundle and lua.bundle are both versions of lua. "_assets" stays part of
    /// the name, and so does an uppercase digest.
    /// </summary>
    [Theory]
    [InlineData("lua_0123456789abcdef.bundle", "lua_fedcba9876543210.bundle", true)]
    [InlineData("lua_0123456789abcdef.bundle", "lua.bundle", true)]
    [InlineData("lua_0123456789abcdef.bundle", "ui_0123456789abcdef.bundle", false)]
    [InlineData("remote_uipanel_assets.bundle", "remote_uipanel_assets.bundle", true)]
    [InlineData("remote_uipanel_assets.bundle", "remote_uipanel.bundle", false)]
    [InlineData("lua_0123456789ABCDEF.bundle", "lua_fedcba9876543210.bundle", false)]
    public void VersionsOfABundle_ShareItsNameWithoutTheContentDigest(string name, string other, bool same)
    {
        Assert.Equal(same, BundleDownloadCache.VersionIdentity(name) == BundleDownloadCache.VersionIdentity(other));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingANewVersionWithTheClearingFlag_RemovesTheOlderVersionsOfThatBundleOnly(bool clearFlag)
    {
        var version2 = Flagged(_cdn.Publish(RandomBytes(20_000), "2"), clearFlag);
        var old = version2.Bundles.Single(b => b.Name == BundleCdn.RemoteBundle).Hash;
        var system = _cdn.CreateSystem(version2);
        // Loading puts version 2 into the cache, and releasing it at once means no loaded bundle
        // holds that file when version 3 arrives.
        system.Release(_cdn.Run(system.LoadAssetAsync<TextAsset>("ui/panel")));
        Directory.CreateDirectory(_cdn.Cache.Folder);
        // Gives a made-up hash the name of another bundle, so the clearing has a file it must pass
        // over.
        _cdn.Cache.Remember(new string('a', 64), "other_0123456789abcdef.bundle");
        File.WriteAllBytes(_cdn.Cache.PathOf(new string('a', 64)), [1, 2, 3]);

        var version3 = Flagged(_cdn.Publish(RandomBytes(30_000), "3"), clearFlag);
        var current = version3.Bundles.Single(b => b.Name == BundleCdn.RemoteBundle).Hash;
        var next = _cdn.CreateSystem(version3);
        var panel = _cdn.Run(next.LoadAssetAsync<TextAsset>("ui/panel"));

        Assert.Equal(30_000, panel.Result!.Bytes.Length);
        // With the flag, version 3 pushes out version 2 but not the other bundle; without it all
        // three files stay.
        var expected = clearFlag ? new[] { current, new string('a', 64) } : [current, old, new string('a', 64)];
        Assert.Equal(expected.Order(), Directory.GetFiles(_cdn.Cache.Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void RemovingUnreferencedFiles_KeepsWhatACatalogNamesAndWhatALoadedBundleReads()
    {
        var catalog = _cdn.Publish(RandomBytes(10_000), "2");
        var remote = catalog.Bundles.Single(b => b.Name == BundleCdn.RemoteBundle).Hash;
        var system = _cdn.CreateSystem(catalog);
        var provider = (AesAssetBundleProvider)system.GetProvider(AesAssetBundleProvider.PROVIDER_ID)!;
        var panel = _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/panel"));
        var stale = new string('b', 64);
        var stalePartial = new string('c', 64);
        File.WriteAllBytes(_cdn.Cache.PathOf(stale), [1]);
        File.WriteAllBytes(_cdn.Cache.PartialPathOf(stalePartial), [2]);
        // This partial file's name starts with the loaded bundle's hash but is one character
        // longer. It must go, so hashes have to be compared whole.
        File.WriteAllBytes(_cdn.Cache.PartialPathOf(remote + "0"), [3]);
        // A file not named like a cache entry is left alone.
        File.WriteAllBytes(Path.Combine(_cdn.Cache.Folder, "notes.txt"), [4]);

        // Held by a loaded bundle, kept even when no catalog names it any more.
        Assert.Equal(new[] { stale, stalePartial, remote + "0" }.Order(StringComparer.Ordinal), provider.RemoveUnreferencedCacheFiles([]).Order(StringComparer.Ordinal));
        Assert.Equal([remote, "notes.txt"], Directory.GetFiles(_cdn.Cache.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        system.Release(panel);
        // After the release only the catalog's reference protects the file, so nothing goes. With
        // an empty list as well, nothing protects it and it is removed.
        Assert.Empty(provider.RemoveUnreferencedCacheFiles(system.ReferencedBundleHashes()));
        Assert.Equal([remote], provider.RemoveUnreferencedCacheFiles([]));
    }

    /// <summary>
    /// The with expressions make copies, so the catalog passed in keeps its own flags.
    /// </summary>
    private static ContentCatalog Flagged(ContentCatalog catalog, bool flag) =>
        catalog with { Bundles = catalog.Bundles.Select(b => b with { ClearOtherCachedVersions = flag && b.Name == BundleCdn.RemoteBundle }).ToList() };

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Seeded by the length: the same count gives the same bytes in every run, and 20,000 and
        // 30,000 give two contents with different hashes.
        new Random(count).NextBytes(bytes);
        return bytes;
    }
}
