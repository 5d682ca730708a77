/*
 * Boots the game manager in a BootHarness against a local CDN and checks what reaches the page,
 * the Lua state, the bundle cache and the CDN's request list. A test usually publishes an update
 * or damages a file, calls Start, then runs frames until a state, a message or the script start
 * appears. Publishing and damaging come before Start because the boot reads those files. Tests of
 * an update stop at WaitUpdateQuery and go on from there by calling the game manager themselves.
 */
using Quorvel.Engine.Addressables;
using Stravane;

namespace Quorvel.Shell.Tests.boot;

/// <summary>The content pipeline from the package to the running scripts, against the dev servers' CDN.</summary>
public sealed class GameManagerBootTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit runs before each test on a new instance, so no boot
    /// state passes between tests through this field.
    /// </summary>
    private BootHarness _boot = null!;

    public async Task InitializeAsync()
    {
        _boot = await BootHarness.StartAsync();
        _boot.BuildPackage();
    }

    public async Task DisposeAsync() => await _boot.DisposeAsync();

    [Fact]
    public void SameVersionOnTheCdn_StartsTheScriptsWithoutADownload_AndEmptiesThePreloadCache()
    {
        _boot.Start();
        _boot.RunUntilScriptsStart();

        Assert.True(_boot.Logged("check finish dont need update!"));
        Assert.Empty(_boot.Messages.TextsOf(NotiConst.UPDATE_QUERY));
        Assert.Equal(0, AESMemoryManager.PreloadCount);
        Assert.DoesNotContain(_boot.CdnRequests, r => r.Contains(".bundle", StringComparison.Ordinal));
        // Passes both when the cache folder was never made and when it exists but is empty.
        Assert.False(Directory.Exists(_boot.BundleCacheFolder) && Directory.EnumerateFiles(_boot.BundleCacheFolder).Any());
        Assert.False(Quorvel.Engine.Storage.Preferences.HasKey(AddressableHelper.APP_HOTFIXING));
        Assert.Equal([true, true], _boot.Lua.Lua!.DoString("return MainStarted, Game.host ~= nil"));
        Assert.Contains(_boot.CdnRequests, r => r.Contains("/update/Addressables/catalog_quorvel.hash?v=", StringComparison.Ordinal));
    }

    [Fact]
    public void PackageContent_LoadsByAddress_ThePanelTemplateBuildsWithItsLabels_AndTheAtlasHasItsSprites()
    {
        _boot.Start();
        // Registered before the template is built, because the template is expected to carry a
        // UIPanel and its labels.
        Quorvel.UI.Core.UIComponents.Register(_boot.Host.Components);
        _boot.RunUntilScriptsStart();

        var panel = _boot.RunUntilDone(Addressables.Current.LoadAssetAsync<Quorvel.Engine.Assets.TemplateAsset>("ui/panels/mainpanel"));
        var atlas = _boot.RunUntilDone(Addressables.Current.LoadAssetAsync<Quorvel.Engine.Assets.SpriteAtlas>("UI/Atlas/Common"));

        var template = panel.Result!.GetTemplate(_boot.Host);
        Assert.NotNull(template.GetComponent<Quorvel.UI.Core.UIPanel>());
        var labels = new List<Quorvel.UI.Widgets.UILabel>();
        template.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Equal(["Quorvel", ""], labels.Select(l => l.Text));
        Assert.NotNull(atlas.Result!.GetSprite("frame"));
    }

    [Fact]
    public void NewerVersionOnTheCdn_IsOfferedWithItsSize_DownloadedOnce_AndLoadedFromTheCacheOnTheNextStart()
    {
        // Only Game.lua differs from the package, so a single bundle should need downloading; the
        // Assert.Single on RemoteBundles below relies on that.
        var update = _boot.PublishUpdate(new Dictionary<string, string> { ["lua/Logic/Game.lua"] = GameScript("2") });
        _boot.Start();
        _boot.RunUntil(() => _boot.Game.CurrentState == GameManager.ResourceState.WaitUpdateQuery, "the update query");

        Assert.True(update.RemoteBytes is > 0 and < 400_000, $"{update.RemoteBytes} bytes");
        // The offer is the download in megabytes with two decimals (at least 0.01); the Lua bundle grows with the content.
        var megabytes = MathF.Max(0.01f, MathF.Round(update.RemoteBytes / 1024f / 1024f, 2));
        // For example, 300,000 bytes are 0.286 MB and offered as "0.29", while 3,000 bytes would
        // round to 0 and are raised to "0.01".
        Assert.Equal([megabytes.ToString(System.Globalization.CultureInfo.InvariantCulture)], _boot.Messages.TextsOf(NotiConst.UPDATE_QUERY));
        Assert.Equal(update.RemoteBytes, _boot.Game.FileUpdateSize);
        // A pause and a frame while the query is open must not move the boot on; Game is still nil
        // in Lua, so there is no script to forward the pause to.
        _boot.Host.Pause(true);
        _boot.Host.Step(TestWorld.FrameSeconds);
        Assert.Equal(GameManager.ResourceState.WaitUpdateQuery, _boot.Game.CurrentState);
        Assert.Equal([null], _boot.Lua.Lua!.DoString("return Game"));

        _boot.Game.OnUpdateQueryResult();
        _boot.RunUntilScriptsStart();
        // A late report after the download has finished. It must not add a second message, so the
        // assertion below expects exactly one text starting with "100|" (percent, done flag,
        // bytes).
        _boot.Game.UpdateDownloadProgress(100, true);

        Assert.Equal([$"100|True|{update.RemoteBytes}"], _boot.Messages.TextsOf(NotiConst.FILE_UPDATED).Where(t => t!.StartsWith("100|", StringComparison.Ordinal)));
        Assert.Equal(["2"], _boot.Lua.Lua!.DoString("return Game.version"));
        var remote = Assert.Single(update.RemoteBundles);
        var cached = Assert.Single(Directory.GetFiles(_boot.BundleCacheFolder));
        // Compares the bytes and not the names, so the test does not depend on how the cache names
        // its files.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_boot.RemoteFolder, remote)), File.ReadAllBytes(cached));

        // The next start finds the update applied: no query and no download, even with the CDN's bundle gone.
        _boot.Stop();
        // With the CDN's copy gone, the cached bundle is the one source left for version 2.
        File.Delete(Path.Combine(_boot.RemoteFolder, remote));
        // The request list keeps growing over both boots, so the check below skips what the first
        // one asked for.
        var requestsBefore = _boot.CdnRequests.Count;
        _boot.Start();
        _boot.RunUntilScriptsStart();

        // The first boot did send a query, so this also relies on the message record not carrying
        // over to the second.
        Assert.Empty(_boot.Messages.TextsOf(NotiConst.UPDATE_QUERY));
        Assert.DoesNotContain(_boot.CdnRequests.Skip(requestsBefore), r => r.Contains(".bundle", StringComparison.Ordinal));
        Assert.Equal(["2"], _boot.Lua.Lua!.DoString("return Game.version"));
    }

    // The download can report 100 percent before its done report; either way the finishing report
    // is the last one the page gets, so it carries the done flag.
    [Theory]
    [InlineData("40,false 100,false 100,true", "40|False 100|True")]
    [InlineData("40,false 100,true 100,true", "40|False 100|True")]
    [InlineData("99.5,true 40,false", "100|True")]
    public void ProgressReports_TheFirstThatFinishesIsSentAsDone_AndLaterOnesAreIgnored(string reports, string sent)
    {
        var update = _boot.PublishUpdate(new Dictionary<string, string> { ["lua/Logic/Game.lua"] = GameScript("2") });
        _boot.Start();
        _boot.RunUntil(() => _boot.Game.CurrentState == GameManager.ResourceState.WaitUpdateQuery, "the update query");

        // The reports are fed in by hand while the query is still open. In the first case 40 goes
        // out as it is, 100 without the flag is sent as "100|True", and the real done report is
        // dropped. In the last case the done flag lifts 99.5 to 100, and the 40 after it is
        // ignored.
        foreach (var report in reports.Split(' '))
        {
            var fields = report.Split(',');
            _boot.Game.UpdateDownloadProgress(float.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture), bool.Parse(fields[1]));
        }

        Assert.Equal(sent.Split(' ').Select(s => $"{s}|{update.RemoteBytes}"), _boot.Messages.TextsOf(NotiConst.FILE_UPDATED));
        // OnUpdateQueryResult is not called here: the finishing report by itself moves the boot
        // on, and the scripts still come from the update.
        _boot.RunUntilScriptsStart();
        Assert.Equal(["2"], _boot.Lua.Lua!.DoString("return Game.version"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("tampered")]
    public void BundleThatCannotBeDownloaded_SendsTheFailureWithTheRestartAction(string fault)
    {
        var update = _boot.PublishUpdate(new Dictionary<string, string> { ["lua/Logic/Game.lua"] = GameScript("2") });
        var onCdn = Path.Combine(_boot.RemoteFolder, update.RemoteBundles[0]);
        if (fault == "missing")
        {
            File.Delete(onCdn);
        }
        else
        {
            var bytes = File.ReadAllBytes(onCdn);
            // Flipping one bit of the last byte keeps the length the same, so a size check would
            // not notice; the content itself has to be verified.
            bytes[^1] ^= 1;
            File.WriteAllBytes(onCdn, bytes);
        }
        _boot.Start();
        _boot.RunUntil(() => _boot.Game.CurrentState == GameManager.ResourceState.WaitUpdateQuery, "the update query");

        _boot.Game.OnUpdateQueryResult();
        _boot.RunUntil(() => _boot.Messages.Received.Any(m => m.Name == NotiConst.ERROR_MESSAGE), "the failure");

        var error = _boot.Messages.Received.Single(m => m.Name == NotiConst.ERROR_MESSAGE);
        Assert.Equal("download res failed!", error.Text);
        // The action is identified by its method name and target and is not invoked, so the test
        // does not restart the game.
        Assert.Equal(nameof(GameManager.RestartGame), error.Action!.Method.Name);
        Assert.Same(_boot.Game, error.Action.Target);
        Assert.NotEqual(GameManager.ResourceState.Initialized, _boot.Game.CurrentState);
        Assert.Empty(LuaLoader.luaDatas);
        // A partial download may stay behind under the .part ending, but no file may have its
        // finished name.
        Assert.False(Directory.Exists(_boot.BundleCacheFolder) && Directory.EnumerateFiles(_boot.BundleCacheFolder).Any(f => !f.EndsWith(".part", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("package catalog unreadable")]
    [InlineData("first script raises")]
    [InlineData("game script raises")]
    public void AFaultAtTheStartOfTheContent_SendsTheErrorWithTheRestartAction(string fault)
    {
        var scripts = fault switch
        {
            "first script raises" => new Dictionary<string, string> { ["lua/Main.lua"] = "error(\"the kitchen is on fire\")\n" },
            "game script raises" => new Dictionary<string, string> { ["lua/Logic/Game.lua"] = "local broken = nil\nreturn broken.field\n" },
            _ => null,
        };
        // Builds the package again over the one from InitializeAsync. For the catalog fault the
        // scripts are null and the damage is done to the built file below.
        _boot.BuildPackage(scripts);
        if (fault == "package catalog unreadable")
        {
            File.WriteAllText(Path.Combine(_boot.PackageFolder, "aa", "catalog.json"), "{ not a catalog");
        }
        _boot.Start(maxServerVersion: 0); // no update check: the fault is in the package itself

        _boot.RunUntil(() => _boot.Messages.Received.Any(m => m.Name == NotiConst.ERROR_MESSAGE), "the error message");

        var error = _boot.Messages.Received.Single(m => m.Name == NotiConst.ERROR_MESSAGE);
        // Only the first line of the text is compared, so the lines after it may differ from fault
        // to fault.
        Assert.EndsWith(": 请求出错", error.Text!.Split('\n')[0], StringComparison.Ordinal);
        Assert.Equal(nameof(GameManager.RestartGame), error.Action!.Method.Name);
        Assert.NotEqual(GameManager.ResourceState.Initialized, _boot.Game.CurrentState);
    }

    [Theory]
    [InlineData("tampered")]
    [InlineData("unsigned")]
    public void RemoteCatalogThatFailsItsSignature_IsNotUsed_AndTheBootGoesOnWithThePackage(string fault)
    {
        _boot.PublishUpdate(new Dictionary<string, string> { ["lua/Logic/Game.lua"] = GameScript("2") });
        var catalog = Path.Combine(_boot.RemoteFolder, "catalog_quorvel.json");
        if (fault == "tampered")
        {
            // The result is still valid JSON but no longer matches the untouched signature file.
            // The search text includes the exact spacing of the written catalog; if that changed,
            // nothing would be replaced and the "refused" check would fail.
            File.WriteAllText(catalog, File.ReadAllText(catalog).Replace("\"contentVersion\": \"2\"", "\"contentVersion\": \"3\"", StringComparison.Ordinal));
        }
        else
        {
            File.Delete(catalog + CatalogSignature.FileExtension);
        }
        _boot.Start();
        _boot.RunUntilScriptsStart();

        Assert.True(_boot.Logged("refused"));
        Assert.Empty(_boot.Messages.TextsOf(NotiConst.UPDATE_QUERY));
        // "1" is the package's own content version, against "2" in the published update.
        Assert.Equal("1", Addressables.Current.Catalog!.ContentVersion);
        // A refused catalog must not be left in the cache either, where a later start could pick
        // it up.
        Assert.False(Directory.Exists(Addressables.Current.CatalogCacheFolder) && Directory.GetFiles(Addressables.Current.CatalogCacheFolder, "catalog_*").Length > 0);
        // DoString gives null for a Lua nil: the package's Game.lua sets no version, so a value
        // here would mean the update was loaded.
        Assert.Equal([null], _boot.Lua.Lua!.DoString("return Game.version"));
    }

    [Fact]
    public void ClientNewerThanTheServersMaximum_NeverChecksForAnUpdate()
    {
        _boot.PublishUpdate(new Dictionary<string, string> { ["lua/Logic/Game.lua"] = GameScript("2") });
        // One below the client's own number, which is major * 10000 + minor: a 1.19 client is
        // 10019 and gets a maximum of 10018.
        _boot.Start(maxServerVersion: (BuildSettings.Current.AppConfig.MajorVersion * 10000) + BuildSettings.Current.AppConfig.MinorVersion - 1);
        _boot.RunUntilScriptsStart();

        // Not even the catalog's hash may be asked for, so the check has to be skipped before its
        // first request.
        Assert.DoesNotContain(_boot.CdnRequests, r => r.Contains("catalog", StringComparison.Ordinal));
        Assert.False(_boot.Logged("start check update!"));
        Assert.Equal([null], _boot.Lua.Lua!.DoString("return Game.version"));
    }

    /// <summary>
    /// Puts the assignment in front of the script's final return, so GameScript("2") makes
    /// Game.version read "2" from Lua. The script has to contain the text "return Game"; otherwise
    /// it would come back unchanged and the update would not differ from the package.
    /// </summary>
    private static string GameScript(string version) =>
        File.ReadAllText(Path.Combine(ContentBuilder.ContentFolders.RepositoryContent, "lua", "Logic", "Game.lua"))
            .Replace("return Game", $"Game.version = \"{version}\"\nreturn Game", StringComparison.Ordinal);
}
