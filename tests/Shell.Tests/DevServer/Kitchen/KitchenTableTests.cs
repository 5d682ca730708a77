/*
 * Plays scripted cooking rounds against a KitchenTable and checks each answer's code and text key,
 * and what the refused or accepted call left behind. A test builds a table and a player, starts a
 * round, then cooks, advances and serves by passing explicit times, so nothing waits on a real
 * clock. Those times must be read together: whether a dish is ready or a customer is seated
 * follows from the seconds given to the earlier calls. Codes reduces an outcome to the pair that
 * most assertions compare.
 */
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Protocol;
using static Quorvel.Shell.Tests.DevServer.Kitchen.KitchenFixtures;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

public sealed class KitchenTableTests
{
    // Customers order soup, rice, soup (the first and the last recipe of the menu in turn).
    private static KitchenTable NewTable() => new(Book(), new ScriptedRandom(0, 1, 0));

    [Fact]
    public void Cooking_takes_one_of_each_ingredient_and_is_refused_without_a_round_a_free_station_the_recipe_or_its_ingredients()
    {
        var table = NewTable();
        var player = Player();
        Assert.Equal((ResultCode.ResultBadRequest, KitchenTexts.NoRound), Codes(table.Cook(0, "soup", Start, player)));

        table.StartRound(Start, player);
        // Tomatoes are left afterwards, yet a second soup is refused below for want of
        // ingredients: the one that ran out has lost its inventory entry instead of staying at
        // zero.
        Assert.True(table.Cook(0, "soup", Start, player).IsOk);
        Assert.Equal(new Dictionary<string, int> { ["tomato"] = 2, ["rice"] = 5 }, player.Inventory);
        Assert.Equal("soup", table.DishAt(0)!.Recipe.Id);

        // Soup needs 5 s, so at 1 s station 0 is still busy. Stations 2 and -1 lie just outside
        // the valid range of 0 to 1.
        var refusals = new (int Station, string Recipe, ResultCode Code, string Key)[]
        {
            (0, "rice", ResultCode.ResultBadRequest, KitchenTexts.StationBusy),
            (2, "rice", ResultCode.ResultBadRequest, KitchenTexts.NoStation),
            (-1, "rice", ResultCode.ResultBadRequest, KitchenTexts.NoStation),
            (1, "cake", ResultCode.ResultBadRequest, KitchenTexts.UnknownRecipe),
            (1, "fish", ResultCode.ResultLocked, KitchenTexts.Locked),
            (1, "soup", ResultCode.ResultNotEnoughIngredients, KitchenTexts.NotEnoughIngredients),
        };
        // With a fish in stock, the fish case has to be refused for its lock and not for a
        // shortage.
        player.Inventory["fish"] = 1;
        // The comparison after the loop needs a copy, since comparing the inventory with itself
        // would pass whatever the refusals took.
        var before = player.Inventory.Clone();
        foreach (var (station, recipe, code, key) in refusals)
        {
            Assert.Equal((code, key), Codes(table.Cook(station, recipe, At(1), player)));
        }
        Assert.Equal(before, player.Inventory);
        Assert.Null(table.DishAt(1));
    }

