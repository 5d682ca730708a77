using Quorvel.App.Boot;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// Each fault the dev servers can play ends in a message within a bounded number of frames, never
/// a frozen page; once the servers are back to normal, the message's button brings the boot to the
/// first panel. An update query on the way is answered with the download.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class BootFaultTableTests(BootServersFixture fixture) : IDisposable
{
    // Ten seconds of frames: the page's two seconds, the gate's pause and loopback downloads fit well inside.
    private const int MaxFrames = 600;

    private static readonly string TownDisconnected = Town.TownLogin.Disconnected(134);

    public static TheoryData<string, int, string> Boxes => new()
    {
        { "catalog-hash-404", 134, "更新游戏文件: 请求出错" },
        { "catalog-hash-503", 134, "更新游戏文件: 请求出错" },
        { "catalog-hash-503", 106, "ゲームファイルを更新: リクエスト失敗" },
        // The last "WhiteList" counts: the device is not on it, so maintenance holds it back.
        { "gate-repeated-key", 134, "服务器维护中。" },
        { "script-syntax-error", 134, "下载游戏文件: 请求出错" },
        { "script-syntax-error", 106, "ゲームファイルをダウンロード: リクエスト失敗" },
        // The last address tried decides the detail (an error status, or a request error).
        { "gate-404", 134, "网关: " },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void AFault_EndsInTheMessageBox_WhoseButtonBootsToTheFirstPanelOnceTheServersAreBack(string scenario, int channel, string message)
    {
        fixture.Servers.Servers.ScenarioName = scenario;
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true });

        RunAnsweringTheUpdate(client, () => InProcessClient.MessageBox is not null, scenario + "'s message box");
        Assert.StartsWith(message, InProcessClient.MessageBox, StringComparison.Ordinal);

        fixture.Servers.Servers.ScenarioName = "normal";
        client.Tap(InProcessClient.PageLayout + "/MessageBox/BTN_Confirm");
        RunAnsweringTheUpdate(client, () => client.AtFirstPanel, "the first panel after the box's button");
    }

    [Fact]
    public void ACatalogWithABadMember_IsRefusedAndNotCached_AndTheBootGoesOnWithThePackage()
    {
        fixture.Servers.Servers.ScenarioName = "catalog-bad-member";
        using var client = new InProcessClient(fixture, new BootOptions { AcceptTerms = true });

        RunAnsweringTheUpdate(client, () => client.AtFirstPanel, "the first panel on the package's content");

        Assert.Contains("is not valid", client.Log, StringComparison.Ordinal); // refused by its content, not its signature
        Assert.False(LuaLoader.luaDatas.ContainsKey("Logic=UpdateNote"), "the update's script came with the refused catalog");
        var cache = Path.Combine(client.PersistentFolder, "com.quorvel.addressables");
        Assert.False(Directory.Exists(cache) && Directory.EnumerateFiles(cache, "catalog_*").Any());
    }

    [Fact]
    public void AGameServerThatResetsAfterAccepting_ShowsTheLostConnection_AndTheTownConnectsAgainOnceItIsBack()
    {
        fixture.Servers.Servers.ScenarioName = "game-reset";
        using var client = new InProcessClient(fixture, new BootOptions { AcceptTerms = true });
        RunAnsweringTheUpdate(client, () => client.AtFirstPanel, "the first panel");

        Town.TownLogin.SignIn(client, fixture.Servers.Servers, Town.TownLogin.FreshUid("reset"), "Mei");
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => Status() == TownDisconnected, "the lost connection on the town's status line", MaxFrames);

        fixture.Servers.Servers.ScenarioName = "normal";
        client.StepFrames(10); // the button's click lock
        client.Tap("TownPanel/Reconnect");
        client.RunUntil(() => Status() == Town.TownLogin.Greeting(134, "Mei"), "the greeting after connecting again", MaxFrames);
    }

    public void Dispose() => fixture.Servers.Servers.ScenarioName = "normal";

    private static void RunAnsweringTheUpdate(InProcessClient client, Func<bool> done, string what) =>
        client.RunUntil(() =>
        {
            if (done()) return true;
            if (InProcessClient.QueryBox is not null) client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
            return false;
        }, what, MaxFrames);

    private static string? Status() =>
        InProcessClient.Exists("TownPanel/Status") ? SceneObject.Find("TownPanel/Status")?.GetComponent<UILabel>()?.Text : null;
}
