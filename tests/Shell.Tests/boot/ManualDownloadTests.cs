/*
 * Tests AddressableHelper.UpdateAddressableManual with a bundle provider that holds its request,
 * so progress, completion and failure happen only when a test says so. The constructor writes a
 * one-bundle catalog, makes a system from it the current one and starts the routine. Each test
 * then moves the held request and steps the world's clock, reading the reports and failures that
 * the routine's callbacks collected.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Scenes;

namespace Quorvel.Shell.Tests.boot;

/// <summary>The download routine's polling rhythm, against a provider the test finishes by hand.</summary>
public sealed class ManualDownloadTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly HeldProvider _provider = new();
    private readonly List<(float Percent, bool IsDone)> _reports = [];
    private readonly List<string> _failures = [];

    public ManualDownloadTests()
    {
        var catalogPath = Path.Combine(_world.Folder, "catalog.json");
        // Provider carries HeldProvider's id, which routes the bundle to it, and the preload label
        // marks the asset for the routine.
        File.WriteAllBytes(catalogPath, new ContentCatalog
        {
            ContentVersion = "1",
            Bundles = [new CatalogBundle { Name = "b.bundle", InternalId = "https://res.test/b.bundle", Provider = HeldProvider.Id, Hash = "h", Size = 1000 }],
            Assets = [new CatalogAsset { Address = "a", Asset = "a", Kind = AssetKind.Text, Bundle = "b.bundle", Labels = [AddressableHelper.PreloadLabel] }],
        }.ToBytes());
        var system = new AddressableSystem(new AddressableSystemOptions { LocalCatalogPath = catalogPath, CatalogCacheFolder = Path.Combine(_world.Folder, "catalogs") });
        system.AddProvider(_provider);
        system.InitializeAsync();
        Addressables.Current = system;
        // The routine runs up to its first wait inside StartRoutine, so the provider already holds
        // a request when a test body begins.
        new SceneObject("host").AddComponent<RoutineHost>()
            .StartRoutine(AddressableHelper.UpdateAddressableManual((p, done) => _reports.Add((p, done)), _failures.Add));
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void Progress_IsReportedOnEveryFourthPollFromTheFifth_ThenOnceDone()
    {
        _provider.Request!.ReportDownload(250, 1000);
        var reportsAfterPoll = new List<int>();
        for (var step = 1; step <= 13; step++)
        {
            _world.Host.Step(0.1);
            reportsAfterPoll.Add(_reports.Count);
        }

        // Poll 1 ran as the routine started and each 0.1 s step is one more poll: polls 5, 9
        // and 13 report (after steps 4, 8 and 12), the others only wait.
        Assert.Equal([0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3], reportsAfterPoll);
        // 250 of 1000 bytes is 25 percent, repeated unchanged because the test never moves the
        // download on.
        Assert.All(_reports, r => Assert.Equal((25f, false), r));

        _provider.Request.Complete(new AssetBundleWriter().ToBundle("b.bundle"));
        _world.Host.Step(0.1);
        // Completion is reported on the very next poll. That is poll 15, while the regular rhythm
        // would not report again until poll 17.
        Assert.Equal((100f, true), _reports[^1]);
        Assert.Empty(_failures);
    }

    [Fact]
    public void FailedDownload_CallsTheFailureActionOnce()
    {
        _provider.Request!.Fail("connection reset");
        _world.Host.StepFrames(10, 0.1);

        // Ten more frames do not repeat the call, and the action gets a fixed text instead of the
        // provider's reason.
        Assert.Equal(["download res failed!"], _failures);
        Assert.Empty(_reports);
    }

    private sealed class RoutineHost : Behaviour
    {
    }

    private sealed class HeldProvider : IBundleProvider
    {
        public const string Id = "held";

        public BundleProvideRequest? Request { get; private set; }

        public string ProviderId => Id;

        public void Provide(BundleProvideRequest request) => Request = request;

        public void Release(ResourceLocation location, AssetBundle? bundle) => bundle?.Unload(true);

        /// <summary>
        /// Claims that the bundle is always missing locally, so the routine has something to
        /// download.
        /// </summary>
        public bool NeedsDownload(ResourceLocation location, string internalId) => true;
    }
}

internal static class AssetBundleWriterExtensions
{
    /// <summary>
    /// Turns the writer's bytes into a loaded bundle in memory, with no file involved.
    /// </summary>
    public static AssetBundle ToBundle(this AssetBundleWriter writer, string name) =>
        AssetBundle.LoadFromStream(new MemoryStream(writer.ToArray()), name);
}
