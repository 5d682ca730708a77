/*
 * Plays kitchen rounds through a client connection to the dev game server and checks the messages
 * in the order they arrive. AskAsync sends a request and reads its answer, while NextAsync takes
 * the next event and fails if it is of another type, so a test must read each push before the
 * answer that follows it. The server's time moves only when a test advances the fake clock.
 * Expected times and amounts come mostly from the shipped book.
 */
using Google.Protobuf;
using Microsoft.Extensions.Time.Testing;
using Quorvel.DevServer.Game;
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Protocol;
using Quorvel.Formats.Accounts;
using Quorvel.Shell.Tests.Net;
using IMessage = Google.Protobuf.IMessage;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

/// <summary>The kitchen on the wire: a whole round through the client's socket, the server's clock a fake one.</summary>
public sealed class KitchenFeatureTests : IDisposable
{
    /// <summary>
    /// The server checks login tokens with this key, so the tests must sign theirs with the same
    /// one.
    /// </summary>
    private const string Key = "kitchen-test-key";
    private readonly FakeTimeProvider _clock = new(KitchenFixtures.Start);
    private readonly SocketHarness _harness = new(options: new GameServerOptions { AccountSigningKey = Key });
    private readonly KitchenBook _book = KitchenBook.LoadDefault();

    /// <summary>
    /// The clock is replaced before a client connects, so the round's timers run on the fake one.
    /// </summary>
    public KitchenFeatureTests() => _harness.Server.Clock = _clock;

    public void Dispose() => _harness.Dispose();

    [Fact]
    public async Task A_round_pushes_its_customers_on_the_servers_clock_pays_a_serve_and_ends_with_its_tally()
    {
        await _harness.ConnectAsync();
        _harness.Client.SendMessage(GameServerTests.Message(new LoginRequest { Uid = "cook", LoginTime = 5, Token = DesktopSignature.SignLogin(Key, "cook", 5) }));
        var login = await NextAsync<LoginResult>();
        // The notice follows the login result and has to be read, or it would turn up where the
        // menu answer is expected.
        await NextAsync<NoticePush>();
        Assert.Equal(_book.UnlockedAt(1).Select(r => r.Id), login.State.UnlockedRecipes);

        var menu = await AskAsync<KitchenMenuResult>(new KitchenMenuRequest());
        Assert.Equal((_book.Recipes.Count, DailySpecial.For(_book, KitchenFixtures.Start), 2, 3), (menu.Recipes.Count, menu.DailySpecial, menu.Stations, menu.Seats));
        var start = await AskAsync<KitchenStartRoundResult>(new KitchenStartRoundRequest());
        Assert.Equal((1, _book.CustomersPerRound, _book.RoundStars), (start.Round, start.Customers, start.Stars));

        // Nobody before the first arrival time; then the first customer, pushed by the server's timer.
        _clock.Advance(TimeSpan.FromMilliseconds(_book.FirstArrivalMs - 1));
        // One millisecond short of the first arrival nothing may be waiting; the next millisecond
        // brings the customer.
        Assert.False(_harness.TryTakeEvent(out _));
        _clock.Advance(TimeSpan.FromMilliseconds(1));
        var first = (await NextAsync<CustomerArrivedPush>()).Customer;
        // The push is made at the moment of arrival, so the full patience is still left.
        Assert.Equal((0, first.PatienceMs), (first.Seat, first.PatienceLeftMs));

        // The recipe is looked up from the order, so the test works whichever recipe the customer
        // wants.
        var recipe = _book.Find(first.RecipeId)!;
        // Cooking takes ingredients from the inventory, so a state push comes ahead of the answer.
        var cook = await AskAsync<KitchenCookResult>(new KitchenCookRequest { Station = 1, RecipeId = recipe.Id }, afterState: true);
        Assert.Equal((ResultCode.ResultOk, recipe.CookMs, recipe.CookMs + recipe.HoldMs), (cook.Result, cook.Dish.ReadyInMs, cook.Dish.BurnsInMs));
        // One of each ingredient is used. An ingredient missing from the inventory map counts as
        // 0.
        Assert.All(recipe.Ingredients, i => Assert.Equal(login.State.Inventory[i] - 1, cook.State.Inventory.GetValueOrDefault(i)));

        // Ready, and the second customer came meanwhile (one arrival interval after the first).
        _clock.Advance(TimeSpan.FromMilliseconds(Math.Max(recipe.CookMs, _book.ArrivalMs)));
        // Exactly one arrival is expected in this span. If a recipe took two arrival intervals or
        // more to cook, a third customer's push would come where the serve's state push is
        // expected.
        var second = (await NextAsync<CustomerArrivedPush>()).Customer;
        Assert.Equal(1, second.Seat);
        var serve = await AskAsync<KitchenServeResult>(new KitchenServeRequest { Station = 1, CustomerId = first.Id }, afterState: true);
        // DishLost is true for a successful serve as well, since the dish leaves the stove.
        Assert.Equal((ResultCode.ResultOk, first.Coins, true), (serve.Result, serve.Coins, serve.DishLost));
        Assert.Equal((login.State.Coins + first.Coins, 1), (serve.State.Coins, serve.State.OrdersServed));
        // The state pushed to the client must equal the one the server has stored.
        Assert.Equal(serve.State, _harness.Server.Players.Load("cook"));

        // Nobody else is served: every other customer runs out of patience, one star each, and the round ends.
        _clock.Advance(TimeSpan.FromMinutes(5));
        var missed = new List<CustomerMissedPush>();
        // Two customers have arrived and one was served, so the loop ends after CustomersPerRound
        // - 1 misses. Arrivals and misses mix because a customer may have to wait for a seat to
        // come free.
        for (var arrived = 2; missed.Count < _book.CustomersPerRound - 1;)
        {
            var (code, buffer) = await _harness.NextEventAsync();
            if (code == GameMessages.IdOf(CustomerMissedPush.Descriptor))
            {
                missed.Add(CustomerMissedPush.Parser.ParseFrom(buffer.ReadRest()));
            }
            else
            {
                // Whatever is not a miss must be an arrival, and its running count must go on 3, 4
                // and so forth.
                Assert.Equal(++arrived, CustomerArrivedPush.Parser.ParseFrom(buffer.ReadRest()).Arrived);
            }
        }
        Assert.Equal(KitchenTexts.Missed, missed[0].TextKey);
        Assert.Equal(0, missed[^1].Stars);
        var summary = (await NextAsync<RoundEndedPush>()).Summary;
        // Only the first customer paid, so the round's coins equal that one order.
        Assert.Equal((1, _book.CustomersPerRound - 1, first.Coins, 0), (summary.Served, summary.Missed, summary.Coins, summary.Stars));
    }

