using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>
/// One session's kitchen: its round and its stations, and the rules of cooking and serving, judged
/// on the times it is given (the server's clock). It changes the player's inventory when a cook
/// starts; crediting a serve is <see cref="PlayerProgress"/>'s.
/// </summary>
public sealed class KitchenTable(KitchenBook book, Random random)
{
    private readonly CookingDish?[] _stations = new CookingDish?[book.Stations];
    private int _rounds;
    private int _nextCustomerId = 1;

    /// <summary>The rules it plays by.</summary>
    public KitchenBook Book { get; } = book;

    /// <summary>The current round (an ended one stays until the next starts), or null.</summary>
    public KitchenRound? Round { get; private set; }

    /// <summary>The dish on a station, or null.</summary>
    public CookingDish? DishAt(int station) => station >= 0 && station < _stations.Length ? _stations[station] : null;

    /// <summary>Starts a round at <paramref name="now"/>, dropping any round and dishes before it.</summary>
    public KitchenRound StartRound(DateTimeOffset now, PlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Array.Clear(_stations);
        var menu = Book.Recipes.Where(r => player.UnlockedRecipes.Contains(r.Id)).ToList();
        if (menu.Count == 0)
        {
            menu = [.. Book.UnlockedAt(1)];
        }
        Round = new KitchenRound(Book, ++_rounds, now, menu, DailySpecial.For(Book, now), random, _nextCustomerId);
        _nextCustomerId += Book.CustomersPerRound;
        return Round;
    }

    /// <summary>Stops the round without a tally (the player left the kitchen).</summary>
    public void Leave()
    {
        Round = null;
        Array.Clear(_stations);
    }

    /// <summary>The round's arrivals and misses up to <paramref name="now"/>.</summary>
    public IReadOnlyList<RoundEvent> Advance(DateTimeOffset now) => Round?.Advance(now) ?? [];

    /// <summary>Starts <paramref name="recipeId"/> at a free station, taking its ingredients from the player.</summary>
    public KitchenOutcome Cook(int station, string recipeId, DateTimeOffset now, PlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (Round is null || Round.Ended)
        {
            return new(ResultCode.ResultBadRequest, KitchenTexts.NoRound);
        }
        if (station < 0 || station >= _stations.Length)
        {
            return new(ResultCode.ResultBadRequest, KitchenTexts.NoStation);
        }
        if (_stations[station] is not null)
        {
            return new(ResultCode.ResultBadRequest, KitchenTexts.StationBusy);
        }
        var recipe = Book.Find(recipeId);
        if (recipe is null)
        {
            return new(ResultCode.ResultBadRequest, KitchenTexts.UnknownRecipe);
        }
        if (!player.UnlockedRecipes.Contains(recipe.Id))
        {
            return new(ResultCode.ResultLocked, KitchenTexts.Locked);
        }
        if (recipe.Ingredients.Any(i => player.Inventory.GetValueOrDefault(i) < 1))
        {
            return new(ResultCode.ResultNotEnoughIngredients, KitchenTexts.NotEnoughIngredients);
        }
        foreach (var ingredient in recipe.Ingredients)
        {
            var left = player.Inventory[ingredient] - 1;
            if (left == 0)
            {
                player.Inventory.Remove(ingredient);
            }
            else
            {
                player.Inventory[ingredient] = left;
            }
        }
        _stations[station] = new CookingDish(station, recipe, now);
        return KitchenOutcome.Ok;
    }

    /// <summary>
    /// Serves a station's dish to a customer at <paramref name="now"/>. The round is first played
    /// forward to <paramref name="now"/>, so a customer whose patience ran out is missed even when
    /// no timer has told the session yet. A dish nobody ordered or still cooking stays; a burnt one
    /// is thrown away.
    /// </summary>
    public ServeOutcome Serve(int station, int customerId, DateTimeOffset now)
    {
        var events = new List<RoundEvent>(Advance(now));
        ServeOutcome Refuse(ResultCode code, string key, bool lost = false) => new(code, key, null, lost, events);
        if (Round is null)
        {
            return Refuse(ResultCode.ResultBadRequest, KitchenTexts.NoRound);
        }
        var dish = DishAt(station);
        if (dish is null)
        {
            return Refuse(ResultCode.ResultBadRequest, KitchenTexts.NoDish);
        }
        var customer = Round.Find(customerId, out var missed);
        if (customer is null)
        {
            return missed ? Refuse(ResultCode.ResultTooLate, KitchenTexts.TooLate) : Refuse(ResultCode.ResultBadRequest, KitchenTexts.NoCustomer);
        }
        if (!string.Equals(customer.Recipe.Id, dish.Recipe.Id, StringComparison.Ordinal))
        {
            return Refuse(ResultCode.ResultNotOrdered, KitchenTexts.NotOrdered);
        }
        if (!dish.IsReady(now))
        {
            return Refuse(ResultCode.ResultNotReady, KitchenTexts.NotReady);
        }
        _stations[station] = null;
        if (dish.IsBurnt(now))
        {
            return Refuse(ResultCode.ResultBurnt, KitchenTexts.Burnt, lost: true);
        }
        events.AddRange(Round.Serve(customer, now));
        // A seat freed by the serve lets a held-back customer in at once.
        events.AddRange(Round.Advance(now));
        return new(ResultCode.ResultOk, "", customer, true, events);
    }

    /// <summary>Throws away a station's dish.</summary>
    public KitchenOutcome Discard(int station)
    {
        if (DishAt(station) is null)
        {
            return new(ResultCode.ResultBadRequest, KitchenTexts.NoDish);
        }
        _stations[station] = null;
        return KitchenOutcome.Ok;
    }
}
