/*
 * Follows the content update from the query box to the first panel, once over a slow CDN and once
 * over a CDN that fails two downloads before it recovers. Each test gets its own client from the
 * field initializer, created under the "normal" scenario; the test then switches the scenario
 * before it first waits for anything. From there it alternates between waiting for a box and
 * tapping its button, and reads status lines, loaded scenes and the Lua state. Dispose closes the
 * client before it resets the shared servers.
 */
using Quorvel.App.Boot;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// The content update in the real boot: the query, the download with its progress, the failure
/// message and the restart through "StepScene".
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class ContentUpdateFlowTests(BootServersFixture fixture) : IDisposable
{
    private readonly InProcessClient _client = StartClient(fixture);

    /// <summary>
    /// Static because a field initializer cannot call an instance method; the scenario is set
    /// before the client exists.
    /// </summary>
    private static InProcessClient StartClient(BootServersFixture fixture)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        return new InProcessClient(fixture, new BootOptions { AcceptTerms = true });
    }

    [Fact]
    public void AConfirmedUpdate_Downloads_AndTheScriptsOfVersionTwoReachTheFirstPanel()
    {
        // Late bundles, so the download is still running when its progress is reported.
        fixture.Servers.Servers.ScenarioName = "cdn-bundles-slow";
        _client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        // Only the text around the size is fixed, since the figure depends on the bundles built.
        Assert.StartsWith("此次更新大小约为", InProcessClient.QueryBox, StringComparison.Ordinal);
        Assert.EndsWith("MB\n是否开始下载？", InProcessClient.QueryBox, StringComparison.Ordinal);

        _client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        _client.RunUntil(() => _client.StatusLines.Any(line => line.StartsWith("更新进度:", StringComparison.Ordinal)), "download progress");
        // The loading sprite has to replace the logo while the download is still running, which is
        // why the slow scenario is needed.
        Assert.True(InProcessClient.Exists("LogoPage/Panel/LoadingSprite"));
        Assert.False(InProcessClient.Exists("LogoPage/Panel/Logo"));
        _client.RunUntil(() => _client.AtFirstPanel, "first panel");
        Assert.Equal(1f, _client.ProgressAtFinish);

        // A copy, so the indexes found below all refer to the same list.
        var lines = _client.StatusLines.ToList();
        var progress = lines.FindIndex(line => line.StartsWith("更新进度:", StringComparison.Ordinal));
        // A missing line fails here too: IndexOf then gives -1, and no progress index from 0 up is
        // below that.
        Assert.True(progress >= 0 && progress < lines.IndexOf("更新完成"), string.Join(" / ", lines));
        // At most two decimals: "1.25MB/3MB" matches, "1.250MB/3MB" does not.
        Assert.Matches(@"^更新进度:\d+(\.\d{1,2})?MB/\d+(\.\d{1,2})?MB$", lines[progress]);
        Assert.DoesNotContain(lines.Skip(lines.IndexOf("更新完成") + 1), line => line.StartsWith("更新进度:", StringComparison.Ordinal));
        Assert.True(LuaLoader.luaDatas.ContainsKey("Logic=UpdateNote"), "the update's script is in the file cache");
        var lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        // Running require shows that the new script really loads, beyond being in the cache.
        // Convert accepts whichever numeric type Lua hands back.
        Assert.Equal(2d, Convert.ToDouble(lua.DoString("return require('Logic/UpdateNote').version")[0], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AFailedDownload_ShowsTheFailure_AndItsButtonRestartsTheBootThroughTheStepScene()
    {
        fixture.Servers.Servers.ScenarioName = "cdn-bundles-fail";
        _client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        _client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        _client.RunUntil(() => InProcessClient.MessageBox is not null, "download failure");
        Assert.Equal("download res failed!", InProcessClient.MessageBox);
        Assert.Equal("确认", _client.Object(InProcessClient.PageLayout + "/MessageBox/BTN_Confirm/Label").GetComponent<Quorvel.UI.Widgets.UILabel>()!.Text);
        // Kept to tell the two boots apart: the restart creates another LogoPage, and a query box
        // alone would not show whose it is.
        var firstPage = LogoPage.Instance;

        // The button restarts while the CDN still fails: the fresh boot offers the update again and fails again.
        _client.Tap(InProcessClient.PageLayout + "/MessageBox/BTN_Confirm");
        _client.RunUntil(() => InProcessClient.QueryBox is not null && LogoPage.Instance != firstPage, "update query after the restart");
        // A restart adds "StepScene" and "GameScene" and does not go back to "LogoScene". After
        // the second restart the list therefore has six entries.
        Assert.Equal(["LogoScene", "GameScene", "StepScene", "GameScene"], _client.LoadedScenes);
        Assert.False(LogoPage.FirstEnter);
        _client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        _client.RunUntil(() => InProcessClient.MessageBox is not null, "second download failure");
        Assert.Equal("download res failed!", InProcessClient.MessageBox);

        // With the CDN back, the next restart downloads and boots to the first panel.
        fixture.Servers.Servers.ScenarioName = "normal";
        _client.Tap(InProcessClient.PageLayout + "/MessageBox/BTN_Confirm");
        // The restart does not resume the download by itself; the player is asked again and has to
        // confirm once more.
        _client.RunUntil(() => InProcessClient.QueryBox is not null, "update query after the second restart");
        _client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        _client.RunUntil(() => _client.AtFirstPanel, "first panel");
        Assert.Equal(["LogoScene", "GameScene", "StepScene", "GameScene", "StepScene", "GameScene"], _client.LoadedScenes);
        Assert.True(LuaLoader.luaDatas.ContainsKey("Logic=UpdateNote"));
    }

    public void Dispose()
    {
        _client.Dispose();
        fixture.Servers.Servers.ScenarioName = "normal";
    }
}
