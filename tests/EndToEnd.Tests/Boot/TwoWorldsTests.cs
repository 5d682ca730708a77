using Quorvel.App.Boot;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>Two clients in one process, one of each edition, booted and played side by side: neither sees the other's state.</summary>
[Collection(BootFlowCollection.Name)]
public sealed class TwoWorldsTests(BootServersFixture fixture)
{
    private const string Greeting = "Welcome to the kitchen, town-chef!";

    [Fact]
    public void BothEditions_BootSideBySide_ToTheirFirstPanels_AndEachTalksToTheGameServerOnItsOwnConnection()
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

        foreach (var client in both) client.Enter().Tap("AccountPanel/Enter");
        InProcessClient.RunUntilAll(both, _ => Status() == Greeting, "the greeting on the town's status label");

        // A dish cooked in one town is answered on that town's connection only.
        mainland.Enter().Tap("TownPanel/Cook");
        InProcessClient.RunUntilAll([mainland], _ => Status() == "Tomato Soup +12 coins", "the cooked dish");
        japan.Enter().StepFrames(10);
        Assert.Equal(Greeting, Status());
        japan.Tap("TownPanel/Cook");
        InProcessClient.RunUntilAll([japan], _ => Status() != Greeting, "the cooked dish in the other town");
        mainland.Enter();
        Assert.Equal("Tomato Soup +12 coins", Status());
    }

    private static (int Channel, string? Country, string? Enter) Edition(InProcessClient client)
    {
        client.Enter();
        var caption = SceneObject.Find("AccountPanel")?.Transform.Find("Enter/Label")?.SceneObject.GetComponent<UILabel>()?.Text;
        return (AppConfig.ChannelID, Thirdparty.CurrentCountry, caption);
    }

    private static string? Status() =>
        InProcessClient.Exists("TownPanel/Status") ? SceneObject.Find("TownPanel/Status")?.GetComponent<UILabel>()?.Text : null;
}
