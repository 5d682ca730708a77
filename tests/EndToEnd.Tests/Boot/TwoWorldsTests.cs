/*
 * Boots two clients in one process against the same dev servers, one on channel 134 and one on
 * 106, and takes them in step through the update query, the first panel and the login to the town.
 * The look-ups at the bottom and statics such as AppConfig take no client, so they answer for the
 * client entered last. Enter() therefore has to come before each direct read, and the predicates
 * given to RunUntilAll count on their client being the current one.
 */
using Quorvel.App.Boot;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>Two clients in one process, one of each edition, booted and played side by side: neither sees the other's state.</summary>
[Collection(BootFlowCollection.Name)]
public sealed class TwoWorldsTests(BootServersFixture fixture)
{
    [Fact]
    public async Task BothEditions_BootSideBySide_ToTheirFirstPanels_AndEachTalksToTheGameServerOnItsOwnConnection()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var mainland = new InProcessClient(fixture, new BootOptions { ChannelId = 134, AcceptTerms = true });
        using var japan = new InProcessClient(fixture, new BootOptions { ChannelId = 106, AcceptTerms = true });
        InProcessClient[] both = [mainland, japan];

        InProcessClient.RunUntilAll(both, _ => InProcessClient.QueryBox is not null, "update query");
        foreach (var client in both) client.Enter().Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        InProcessClient.RunUntilAll(both, c => c.AtFirstPanel, "first panel");

        Assert.Equal((134, "zh_CN", "进入游戏"), Edition(mainland));
        Assert.Equal((106, "ja_JP", "ゲーム開始"), Edition(japan));

        // A fresh uid per client keeps the two accounts apart and later picks the mainland session
        // out of the shared game server.
        var uids = new Dictionary<InProcessClient, string>();
        foreach (var client in both)
        {
            uids[client] = Town.TownLogin.FreshUid(client == mainland ? "cn" : "jp");
            client.Enter();
            Town.TownLogin.SignIn(client, fixture.Servers.Servers, uids[client], "Mei");
            client.Tap("AccountPanel/Enter");
        }
        // The expected greeting depends on the channel, so a client showing the other edition's
        // text keeps this wait from ending.
        InProcessClient.RunUntilAll(both, c => Status() == Town.TownLogin.Greeting(c == mainland ? 134 : 106, "Mei"), "the greeting on the town's status label");

        // A state pushed to one town's account reaches that town only.
        var session = fixture.Servers.Servers.Game.Sessions.Single(s => s.Uid == uids[mainland]);
        session.Player!.Coins = 321;
        await session.CommitAsync();
        InProcessClient.RunUntilAll([mainland], _ => Coins() == "321", "the pushed coins");
        // A push that must not arrive gives nothing to wait for, so the second client gets ten
        // frames in which a stray one could show. Its label must still read 100, while the
        // mainland's has gone to 321.
        japan.Enter().StepFrames(10);
        Assert.Equal("100", Coins());
    }

    private static (int Channel, string? Country, string? Enter) Edition(InProcessClient client)
    {
        client.Enter();
        var caption = SceneObject.Find("AccountPanel")?.Transform.Find("Enter/Label")?.SceneObject.GetComponent<UILabel>()?.Text;
        return (AppConfig.ChannelID, Thirdparty.CurrentCountry, caption);
    }

    /// <summary>
    /// Null while the label is missing, so a wait that polls before the panel opens simply goes on.
    /// </summary>
    private static string? Coins() =>
        InProcessClient.Exists("TopBarPanel/Coins/Value") ? SceneObject.Find("TopBarPanel/Coins/Value")?.GetComponent<UILabel>()?.Text : null;

    private static string? Status() =>
        InProcessClient.Exists("TownPanel/Status") ? SceneObject.Find("TownPanel/Status")?.GetComponent<UILabel>()?.Text : null;
}