    [Fact]
    public void A_dish_nobody_ordered_or_still_cooking_is_refused_and_stays_a_ready_one_is_served()
    {
        var table = NewTable();
        var player = Player();
        table.StartRound(Start, player);
        table.Cook(0, "soup", Start, player); // ready at 5 s
        table.Cook(1, "rice", Start, player); // ready at 1 s
        var soupLover = ((CustomerArrived)table.Advance(At(2)).First()).Customer;
        Assert.Equal("soup", soupLover.Recipe.Id);

        // The rice has been ready since 1 s, so only the mismatch with the ordered soup can refuse
        // it.
        Assert.Equal((ResultCode.ResultNotOrdered, KitchenTexts.NotOrdered), Codes(table.Serve(1, soupLover.Id, At(3))));
        Assert.Equal((ResultCode.ResultNotReady, KitchenTexts.NotReady), Codes(table.Serve(0, soupLover.Id, At(3))));
        Assert.NotNull(table.DishAt(0));
        Assert.NotNull(table.DishAt(1));

        // At 6 s the soup is ready (5 s) and not yet burnt (9 s). DishLost is also true on
        // success, because it tells that the station was emptied.
        var served = table.Serve(0, soupLover.Id, At(6));
        Assert.Equal((ResultCode.ResultOk, ""), Codes(served));
        Assert.Same(soupLover, served.Customer);
        Assert.True(served.DishLost);
        Assert.Null(table.DishAt(0));
        // The third customer, held back by the full room since 2.5 s, sits down in the freed seat at once.
        var arrived = Assert.IsType<CustomerArrived>(Assert.Single(served.Events));
        // ArrivedAt is the moment of sitting down, 6 s, not the 2.5 s at which the customer was
        // due.
        Assert.Equal((3, soupLover.Seat, At(6)), (arrived.Arrived, arrived.Customer.Seat, arrived.Customer.ArrivedAt));
        Assert.Equal((1, soupLover.Coins, 6), (table.Round!.Served, table.Round.Coins, table.Round.Experience));

        // Both the dish and the customer are gone by now, and the missing dish is the one
        // reported.
        Assert.Equal((ResultCode.ResultBadRequest, KitchenTexts.NoDish), Codes(table.Serve(0, soupLover.Id, At(6))));
        // A new dish on the station lets the next serve get past the dish check and fail on the
        // departed customer.
        table.Cook(0, "rice", At(6), player);
        Assert.Equal((ResultCode.ResultBadRequest, KitchenTexts.NoCustomer), Codes(table.Serve(0, soupLover.Id, At(8))));

        // The dish nobody ordered is thrown away, which frees its stove.
        Assert.True(table.Discard(1).IsOk);
        Assert.Equal((ResultCode.ResultBadRequest, KitchenTexts.NoDish), Codes(table.Discard(1)));
        Assert.True(table.Cook(1, "rice", At(8), player).IsOk);
    }

    // Soup cooks 5 s and burns 4 s later; the first customer (soup) sat down at 0.5 s and waits 10 s.
    [Theory]
    [InlineData(4.999, ResultCode.ResultNotReady, "kitchen.not_ready", false)]
    [InlineData(5.0, ResultCode.ResultOk, "", true)]
    [InlineData(8.999, ResultCode.ResultOk, "", true)]
    [InlineData(9.0, ResultCode.ResultBurnt, "kitchen.burnt", true)]
    [InlineData(10.5, ResultCode.ResultTooLate, "kitchen.too_late", false)]
    public void Serving_is_judged_on_the_servers_clock(double seconds, ResultCode code, string key, bool dishLost)
    {
        var table = NewTable();
        var player = Player();
        table.StartRound(Start, player);
        table.Cook(0, "soup", Start, player);

        // Nothing told the round about the time before the serve: the serve itself plays it forward.
        var outcome = table.Serve(0, customerId: 1, At(seconds));

        // Each limit belongs to the later state: 5.0 is ready, 9.0 is burnt, and 0.5 + 10 = 10.5
        // is too late. At 10.5 the soup is burnt as well, but the missed customer decides the
        // answer and the dish stays on its station.
        Assert.Equal((code, key, dishLost), (outcome.Code, outcome.TextKey, outcome.DishLost));
        Assert.Equal(dishLost, table.DishAt(0) is null);
        if (code == ResultCode.ResultTooLate)
        {
            // A refused serve still carries the events it caused by moving time on, so a caller
            // must not drop them.
            Assert.Contains(outcome.Events, e => e is CustomerMissed { Customer.Id: 1 });
        }
    }

    [Fact]
    public void A_new_round_clears_the_stations_and_numbers_its_customers_after_the_last_rounds()
    {
        var table = NewTable();
        var player = Player();
        table.StartRound(Start, player);
        table.Cook(0, "rice", Start, player);
        Assert.Equal(1, ((CustomerArrived)table.Advance(At(1)).First()).Customer.Id);

        var second = table.StartRound(At(2), player);

        Assert.Equal(2, second.Number);
        Assert.Null(table.DishAt(0));
        // The first round ended at 2 s, before its third customer was due at 2.5 s, yet numbering
        // goes on at 4: a round uses up the ids of its whole customer list.
        Assert.Equal(4, ((CustomerArrived)table.Advance(At(3)).First()).Customer.Id);
        table.Cook(0, "rice", At(3), player);
        // The rice is ready at 4 s, so the refusal comes from the old round's id 1.
        Assert.Equal((ResultCode.ResultBadRequest, KitchenTexts.NoCustomer), Codes(table.Serve(0, 1, At(4))));
    }

    private static (ResultCode, string) Codes(KitchenOutcome outcome) => (outcome.Code, outcome.TextKey);
}
