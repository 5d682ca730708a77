using Microsoft.Extensions.Time.Testing;
using Quorvel.App.Boot;
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Game;

/// <summary>
/// The whole game as a player meets it, headless, by the pointer's taps on the widgets a player
/// sees, through the real boot, the desktop account and store layers, the content's scripts and
/// the embedded game server (whose clock the test moves): a new guest logs in, takes three orders,
/// cooks and serves two, serves the third with a dish that burnt on the stove while the round
/// went on, buys an ingredient and gems, and after a restart of the client finds the same balance;
/// in both editions.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class WholeGameTests(BootServersFixture fixture) : IDisposable
{
    private readonly string _persistent = Directory.CreateTempSubdirectory("quorvel-whole-game-").FullName;

    public void Dispose()
    {
        fixture.Servers.Servers.Game.Clock = TimeProvider.System;
        Directory.Delete(_persistent, recursive: true);
    }

    [Theory]
    [InlineData(134, "番茄", "买到了 番茄 ×3", "60 钻石已到账")]
    [InlineData(106, "トマト", "トマト ×3 を買いました", "ジェム 60 個を受け取りました")]
    public void A_guest_plays_a_round_shops_buys_gems_and_finds_the_same_balance_after_a_restart(int channel, string tomato, string bought, string credited)
    {
        var game = fixture.Servers.Servers.Game;
        var book = KitchenBook.LoadDefault();
        string uid;
        string balance;
        using (var client = Start(channel))
        {
            uid = (string)Lua("AccountSession.uid")!;
            Assert.True(File.Exists(Path.Combine(_persistent, "sdk", "guest_account.json")), "the guest account file");
            client.RunUntil(() => Label("TopBarPanel/Coins/Value") == "100" && Label("TopBarPanel/Gems/Value") == "0", "a new player's coins and gems on the top bar");

            var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
            game.Clock = clock;
            client.Tap("TownPanel/Kitchen");
            client.RunUntil(() => true.Equals(Lua("Kitchen.model ~= nil and Kitchen.model.round ~= nil")), "the kitchen's round");

            // Three customers come in, one after another, and each seat shows an order.
            clock.Advance(TimeSpan.FromMilliseconds(book.FirstArrivalMs));
            for (var seat = 1; seat <= 3; seat++)
            {
                if (seat > 1) clock.Advance(TimeSpan.FromMilliseconds(book.ArrivalMs));
                client.RunUntil(() => Label($"KitchenPanel/Seats/Seat{seat}/Name") is { Length: > 0 }, $"the order at seat {seat}");
            }
            var orders = Enumerable.Range(1, 3).Select(seat => book.Find((string)Lua($"Kitchen.model.seats[{seat}].recipe")!)!).ToList();

            // The first two are cooked side by side on the two stoves and served while their customers wait.
            Cook(client, orders[0], station: 1);
            Cook(client, orders[1], station: 2);
            var cookMs = Math.Max(orders[0].CookMs, orders[1].CookMs);
            clock.Advance(TimeSpan.FromMilliseconds(cookMs));
            client.StepFrames(Frames(cookMs) + 2);
            var coinsBefore = Number("Player.coins");
            Serve(client, station: 1, seat: 1);
            Serve(client, station: 2, seat: 2);
            client.RunUntil(() => Served() == 2, "two orders served");
            Assert.True(Number("Player.coins") >= coinsBefore + orders[0].Coins + orders[1].Coins, "the two dishes' coins");

            // The third dish is left on the stove past its hold time while the customer still waits: served late, it has burnt.
            Cook(client, orders[2], station: 1);
            clock.Advance(TimeSpan.FromMilliseconds(orders[2].CookMs + orders[2].HoldMs + 500));
            client.StepFrames(Frames(orders[2].CookMs) + 2);
            var coinsAfterTwo = Number("Player.coins");
            Serve(client, station: 1, seat: 3);
            client.RunUntil(() => "RESULT_BURNT".Equals(Lua("Kitchen.answers[#Kitchen.answers].result")), "the late dish refused as burnt");
            Assert.Equal((coinsAfterTwo, 2.0), (Number("Player.coins"), Served()));
            Assert.Equal(2, game.Sessions.Single(s => s.Uid == uid).Player!.OrdersServed);

            // The round runs out; its result leads back to the town.
            clock.Advance(TimeSpan.FromMinutes(5));
            client.RunUntil(() => true.Equals(Lua("RoundResult.animated")), "the round's result");
            client.Tap("RoundResultPanel/Town");
            client.RunUntil(() => !InProcessClient.Exists("KitchenPanel") && !InProcessClient.Exists("RoundResultPanel"), "back in the town");

            // An ingredient bought with coins, then gems through the store.
            var coins = Number("Player.coins");
            var tomatoes = Number("Player.inventory.tomato or 0");
            client.Tap("TownPanel/Shop");
            client.RunUntil(() => Label("ShopPanel/List/Grid/Item0/Name") == tomato, "the shop's catalogue");
            client.Tap("ShopPanel/List/Grid/Item0/Buy");
            client.RunUntil(() => Number("Player.inventory.tomato or 0") == tomatoes + 3 && Label("ShopPanel/Status") == bought, "three tomatoes bought");
            Assert.Equal(coins - 6, Number("Player.coins"));
            client.StepFrames(10);
            client.Tap("ShopPanel/Gems");
            client.RunUntil(() => InProcessClient.Exists("StorePanel/List/Grid/Product0/Buy"), "the gem store");
            client.StepFrames(10);
            client.Tap("StorePanel/List/Grid/Product0/Buy");
            client.RunUntil(() => Label("StorePanel/Status") == credited && Label("TopBarPanel/Gems/Value") == "60", "the gems credited and on the top bar");
            client.RunUntil(() => Label("TopBarPanel/Coins/Value") == (coins - 6).ToString(System.Globalization.CultureInfo.InvariantCulture), "the coins on the top bar");
            balance = Balance();
            Assert.StartsWith($"{coins - 6}|60|", balance, StringComparison.Ordinal);
        }

        // The client starts again on its folder: the same guest, the same balance, from the server.
        using (var client = Start(channel))
        {
            Assert.Equal(uid, Lua("AccountSession.uid"));
            client.RunUntil(() => Balance() == balance, "the balance as it was left: " + balance);
        }
    }

    private InProcessClient Start(int channel)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true }, persistentFolder: _persistent);
        client.RunUntil(() => InProcessClient.QueryBox is not null || client.AtFirstPanel, "update query or first panel");
        if (InProcessClient.QueryBox is not null) client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel && "loggedIn".Equals(Lua("Account.state")), "the guest's login on the account panel");
        client.Tap("AccountPanel/Enter");
        client.RunUntil(() => true.Equals(Lua("GameNet.loggedIn")) && InProcessClient.Exists("TownPanel/Kitchen"), "the town, logged in");
        return client;
    }

    // The recipe's ingredients into the bowl, then the stove.
    private static void Cook(InProcessClient client, KitchenRecipe recipe, int station)
    {
        foreach (var ingredient in recipe.Ingredients)
        {
            client.Tap("KitchenPanel/Tray/" + ingredient);
        }
        client.Tap($"KitchenPanel/Stations/Station{station}");
        client.RunUntil(() => true.Equals(Lua($"Kitchen.model.stations[{station}] ~= nil")), $"the dish on stove {station}");
    }

    // The dish on the stove chosen, then the customer at the seat.
    private static void Serve(InProcessClient client, int station, int seat)
    {
        client.Tap($"KitchenPanel/Stations/Station{station}");
        client.Tap($"KitchenPanel/Seats/Seat{seat}");
        client.RunUntil(() => true.Equals(Lua($"Kitchen.model.stations[{station}] == nil")), $"the dish of stove {station} gone to seat {seat}");
    }

    private static int Frames(int ms) => (int)Math.Ceiling(ms / 1000.0 / InProcessClient.FrameSeconds);

    private static double Served() => Number("Kitchen.model.round.served");

    // What the player owns, from the top bar and Player.
    private static string Balance() =>
        string.Join("|", Label("TopBarPanel/Coins/Value"), Label("TopBarPanel/Gems/Value"), Label("TopBarPanel/Level/Value"),
            Lua("Player.experience"), Lua("Player.ordersServed"), Lua("Player.inventory.tomato"), Lua("Player.inventory.egg"));

    private static string? Label(string path) => InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    private static double Number(string expression) => Convert.ToDouble(Lua(expression), System.Globalization.CultureInfo.InvariantCulture);

    private static object? Lua(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];
}
