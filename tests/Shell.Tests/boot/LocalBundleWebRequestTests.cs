using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Shell.Tests.ContentBuilder;

namespace Quorvel.Shell.Tests.boot;

/// <summary>
/// The repository's content marks the blocks panel's bundle to be read through a web request
/// even from the package; the boot then reads it by its file URL and every other package bundle
/// from the file system.
/// </summary>
public sealed class LocalBundleWebRequestTests : IAsyncLifetime
{
    private BootHarness _boot = null!;

    public async Task InitializeAsync()
    {
        _boot = await BootHarness.StartAsync();
        _boot.BuildPackage();
    }

    public async Task DisposeAsync() => await _boot.DisposeAsync();

    [Fact]
    public void AMarkedPackageBundle_IsReadThroughItsFileUrl_TheOthersFromTheFile()
    {
        var catalog = ContentCatalog.Parse(File.ReadAllBytes(Path.Combine(_boot.PackageFolder, "aa", "catalog.json")), "package catalog");
        var marked = catalog.Bundles.Where(b => b.UseWebRequestForLocalBundles).Select(b => b.Name).ToList();
        var blocks = Assert.Single(marked);
        Assert.StartsWith("blocks_uipanel_assets_", blocks, StringComparison.Ordinal);
        var main = catalog.Bundles.Single(b => b.Name.StartsWith("main_uipanel_assets_", StringComparison.Ordinal)).Name;
        _boot.Start();
        _boot.RunUntilScriptsStart();

        // With both bundles' bytes in the preload cache, only a file-system read takes them from it.
        AESMemoryManager.PreloadResouces(blocks);
        AESMemoryManager.PreloadResouces(main);
        var blocksPanel = _boot.RunUntilDone(Addressables.Current.LoadAssetAsync<TemplateAsset>("blockspanel"));
        var mainPanel = _boot.RunUntilDone(Addressables.Current.LoadAssetAsync<TemplateAsset>("ui/panels/mainpanel"));

        Assert.Equal((AsyncOperationStatus.Succeeded, AsyncOperationStatus.Succeeded), (blocksPanel.Status, mainPanel.Status));
        Assert.Equal(File.ReadAllText(Path.Combine(ContentFolders.RepositoryContent, "ui", "panels", "BlocksPanel.yaml")), blocksPanel.Result!.Yaml);
        Assert.True(AESMemoryManager.HasPreloadFile(blocks), "the marked bundle was read from the preload cache, not through its URL");
        Assert.False(AESMemoryManager.HasPreloadFile(main), "the package bundle was not read from the preload cache");
    }
}