    [Fact]
    public async Task Leaving_stops_the_round_so_nothing_more_is_pushed()
    {
        await _harness.ConnectAsync();
        _harness.Client.SendMessage(GameServerTests.Message(new LoginRequest { Uid = "cook", LoginTime = 5, Token = DesktopSignature.SignLogin(Key, "cook", 5) }));
        await NextAsync<LoginResult>();
        await NextAsync<NoticePush>();
        await AskAsync<KitchenStartRoundResult>(new KitchenStartRoundRequest());

        Assert.Equal(ResultCode.ResultOk, (await AskAsync<KitchenLeaveResult>(new KitchenLeaveRequest())).Result);
        // Five minutes are enough to finish a whole round in the test above, so a round still
        // running would have pushed something by now.
        _clock.Advance(TimeSpan.FromMinutes(5));

        // This also proves the silence: a stray push would be read in place of the cook answer and
        // fail the type check.
        var cook = await AskAsync<KitchenCookResult>(new KitchenCookRequest { Station = 0, RecipeId = _book.Recipes[0].Id });
        Assert.Equal((ResultCode.ResultBadRequest, KitchenTexts.NoRound), (cook.Result, cook.TextKey));
    }

    // Sends a request and reads its answer; a committed change's state push comes first.
    private async Task<T> AskAsync<T>(IMessage request, bool afterState = false)
        where T : IMessage<T>, new()
    {
        _harness.Client.SendMessage(GameServerTests.Message(request));
        if (afterState)
        {
            // The state push is read and dropped. Asking for it when none is sent, or leaving it
            // out when one is, makes the type check in NextAsync fail.
            await NextAsync<PlayerStatePush>();
        }
        return await NextAsync<T>();
    }

    private async Task<T> NextAsync<T>()
        where T : IMessage<T>, new()
    {
        var (code, buffer) = await _harness.NextEventAsync();
        var expected = GameMessages.IdOf(new T().Descriptor);
        Assert.True(code == expected, $"message {code} arrived where {expected} ({typeof(T).Name}) was expected");
        // The generated Parser property is static on the concrete type and cannot be reached
        // through T, so a parser is built here.
        return new MessageParser<T>(() => new T()).ParseFrom(buffer.ReadRest());
    }
}
