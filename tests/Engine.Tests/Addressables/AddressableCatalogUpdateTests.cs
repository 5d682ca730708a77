/*
 * Checks how the addressables system finds, verifies, caches and reloads a remote catalog, with a
 * fake transport in place of the network. Tests put files under the `Cdn` address, often through
 * `PublishVersion2`, then create a system, call `CheckForCatalogUpdates` and pass its result to
 * `UpdateCatalogs`. `_content` holds the local version 1 content, the signing key and the cache
 * folder. Systems created in one test share that folder, so a second one plays the part of the
 * next start.
 */
using System.Text;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Tests.Addressables;

public sealed class AddressableCatalogUpdateTests : IDisposable
{
    private const string Cdn = "https://cdn.test/update/Addressables";
    private readonly TestWorld _world = new();
    private readonly ContentFolder _content = new();
    private readonly FakeTransport _transport = new();

    public void Dispose()
    {
        _content.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void SameRemoteHash_NeedsNoUpdate_AndCatalogIdsGoThroughTheTransform()
    {
        // The trailing newline must not count as a difference from the local hash.
        _transport.Put(Cdn + "/catalog_main.hash", "hash-1\n");
        var system = CreateSystem();
        system.InternalIdTransformFunc = l => l.InternalId + "?v=7";

        var check = system.CheckForCatalogUpdates();

        Assert.Equal(AsyncOperationStatus.Succeeded, check.Status);
        Assert.Empty(check.Result!);
        // The exact list shows two things: the transform was applied to the hash address, and an
        // unchanged hash leads to no request for the catalog or its signature.
        Assert.Equal([Cdn + "/catalog_main.hash?v=7"], _transport.Requested);
    }

    [Fact]
    public void SignedNewCatalog_IsCachedUsedNowAndOnTheNextStart()
    {
        PublishVersion2(sign: true);
        var system = CreateSystem();

        var check = system.CheckForCatalogUpdates();
        Assert.Equal([AddressableSystem.RemoteCatalogKey], check.Result);
        var update = system.UpdateCatalogs(check.Result);

        Assert.Equal(AsyncOperationStatus.Succeeded, update.Status);
        Assert.Equal("2", system.Catalog!.ContentVersion);
        Assert.Equal("version two", system.LoadAssetAsync<TextAsset>("Text/New").Result!.Text);
        // Sorted by name, as the order in which a directory lists its files is not guaranteed.
        Assert.Equal(["catalog_remote.hash", "catalog_remote.json", "catalog_remote.json.sig"],
            Directory.GetFiles(_content.CacheFolder).Select(Path.GetFileName).Order());

        // The new system starts from the cached catalog, and the hash cached beside it equals the
        // remote one, so there is nothing to update.
        var nextStart = CreateSystem();
        Assert.Equal("2", nextStart.Catalog!.ContentVersion);
        Assert.Empty(nextStart.CheckForCatalogUpdates().Result!);
    }

    /// <summary>
    /// The first value only labels the case in the test's name; the second picks the fault. A null
    /// fault publishes without a signature. A new fault needs its own case in the switch, or the
    /// catalog stays validly signed and the update succeeds.
    /// </summary>
    public static TheoryData<string, string?> BadSignatures => new()
    {
        { "unsigned", null },
        { "tampered", "tamper" },
        { "signed by another key", "other" },
        { "garbage signature", "garbage" },
        { "signed, with a null member", "null member" },
    };

    [Theory]
    [MemberData(nameof(BadSignatures))]
    public void UnverifiedCatalog_IsRefused_NothingIsCached_AndTheOldCatalogStays(string why, string? fault)
    {
        _ = why;
        PublishVersion2(sign: fault is not null);
        var url = Cdn + "/catalog_main.json";
        switch (fault)
        {
            case "tamper":
                // The bytes change after signing, so the signature at the server belongs to the
                // earlier content.
                _transport.Files[url] = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(_transport.Files[url]).Replace("Text/New", "Text/Evil", StringComparison.Ordinal));
                break;
            case "other":
                // A well-formed signature over the right bytes, made with a newly generated key:
                // only the key is wrong.
                using (var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256))
                {
                    _transport.Put(url + ".sig", CatalogSignature.Sign(_transport.Files[url], other));
                }
                break;
            case "garbage":
                _transport.Put(url + ".sig", "not base64 !!");
                break;
            case "null member":
                // This catalog is signed again with the right key, so the signature holds and the
                // refusal has to come from its content. The assertion guards the replacement,
                // which would return the text unchanged if the pattern found nothing.
                var withNull = System.Text.RegularExpressions.Regex.Replace(Encoding.UTF8.GetString(_transport.Files[url]), "\"bundle\":\\s*\"extra\"", "\"bundle\": null");
                Assert.Contains("\"bundle\": null", withNull, StringComparison.Ordinal);
                _transport.Files[url] = Encoding.UTF8.GetBytes(withNull);
                _transport.Put(url + ".sig", CatalogSignature.Sign(_transport.Files[url], _content.SigningKey));
                break;
        }
        var system = CreateSystem();

