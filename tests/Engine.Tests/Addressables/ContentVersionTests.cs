/*
 * Checks which catalog wins when the package, the cache and the CDN hold different content
 * versions. Publish puts a signed catalog on the fake CDN, and CreateSystem stands for a program
 * start with the same package and cache folders. A typical test updates one system so that its
 * catalog is cached, rewrites the local catalog as an upgrade, and creates a second system to see
 * what it picks.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Tests.Addressables;

/// <summary>A package upgrade never goes back to older downloaded content, cached or remote.</summary>
public sealed class ContentVersionTests : IDisposable
{
    private const string Cdn = "https://cdn.test/update/Addressables";
    private readonly TestWorld _world = new();
    private readonly ContentFolder _content = new();
    private readonly FakeTransport _transport = new();
    /// <summary>
    /// Records messages of every level, since the discard notice need not be an error.
    /// </summary>
    private readonly List<string> _log = [];

    public ContentVersionTests() => _world.Host.Log.MessageReceived += (message, _, _) => _log.Add(message);

    public void Dispose()
    {
        _content.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Parts compare as numbers, so 9 is older than 10 and 1.9 older than 1.10. A missing part
    /// counts as zero: 1 equals 1.0, but 1.2 is older than 1.2.1. If either side is not made of
    /// plain whole numbers, as with "beta" or "-1", the answer is false.
    /// </summary>
    [Theory]
    [InlineData("2", "3", true)]
    [InlineData("3", "2", false)]
    [InlineData("3", "3", false)]
    [InlineData("9", "10", true)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1", "1.0", false)]
    [InlineData("1.2", "1.2.1", true)]
    [InlineData("beta", "3", false)]
    [InlineData("3", "beta", false)]
    [InlineData("-1", "3", false)]
    public void ContentVersions_AreOrderedAsWholeNumbers(string version, string other, bool older)
    {
        Assert.Equal(older, _content.Catalog(version).IsOlderThan(_content.Catalog(other)));
    }

    [Fact]
    public void CachedCatalogOlderThanTheUpgradedPackage_IsDiscardedWithALogLine_AndThePackageIsUsed()
    {
        Publish("2");
        var first = CreateSystem();
        // The package starts at version 1 with hash-1, so the CDN's hash-2 counts as an update.
        // Applying it also stores the catalog in the cache folder.
        Assert.Equal(AsyncOperationStatus.Succeeded, first.UpdateCatalogs(first.CheckForCatalogUpdates().Result).Status);
        Assert.Equal("2", first.Catalog!.ContentVersion);

        // The package is upgraded to version 3 while the data folder keeps version 2's catalog.
        File.WriteAllBytes(_content.LocalCatalogPath, _content.Catalog("3", remoteHash: "hash-3").ToBytes());
        var upgraded = CreateSystem();

        Assert.Equal("3", upgraded.Catalog!.ContentVersion);
        Assert.Contains(_log, l => l.Contains("content version 2, older than the package's 3; discarded", StringComparison.Ordinal));
        // The stale files are deleted as well as ignored, so the next start does not meet them
        // again.
        Assert.Empty(Directory.GetFiles(_content.CacheFolder, "catalog_*"));

        // Its check sees the CDN's hash differ from the package's, and refuses the older catalog.
        var update = upgraded.UpdateCatalogs(upgraded.CheckForCatalogUpdates().Result);
        Assert.Equal(AsyncOperationStatus.Failed, update.Status);
        Assert.Contains("refused: content version 2 is older than the package's 3", update.OperationException, StringComparison.Ordinal);
        Assert.Equal("3", upgraded.Catalog!.ContentVersion);
        Assert.Empty(Directory.GetFiles(_content.CacheFolder, "catalog_*"));
    }

    [Theory]
    [InlineData("2", "2")]
    [InlineData("3", "2")]
    public void CachedCatalogAsNewAsThePackage_IsKept(string cached, string package)
    {
        Publish(cached);
        var first = CreateSystem();
        first.UpdateCatalogs(first.CheckForCatalogUpdates().Result);

        File.WriteAllBytes(_content.LocalCatalogPath, _content.Catalog(package, remoteHash: "hash-p").ToBytes());

        Assert.Equal(cached, CreateSystem().Catalog!.ContentVersion);
        // With equal versions the version number cannot tell which catalog was picked, so the
        // missing discard message is what shows that the cached one was kept.
        Assert.DoesNotContain(_log, l => l.Contains("discarded", StringComparison.Ordinal));
    }

    [Fact]
    public void RemoteCatalogOlderThanAFreshPackage_IsRefusedLikeAnUnsignedOne()
    {
        File.WriteAllBytes(_content.LocalCatalogPath, _content.Catalog("3", remoteHash: "hash-3").ToBytes());
        Publish("2");
        var system = CreateSystem();

        var check = system.CheckForCatalogUpdates();
        var update = system.UpdateCatalogs(check.Result);

        Assert.Equal([AddressableSystem.RemoteCatalogKey], check.Result);
        Assert.Equal(AsyncOperationStatus.Failed, update.Status);
        Assert.Equal("3", system.Catalog!.ContentVersion);
        // Passes if the cache folder was never created or is empty. Enumerating it without the
        // Exists test would throw when it is missing.
        Assert.False(Directory.Exists(_content.CacheFolder) && Directory.EnumerateFileSystemEntries(_content.CacheFolder).Any());
        // The refusal leaves the package's catalog in working order.
        Assert.Equal("hello", system.LoadAssetAsync<TextAsset>("Text/Hello").Result!.Text);
    }

    /// <summary>
    /// The Cdn variable is set before initialisation, so the catalog's {Cdn} URL can be resolved
    /// from the start.
    /// </summary>
    private AddressableSystem CreateSystem()
    {
        var system = _content.CreateSystem(_transport);
        system.SetPathVariable("Cdn", () => Cdn);
        Assert.Equal(AsyncOperationStatus.Succeeded, system.InitializeAsync().Status);
        return system;
    }

    /// <summary>
    /// Replaces whatever was published before. The signature must cover the exact bytes served,
    /// hence the single array for both. The hash file holds a plain marker such as "hash-2", not a
    /// digest; it only has to differ from the package's RemoteHash to signal an update.
    /// </summary>
    private void Publish(string version)
    {
        var bytes = _content.Catalog(version).ToBytes();
        _transport.Files[Cdn + "/catalog_main.json"] = bytes;
        _transport.Put(Cdn + "/catalog_main.hash", "hash-" + version);
        _transport.Put(Cdn + "/catalog_main.json.sig", CatalogSignature.Sign(bytes, _content.SigningKey));
    }
}
