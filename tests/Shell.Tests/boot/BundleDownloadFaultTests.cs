/*
 * Follows a bundle download that stops partway and is continued from its partial file. One test
 * makes the disk run full through the cache's OpenPartialFile hook, the other places a partial
 * file before the system is created. Both check the size still to fetch, the 206 answers in the
 * CDN's log and what is left in the cache folder.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Testing;

namespace Quorvel.Shell.Tests.boot;

/// <summary>Downloads that meet a failing disk or an earlier, interrupted download.</summary>
public sealed class BundleDownloadFaultTests : IAsyncLifetime
{
    private BundleCdn _cdn = null!;

    public async Task InitializeAsync() => _cdn = await BundleCdn.StartAsync();

    public async Task DisposeAsync() => await _cdn.DisposeAsync();

    [Fact]
    public void DiskFullMidDownload_FailsTheLoadAfterItsRetries_KeepsWhatWasWritten_AndResumesOnceThereIsRoom()
    {
        var payload = RandomBytes(300_000);
        var catalog = _cdn.Publish(payload);
        var remote = catalog.Bundles.Single(b => b.Name == BundleCdn.RemoteBundle);
        var system = _cdn.CreateSystem(catalog);
        // The provider's own cache is needed here, because _cdn.Cache makes a new object on each
        // read and a hook set on that would not be used.
        var cache = ((AesAssetBundleProvider)system.GetProvider(AesAssetBundleProvider.PROVIDER_ID)!).Cache;
        // Wraps the normal opener but has room for 100,000 bytes, less than the 300,000-byte
        // payload, so the writing must fail midway.
        var disk = new FullDisk(room: 100_000, BundleDownloadWriter.OpenFile);
        // The retry opens the partial file exclusively on an I/O thread: it must be closed first.
        var closedWithARetryOut = false;
        // A request still unfinished while the file is closing means the retry was already out.
        // The |= keeps one such case even if later closings are in order.
        disk.Closing = () => closedWithARetryOut |= _cdn.Client.UnfinishedRequests > 0;
        cache.OpenPartialFile = disk.Open;

        var failed = _cdn.Run(system.DownloadDependenciesAsync("preload"));

        Assert.Equal(AsyncOperationStatus.Failed, failed.Status);
        Assert.Contains("No space left on device", failed.OperationException, StringComparison.Ordinal);
        Assert.Equal(3, disk.Opened); // the first attempt and its two retries
        Assert.False(closedWithARetryOut, "a retry was sent before the partial file it appends to was closed");
        var partial = cache.PartialPathOf(remote.Hash);
        Assert.Equal(100_000, new FileInfo(partial).Length);
        // Sizes are compared with remote.Size and not the payload's length, because the encrypted
        // bundle is what gets downloaded.
        Assert.Equal(remote.Size - 100_000, system.GetDownloadSizeAsync("preload").Result);

        // Space freed: the next download fetches only the rest, and counts only that.
        cache.OpenPartialFile = BundleDownloadWriter.OpenFile;
        var resumed = _cdn.Run(system.DownloadDependenciesAsync("preload"));

        Assert.Equal(AsyncOperationStatus.Succeeded, resumed.Status);
        Assert.Equal(remote.Size - 100_000, resumed.GetDownloadStatus().TotalBytes);
        Assert.Equal(remote.Size - 100_000, resumed.GetDownloadStatus().DownloadedBytes);
        // Status 206 is Partial Content, which shows that the server was asked for a range and not
        // for the whole file.
        Assert.Contains(_cdn.CdnLog, l => l.Contains($"/{BundleCdn.RemoteBundle} -> 206", StringComparison.Ordinal));
        Assert.False(File.Exists(partial));
        Assert.Equal(payload, _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/panel")).Result!.Bytes.ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PartialFileOfAnEarlierRun_IsLeftOutOfTheSize_AndIsVerifiedWithTheRest(bool intact)
    {
        var payload = RandomBytes(200_000);
        var catalog = _cdn.Publish(payload);
        var remote = catalog.Bundles.Single(b => b.Name == BundleCdn.RemoteBundle);
        // Taken from the published, encrypted file, since a partial file holds bytes as they came
        // over the network.
        var head = File.ReadAllBytes(Path.Combine(_cdn.CdnFolder, remote.Name))[..80_000];
        if (!intact)
        {
            // Flips one bit and leaves the length alone, so only the hash can tell this head from
            // a good one.
            head[1234] ^= 0x01;
        }
        Directory.CreateDirectory(_cdn.Cache.Folder);
        File.WriteAllBytes(_cdn.Cache.PartialPathOf(remote.Hash), head);
        var system = _cdn.CreateSystem(catalog);

        // Holds for the damaged head too: the size goes by the partial file's length, and its
        // content is not judged until the download is complete.
        Assert.Equal(remote.Size - 80_000, system.GetDownloadSizeAsync("preload").Result);
        var load = _cdn.Run(system.LoadAssetAsync<TextAsset>("ui/panel"));

        Assert.Contains(_cdn.CdnLog, l => l.Contains($"/{BundleCdn.RemoteBundle} -> 206", StringComparison.Ordinal));
        if (intact)
        {
            Assert.Equal(payload, load.Result!.Bytes.ToArray());
            Assert.True(_cdn.Cache.Has(remote.Hash));
        }
        else
        {
            Assert.Contains("does not match the catalog (hash mismatch)", load.OperationException, StringComparison.Ordinal);
            Assert.False(_cdn.Cache.Has(remote.Hash));
        }
        // The partial file is gone in both cases. A damaged one left behind would be continued
        // again and fail the same way on each load.
        Assert.False(File.Exists(_cdn.Cache.PartialPathOf(remote.Hash)));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The length is the seed, so a run can be repeated with the same bytes.
        new Random(count).NextBytes(bytes);
        return bytes;
    }
}