        var update = system.UpdateCatalogs(system.CheckForCatalogUpdates().Result);

        Assert.Equal(AsyncOperationStatus.Failed, update.Status);
        Assert.Contains("refused", update.OperationException, StringComparison.Ordinal);
        Assert.Equal("1", system.Catalog!.ContentVersion);
        // A missing cache folder and an empty one both count as nothing cached.
        Assert.False(Directory.Exists(_content.CacheFolder) && Directory.EnumerateFileSystemEntries(_content.CacheFolder).Any());
        Assert.Equal("hello", system.LoadAssetAsync<TextAsset>("Text/Hello").Result!.Text);
    }

    [Fact]
    public void CachedCatalogWhoseSignatureNoLongerHolds_IsIgnoredAtStart()
    {
        PublishVersion2(sign: true);
        var system = CreateSystem();
        system.UpdateCatalogs(system.CheckForCatalogUpdates().Result);
        // A trailing space leaves the JSON valid but changes the signed bytes, so only the
        // signature check can reject the cached file.
        File.AppendAllText(Path.Combine(_content.CacheFolder, "catalog_remote.json"), " ");

        Assert.Equal("1", CreateSystem().Catalog!.ContentVersion);
    }

    /// <summary>
    /// Nothing is put into the transport, so the request for the hash is answered with a 404 and
    /// the check reports it.
    /// </summary>
    [Fact]
    public void UnreachableRemote_FailsTheCheck()
    {
        var check = CreateSystem().CheckForCatalogUpdates();

        Assert.Equal(AsyncOperationStatus.Failed, check.Status);
        Assert.Contains("404", check.OperationException, StringComparison.Ordinal);
    }

    /// <summary>
    /// The `Cdn` variable is set before initialization. The status is read at once without
    /// awaiting, so setup relies on initialization finishing within the call.
    /// </summary>
    private AddressableSystem CreateSystem()
    {
        var system = _content.CreateSystem(_transport);
        system.SetPathVariable("Cdn", () => Cdn);
        Assert.True(system.InitializeAsync().Status == AsyncOperationStatus.Succeeded);
        return system;
    }

    /// <summary>
    /// Adds a bundle and an asset to the shared content and publishes the resulting catalog. The
    /// signature covers the same byte array that is served. The hash is plain text, not computed
    /// from the catalog; it only has to differ from the local one to announce an update.
    /// </summary>
    private void PublishVersion2(bool sign)
    {
        var bundle = _content.WriteBundle("extra", [("New", AssetKind.Text, "version two"u8.ToArray())]);
        _content.Bundles.Add(bundle);
        _content.Assets.Add(new CatalogAsset { Address = "Text/New", Asset = "New", Kind = AssetKind.Text, Bundle = "extra" });
        var bytes = _content.Catalog("2").ToBytes();
        _transport.Files[Cdn + "/catalog_main.json"] = bytes;
        _transport.Put(Cdn + "/catalog_main.hash", "hash-2");
        if (sign)
        {
            _transport.Put(Cdn + "/catalog_main.json.sig", CatalogSignature.Sign(bytes, _content.SigningKey));
        }
    }
}
