using Microsoft.Extensions.Time.Testing;
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.EndToEnd.Tests.Town;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Kitchen;

/// <summary>
/// A round of the kitchen played headless by the pointer through the real boot, the content's
/// scripts and the embedded game server, whose clock the test moves (the client's frames keep
/// their own time): taps on the tray, the stove and the customer, by the widget paths a player's
/// taps reach.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class KitchenRoundTests(BootServersFixture fixture)
{
    [Theory]
    // A served dish says so, or that it was the special (which pays double).
    [InlineData(134, "上菜成功！|特价菜！", "营业结束", "上菜 1", "Again")]
    [InlineData(106, "お出ししました！|おすすめ料理！", "閉店", "提供 1", "Town")]
    public void A_round_is_played_by_taps_a_dish_served_pays_and_the_result_leads_to_another_round_or_the_town(int channel, string served, string title, string servedLine, string leaveBy)
    {
        var game = fixture.Servers.Servers.Game;
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var book = KitchenBook.LoadDefault();
        var uid = TownLogin.FreshUid("kitchen");
        using var client = EnterTown(channel, uid);
        game.Clock = clock;
        try
        {
            client.Tap("TownPanel/Kitchen");
            client.RunUntil(() => true.Equals(Lua("Kitchen.model ~= nil and Kitchen.model.round ~= nil")), "the kitchen's round");
            clock.Advance(TimeSpan.FromMilliseconds(book.FirstArrivalMs));
            client.RunUntil(() => Label("KitchenPanel/Seats/Seat1/Name") is { Length: > 0 }, "the first customer");
            var recipe = book.Find((string)Lua("Kitchen.model.seats[1].recipe")!)!;
            var coins = Number("Player.coins");

            foreach (var ingredient in recipe.Ingredients)
            {
                client.Tap("KitchenPanel/Tray/" + ingredient);
            }
            client.Tap("KitchenPanel/Stations/Station1");
            client.RunUntil(() => true.Equals(Lua("Kitchen.model.stations[1] ~= nil")), "the dish on the stove");
            clock.Advance(TimeSpan.FromMilliseconds(recipe.CookMs));
            client.StepFrames((int)Math.Ceiling(recipe.CookMs / 1000.0 / InProcessClient.FrameSeconds) + 2);
            client.Tap("KitchenPanel/Stations/Station1");
            client.Tap("KitchenPanel/Seats/Seat1");
            client.RunUntil(() => served.Split('|').Any(s => Label("KitchenPanel/Message")?.StartsWith(s, StringComparison.Ordinal) == true), "the served dish");
            var earned = Number("Player.coins") - coins;
            Assert.True(earned >= recipe.Coins, $"{earned} coins for {recipe.Id}");
            Assert.Equal(1, game.Sessions.Single(s => s.Uid == uid).Player!.OrdersServed);

            // Nobody else is served: the round ends and its result shows the tally.
            clock.Advance(TimeSpan.FromMinutes(5));
            client.RunUntil(() => InProcessClient.Exists("RoundResultPanel"), "the round's result");
            Assert.Equal((title, servedLine), (Label("RoundResultPanel/Title"), Label("RoundResultPanel/Served")));
            client.RunUntil(() => true.Equals(Lua("RoundResult.animated")), "the result's count");

            // The served dish is shared from the result: the screen goes to the album, then to the
            // share (the desktop has no share app, so that part fails and the button says so).
            var shareLabel = Label("RoundResultPanel/Share/Label");
            client.Tap("RoundResultPanel/Share");
            client.RunUntil(() => Lua("RoundResult.shareResult") is not null, "the share's answer");
            Assert.Equal(["0", "none"], new[] { Lua("RoundResult.shareResult.album"), Lua("RoundResult.shareResult.app") });
            Assert.NotEqual(shareLabel, Label("RoundResultPanel/Share/Label"));
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(client.PersistentFolder, "album")));

            if (leaveBy == "Again")
            {
                // Another round starts in the same kitchen; its "Leave" goes back to the town.
                client.Tap("RoundResultPanel/Again");
                client.RunUntil(() => 2.0.Equals(Lua("Kitchen.rounds")) && !InProcessClient.Exists("RoundResultPanel"), "the second round");
                Assert.Equal(0.0, Lua("Kitchen.model.round.served"));
                client.Tap("KitchenPanel/Leave");
            }
            else
            {
                client.Tap("RoundResultPanel/Town");
            }
            client.RunUntil(() => !InProcessClient.Exists("KitchenPanel") && !InProcessClient.Exists("RoundResultPanel"), "back in the town");
            Assert.True(client.Object("TownPanel").ActiveInHierarchy);
        }
        finally
        {
            game.Clock = TimeProvider.System;
        }
    }

    private InProcessClient EnterTown(int channel, string uid) => TownLogin.EnterTown(fixture, channel, uid);

    private static string? Label(string path) => InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    private static double Number(string expression) => Convert.ToDouble(Lua(expression), System.Globalization.CultureInfo.InvariantCulture);

    private static object? Lua(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];
}
