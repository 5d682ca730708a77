/*
 * Checks loading by address and by label from local bundles: dependency loading, reference counts,
 * failures, redirected paths and lookup among loaded assets. Each test may alter the package
 * folder first, then creates a system and initialises it before loading. Handles are read straight
 * after the call, because local loads finish within it. Logged errors are collected in a shared
 * list, so that failure tests can match them with the handles.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Tests.Addressables;

public sealed class AddressableLoadTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ContentFolder _content = new();
    private readonly List<string> _errors = [];

    /// <summary>
    /// Keeps only errors and exceptions, so a match in _errors also proves the level at which a
    /// failure was logged.
    /// </summary>
    public AddressableLoadTests() =>
        _world.Host.Log.MessageReceived += (message, _, level) => { if (level is Quorvel.Engine.Logging.LogLevel.Error or Quorvel.Engine.Logging.LogLevel.Exception) { _errors.Add(message); } };

    public void Dispose()
    {
        _content.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void LoadByAddress_IgnoresCase_LoadsDependencies_AndReleasesByReferenceCount()
    {
        var system = _content.CreateSystem();
        Assert.True(system.InitializeAsync().IsDone);
        // Repeated initialisation returns the same handle and does not start over.
        Assert.Same(system.InitializeAsync(), system.InitializeAsync());

        var panel = system.LoadAssetAsync<TemplateAsset>("ui/MAINPANEL");
        var hello = system.LoadAssetAsync<TextAsset>("Text/Hello");

        Assert.Equal((AsyncOperationStatus.Succeeded, 1f), (panel.Status, panel.PercentComplete));
        Assert.Equal("name: MainPanel", panel.Result!.Yaml);
        Assert.Equal("hello", hello.Result!.Text);
        Assert.Equal(2, system.LoadedBundleCount); // "ui" and the "shared" it depends on

        // Both handles hold ui and, through it, shared. Releasing panel therefore unloads nothing,
        // as hello still holds the two bundles.
        system.Release(panel);
        Assert.Equal(2, system.LoadedBundleCount);
        system.Release(hello);
        // A second release of the same handle must neither throw nor disturb the count, which ends
        // at 0.
        system.Release(hello);
        Assert.Equal(0, system.LoadedBundleCount);
    }

    [Fact]
    public void LoadByLabel_ReturnsEveryAssetOfTheLabelInCatalogOrder()
    {
        var system = _content.CreateSystem();
        system.InitializeAsync();

        var texts = system.LoadAssetsAsync<TextAsset>("lua");

        // The order is that of the catalog's assets, Text/Hello before Text/Shared, although the
        // bundle list has shared first.
        Assert.Equal(["hello", "shared text"], texts.Result!.Select(t => t.Text));
    }

    [Fact]
    public void Failures_AreLoggedAndLeaveFailedHandlesWithNullResults()
    {
        // Text/Hello is in ui, whose own file stays intact. Its load must fail only because the
        // dependency is gone.
        File.Delete(Path.Combine(_content.Root, "inpack", "shared"));
        var system = _content.CreateSystem();
        system.InitializeAsync();

        var unknown = system.LoadAssetAsync<TextAsset>("no/such/address");
        var brokenDependency = system.LoadAssetAsync<TextAsset>("Text/Hello");
        // No asset in the catalog has this label, so the load fails at the lookup. The size query
        // for an unknown label, in contrast, succeeds with 0.
        var wrongType = system.LoadAssetsAsync<Texture2D>("missing-label");

        Assert.All(new AsyncOperationHandle[] { unknown, brokenDependency, wrongType }, h =>
        {
            Assert.Equal(AsyncOperationStatus.Failed, h.Status);
            Assert.True(h.IsDone);
            Assert.Null(h.ResultObject);
            // The handle's error text must equal a logged message exactly, not just be part of
            // one.
            Assert.Contains(_errors, e => e == h.OperationException);
        });
        Assert.Contains("Unable to load asset bundle from", brokenDependency.OperationException, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingLocalCatalog_FailsInitialisation()
    {
        File.Delete(_content.LocalCatalogPath);
        var system = _content.CreateSystem();

        var init = system.InitializeAsync();

        Assert.Equal(AsyncOperationStatus.Failed, init.Status);
        // A load after failed initialisation ends as a failed handle at once and does not stay
        // pending.
        Assert.Equal(AsyncOperationStatus.Failed, system.LoadAssetAsync<TextAsset>("Text/Hello").Status);
    }

    [Fact]
    public void InternalIdTransform_RedirectsBundleLoads()
    {
        var moved = Path.Combine(_content.Root, "moved");
        Directory.Move(Path.Combine(_content.Root, "inpack"), moved);
        var system = _content.CreateSystem();
        var seen = new List<string>();
        system.InternalIdTransformFunc = location =>
        {
            seen.Add(location.PrimaryKey);
            // The catalog still holds absolute paths into "inpack", so only the file name is kept
            // and joined to the new folder.
            return Path.Combine(moved, Path.GetFileName(location.InternalId));
        };
        system.InitializeAsync();

        Assert.Equal("hello", system.LoadAssetAsync<TextAsset>("text/hello").Result!.Text);
        // The transform runs once per bundle, the dependency before the bundle that needs it.
        Assert.Equal(["shared", "ui"], seen);
    }

    [Fact]
    public void LoadedAssets_AnswerOnlyFromBundlesThatSomeHandleHolds()
    {
        var system = _content.CreateSystem();
        system.InitializeAsync();
        var resolver = system.LoadedAssets;
        // Resolving must not trigger a load: the answer is null and the bundle count stays 0.
        Assert.Null(resolver.Resolve(typeof(TextAsset), "Text/Shared"));
        Assert.Equal(0, system.LoadedBundleCount);

        var hello = system.LoadAssetAsync<TextAsset>("Text/Hello");
        // Text/Shared was never requested itself. It resolves because hello holds ui and thereby
        // shared, and the address ignores case.
        Assert.Equal("shared text", ((TextAsset)resolver.Resolve(typeof(TextAsset), "TEXT/shared")!).Text);
        // A known address with another asset type gives null, just like an unknown address.
        Assert.Null(resolver.Resolve(typeof(Texture2D), "Text/Shared"));
        Assert.Null(resolver.Resolve(typeof(TextAsset), "no/such/address"));

        system.Release(hello);
        Assert.Null(resolver.Resolve(typeof(TextAsset), "Text/Shared"));
    }
}
