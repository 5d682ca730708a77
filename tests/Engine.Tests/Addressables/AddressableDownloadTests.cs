/*
 * Checks how the addressable system sizes, downloads and releases the bundles behind a label when
 * a remote provider serves them. The constructor points each bundle in the content folder at the
 * nested RemoteProvider and rewrites the local catalog, which CreateSystem then loads.
 * RemoteProvider only queues the requests it is given, so a test can inspect a download midway and
 * then finish or fail it by hand. The "remote" bytes are really the files that ContentFolder wrote
 * to disk.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Tests.Addressables;

public sealed class AddressableDownloadTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ContentFolder _content = new();
    private readonly RemoteProvider _remote = new();

    public AddressableDownloadTests()
    {
        // Both bundles of "preload" (ui and its dependency shared) come from a remote provider.
        for (var i = 0; i < _content.Bundles.Count; i++)
        {
            _content.Bundles[i] = _content.Bundles[i] with { Provider = RemoteProvider.Id };
        }
        // The catalog already on disk still names the local provider, so it must be written again
        // after the loop and before a system initialises from it.
        File.WriteAllBytes(_content.LocalCatalogPath, _content.Catalog("1").ToBytes());
    }

    public void Dispose()
    {
        _content.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void DownloadSize_CountsOnlyBundlesNotYetCached()
    {
        var system = CreateSystem();
        var all = _content.Bundles.Sum(b => b.Size);

        // Only UI/MainPanel carries "preload". It lives in ui, which depends on shared, so the
        // size is the sum of both bundles.
        Assert.Equal(all, system.GetDownloadSizeAsync("preload").Result);
        _remote.Cached.Add("shared");
        Assert.Equal(_content.Bundles.Single(b => b.Name == "ui").Size, system.GetDownloadSizeAsync("preload").Result);
        // An unknown label gives size 0 and not an error.
        Assert.Equal(0, system.GetDownloadSizeAsync("no-such-label").Result);
    }

    [Fact]
    public void Download_ReportsBytesAndPercentUntilEveryBundleArrives_ThenReleasesThem()
    {
        var system = CreateSystem();
        var total = _content.Bundles.Sum(b => b.Size);

        var download = system.DownloadDependenciesAsync("preload");
        Assert.Equal(2, _remote.Pending.Count);
        // Reports 10 bytes of one bundle while the other has reported nothing, so the status must
        // show 10 out of the sum of both sizes.
        _remote.Pending[0].ReportDownload(10, _remote.Pending[0].Location.Data!.BundleSize);
        Assert.Equal((10, total, false), (download.GetDownloadStatus().DownloadedBytes, download.GetDownloadStatus().TotalBytes, download.IsDone));
        Assert.Equal(10f / total, download.PercentComplete, 3);

        _remote.CompleteAll();

        Assert.Equal(AsyncOperationStatus.Succeeded, download.Status);
        Assert.Equal((total, total), (download.GetDownloadStatus().DownloadedBytes, download.GetDownloadStatus().TotalBytes));
        // The test never releases the handle. The download itself gives both bundles back once
        // they have arrived, leaving none loaded.
        Assert.Equal(0, system.LoadedBundleCount);
        Assert.Equal(2, _remote.Released);
    }

    [Fact]
    public void FailedBundle_FailsTheDownload()
    {
        var system = CreateSystem();
        var download = system.DownloadDependenciesAsync("preload");

        _remote.Pending[0].Fail("Unable to load asset bundle from : https://cdn.test/shared");
        // One failure does not end the download while the other bundle is pending. The handle
        // finishes only when each request has an answer.
        Assert.False(download.IsDone);
        _remote.CompleteAll();

        Assert.Equal(AsyncOperationStatus.Failed, download.Status);
        Assert.Contains("1 of 2 bundles", download.OperationException, StringComparison.Ordinal);
    }

    private AddressableSystem CreateSystem()
    {
        var system = _content.CreateSystem();
        system.AddProvider(_remote);
        system.InitializeAsync();
        return system;
    }

    private sealed class RemoteProvider : IBundleProvider
    {
        public const string Id = "Remote";

        public HashSet<string> Cached { get; } = [];

        public List<BundleProvideRequest> Pending { get; } = [];

        public int Released { get; private set; }

        public string ProviderId => Id;

        public void Provide(BundleProvideRequest request) => Pending.Add(request);

        /// <summary>
        /// The bundle is null when its load failed. Otherwise Unload closes the file stream opened
        /// in CompleteAll, which must happen before ContentFolder deletes its directory on
        /// platforms that lock open files.
        /// </summary>
        public void Release(ResourceLocation location, AssetBundle? bundle)
        {
            Released++;
            bundle?.Unload(true);
        }

        public bool NeedsDownload(ResourceLocation location, string internalId) => !Cached.Contains(location.PrimaryKey);

        public void CompleteAll()
        {
            // Skips requests that are already done, such as one a test has failed. ToList takes a
            // snapshot, so Provide may add to Pending while requests complete.
            foreach (var request in Pending.Where(r => !r.IsDone).ToList())
            {
                // Reports the full size first, so the downloaded bytes add up to the total by the
                // time the request completes.
                request.ReportDownload(request.Location.Data!.BundleSize, request.Location.Data.BundleSize);
                request.Complete(AssetBundle.LoadFromStream(File.OpenRead(request.InternalId), request.Location.PrimaryKey));
            }
        }
    }
}
