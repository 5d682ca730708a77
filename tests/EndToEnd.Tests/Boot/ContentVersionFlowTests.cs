/*
 * Boots the client with packages and CDN content of differing versions and checks which version's
 * script runs, what the log refuses and which bundles stay in the download cache. Overlay writes
 * an UpdateNote script carrying a version number; BuildPackage builds it into a package for one
 * client, PublishOnCdn into the shared servers' CDN. UpdateNoteVersion then asks the running Lua
 * state which one won. Published content outlives the test, so a test that changes it has to
 * publish version 2 again.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvel.App.Boot;
using Quorvel.App.Development;
using Quorvel.ContentBuilder.Building;
using Quorvel.Engine.Addressables;
using Quorvel.Testing;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// Content versions over time in the real boot: a package upgrade against a CDN that still
/// serves older content, a disk without room for the download, and the download cache across
/// two updates. The servers' package is version 1 and their CDN serves version 2.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class ContentVersionFlowTests(BootServersFixture fixture) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-content-versions-").FullName;

    /// <summary>
    /// The folder above the servers' data path. PublishOnCdn hands it to RepositoryBuild to get the
    /// servers' own package and CDN folders.
    /// </summary>
    private string ServersRoot => Path.GetDirectoryName(fixture.Servers.DataPath)!;

    [Fact]
    public void AnUpgradedPackage_ShowsItsOwnContent_OverACachedOlderDownload_AndRefusesTheCdnsOlderCatalog()
    {
        var persistent = Path.Combine(_root, "persistent");
        Directory.CreateDirectory(persistent);
        // The block disposes the first client before the upgraded one opens the same persistent
        // folder.
        using (var first = new InProcessClient(fixture, new BootOptions { AcceptTerms = true }, persistentFolder: persistent))
        {
            DownloadToFirstPanel(first);
            Assert.Equal(2, UpdateNoteVersion());
        }

        using var upgraded = new InProcessClient(fixture, new BootOptions { AcceptTerms = true }, persistentFolder: persistent, dataPath: BuildPackage(3));
        // Waits for either outcome, so an unwanted query ends the wait at once and fails the next
        // assertion with a clear message instead of running out of frames.
        upgraded.RunUntil(() => upgraded.AtFirstPanel || InProcessClient.QueryBox is not null, "first panel");

        Assert.True(upgraded.AtFirstPanel, "no update is offered");
        Assert.Equal(3, UpdateNoteVersion());
        // Two separate refusals are expected: the older catalog cached by the first run is
        // discarded, and the one the CDN offers is refused.
        Assert.Contains("content version 2, older than the package's 3; discarded", upgraded.Log, StringComparison.Ordinal);
        Assert.Contains("refused: content version 2 is older than the package's 3", upgraded.Log, StringComparison.Ordinal);
        // GetFiles throws on a missing folder, so the cache folder must still exist and be empty.
        Assert.Empty(Directory.GetFiles(Path.Combine(persistent, BundleDownloadCache.FOLDER_NAME))); // version 2's bundles are of no catalog in use
    }

    [Fact]
    public void AFreshInstallOfANewerPackage_DownloadsNothing_AndShowsItsOwnContent()
    {
        using var client = new InProcessClient(fixture, new BootOptions { AcceptTerms = true }, dataPath: BuildPackage(3));
        client.RunUntil(() => client.AtFirstPanel || InProcessClient.QueryBox is not null, "first panel");

        Assert.True(client.AtFirstPanel, "no update is offered");
        Assert.Equal(3, UpdateNoteVersion());
        Assert.Contains("refused: content version 2 is older than the package's 3", client.Log, StringComparison.Ordinal);
        var cache = Path.Combine(client.PersistentFolder, BundleDownloadCache.FOLDER_NAME);
        // Unlike after an upgrade, the folder may be absent here; absent and empty both mean that
        // nothing was downloaded.
        Assert.False(Directory.Exists(cache) && Directory.EnumerateFileSystemEntries(cache).Any());
    }

    [Fact]
    public void ADiskWithoutRoom_AsksForSpace_ADiskFillingUp_FailsTheDownload_AndTheRestartFetchesOnlyWhatIsMissing()
    {
        using var client = new InProcessClient(fixture, new BootOptions { AcceptTerms = true });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        var firstQuery = QueriedMegabytes();
        // Taken only once the query is up, when the content system is running. The test replaces
        // this cache's FreeSpace and OpenPartialFile to play a full disk.
        var cache = AddressableHelper.BundleProvider(Addressables.Current)!.Cache;
        var needed = ContentSystemDownloadSize();
        // One byte short must be refused. Further down exactly the needed size is reported and the
        // download starts, so the two steps pin the limit from both sides.
        cache.FreeSpace = () => needed - 1;

        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => InProcessClient.MessageBox is not null, "disk space message");
        Assert.Equal(Global.GetHintMessage(HintCode.OutOfDiskSpace), InProcessClient.MessageBox);
        Assert.StartsWith("磁盘空间不足", InProcessClient.MessageBox, StringComparison.Ordinal);
        Assert.False(Directory.Exists(cache.Folder) && Directory.EnumerateFiles(cache.Folder).Any(), "nothing was downloaded");

        // The player frees space, but the disk fills up half-way through the download.
        cache.FreeSpace = () => needed;
        // FreeSpace now promises enough, but the files opened through this wrapper have room for
        // only half, so the failure comes in the middle of writing and not from the check
        // beforehand.
        var disk = new FullDisk(room: needed / 2, BundleDownloadWriter.OpenFile);
        cache.OpenPartialFile = disk.Open;
        // The button of the disk space box leads on to the download without another query box to
        // confirm.
        client.Tap(InProcessClient.PageLayout + "/MessageBox/BTN_Confirm");
        client.RunUntil(() => InProcessClient.MessageBox is not null, "download failure");
        Assert.Equal("download res failed!", InProcessClient.MessageBox);
        Assert.Contains("No space left on device", client.Log, StringComparison.Ordinal);

        // The box restarts the boot; with room again the query offers only the missing half.
        cache.OpenPartialFile = BundleDownloadWriter.OpenFile;
        client.Tap(InProcessClient.PageLayout + "/MessageBox/BTN_Confirm");
        // "StepScene" in the list shows that the query belongs to the restarted boot.
        client.RunUntil(() => InProcessClient.QueryBox is not null && client.LoadedScenes.Contains("StepScene"), "update query after the restart");
        // Bytes written before the failure are kept and not fetched again. The subtraction allows
        // for odd sizes: of 1001 bytes 500 fit, and 501 remain, not 500.
        Assert.Equal(needed - needed / 2, ContentSystemDownloadSize());
        Assert.True(QueriedMegabytes() < firstQuery, $"{QueriedMegabytes()} MB after the restart, {firstQuery} MB before");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");
        Assert.Equal(2, UpdateNoteVersion());
    }

    [Fact]
    public void AfterUpdatesToVersionsTwoAndThree_TheCacheHoldsOnlyVersionThreesBundles()
    {
        var persistent = Path.Combine(_root, "persistent");
        Directory.CreateDirectory(persistent);
        var cache = Path.Combine(persistent, BundleDownloadCache.FOLDER_NAME);
        using (var first = new InProcessClient(fixture, new BootOptions { AcceptTerms = true }, persistentFolder: persistent))
        {
            DownloadToFirstPanel(first);
        }
        // The cache names its files by bundle hash, which makes them comparable with the list
        // PublishOnCdn returns.
        var version2 = Directory.GetFiles(cache).Select(Path.GetFileName).ToList();
        Assert.NotEmpty(version2);

        try
        {
            // Inside the try, so that version 2 is published again even when the build or the boot
            // fails. The second client is disposed before that happens.
            var version3 = PublishOnCdn(3);
            using var second = new InProcessClient(fixture, new BootOptions { AcceptTerms = true }, persistentFolder: persistent);
            DownloadToFirstPanel(second);

            Assert.Equal(3, UpdateNoteVersion());
            // Both sides are sorted because a directory listing has no guaranteed order.
            Assert.Equal(version3.Order(StringComparer.Ordinal), Directory.GetFiles(cache).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // Guards the check above: with no hash common to both versions, any file left from
            // version 2 would have shown there as an extra.
            Assert.Empty(version2.Intersect(version3));
        }
        finally
        {
            PublishOnCdn(2);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static void DownloadToFirstPanel(InProcessClient client)
    {
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");
    }

    /// <summary>
    /// Reads the Lua state through the static AppFacade, not through a client argument, so it
    /// answers for the client running at the moment and is called before that client is disposed.
    /// </summary>
    private static int UpdateNoteVersion()
    {
        var lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        return Convert.ToInt32(lua.DoString("return require('Logic/UpdateNote').version")[0], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Bytes still to be fetched for the preload label. What the cache already holds is not
    /// counted, so the figure drops after a partial download.
    /// </summary>
    private static long ContentSystemDownloadSize() => Addressables.Current.GetDownloadSizeAsync(AddressableHelper.PreloadLabel).Result;

    /// <summary>
    /// Takes the first number in the query's text: a box announcing "1.5MB" gives 1.5.
    /// </summary>
    private static double QueriedMegabytes() =>
        double.Parse(Regex.Match(InProcessClient.QueryBox!, @"\d+(\.\d+)?").Value, CultureInfo.InvariantCulture);

    // A package built as content version N (its own CDN output is not served).
    private string BuildPackage(int version)
    {
        var data = Path.Combine(_root, $"data{version}");
        // The content goes into "StreamingAssets" below the data folder, while the data folder
        // itself is returned, as that is what the client takes as its data path.
        new ContentBuild(EmbeddedServers.RepositoryBuild(Path.Combine(_root, $"build{version}"), BuildSettings.Current) with
        {
            PackageFolder = Path.Combine(data, "StreamingAssets"),
            OverlayFolder = Overlay(version),
            ContentVersion = version.ToString(CultureInfo.InvariantCulture),
        }).Run();
        return data;
    }

    // Content version N on the servers' CDN for their package; returns the hashes of its downloaded bundles.
    private List<string> PublishOnCdn(int version)
    {
        var build = EmbeddedServers.RepositoryBuild(ServersRoot, BuildSettings.Current);
        // The servers' package serves as the base and is not written, so the clients keep starting
        // from version 1 while the CDN moves on.
        var result = new ContentBuild(build with
        {
            PackageFolder = null,
            BasePackageFolder = build.PackageFolder,
            OverlayFolder = Overlay(version),
            ContentVersion = version.ToString(CultureInfo.InvariantCulture),
        }).Run();
        // Single throws unless exactly one catalog is there, so publishing has to replace the
        // previous catalog, not add one beside it.
        var catalogFile = Directory.GetFiles(Path.Combine(build.CdnFolder, "update", "Addressables"), "catalog_*.json").Single();
        var catalog = ContentCatalog.Parse(File.ReadAllBytes(catalogFile), catalogFile);
        // The build result knows the downloaded bundles by name and the cache by hash; the catalog
        // links the two.
        return catalog.Bundles.Where(b => result.RemoteBundles.Contains(b.Name)).Select(b => b.Hash).ToList();
    }

    private string Overlay(int version)
    {
        var folder = Path.Combine(_root, $"overlay{version}");
        var lua = Path.Combine(folder, "lua", "Logic");
        Directory.CreateDirectory(lua);
        // The number makes the content differ between versions and is what UpdateNoteVersion reads
        // back: version 3 writes "version = 3". Calling this twice for one version just rewrites
        // the same text.
        File.WriteAllText(Path.Combine(lua, "UpdateNote.lua"), $"-- Content version {version}.\nUpdateNote = {{ version = {version} }}\nreturn UpdateNote\n");
        return folder;
    }
}
