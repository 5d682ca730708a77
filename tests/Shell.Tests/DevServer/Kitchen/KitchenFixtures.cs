/*
 * Supplies the start time, the small recipe book and the player that kitchen tests share, with
 * numbers simple enough to work out a round by hand.
 */
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Players;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

/// <summary>A small kitchen book whose times are easy to reason about, and players to cook with.</summary>
internal static class KitchenFixtures
{
    /// <summary>
    /// The zero point for At. At 10:00 UTC, a round lasting minutes stays well inside one server
    /// day.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);

    // Two seats, three customers a round, arrivals 1 s apart after 0.5 s; soup cooks 2 + 3 s, holds 4 s, waits 10 s.
    public const string Json = """
        {
          "stations": 2, "seats": 2, "customersPerRound": 3, "roundStars": 2,
          "firstArrivalMs": 500, "arrivalMs": 1000, "starterIngredients": 4,
          "recipes": [
            { "id": "soup", "level": 1, "ingredients": ["tomato", "onion"], "steps": [{ "key": "chop", "ms": 2000 }, { "key": "boil", "ms": 3000 }], "holdMs": 4000, "patienceMs": 10000, "coins": 10, "experience": 6 },
            { "id": "rice", "level": 1, "ingredients": ["rice"], "steps": [{ "key": "fry", "ms": 1000 }], "holdMs": 4000, "patienceMs": 10000, "coins": 5, "experience": 3 },
            { "id": "fish", "level": 2, "ingredients": ["fish"], "steps": [{ "key": "grill", "ms": 1000 }], "holdMs": 4000, "patienceMs": 10000, "coins": 30, "experience": 9 },
            { "id": "beef", "level": 3, "ingredients": ["beef"], "steps": [{ "key": "grill", "ms": 1000 }], "holdMs": 4000, "patienceMs": 10000, "coins": 40, "experience": 9 }
          ]
        }
        """;

    /// <summary>
    /// Parses the text anew on each call, so tests do not share a book object.
    /// </summary>
    public static KitchenBook Book() => KitchenBook.Parse(Json);

    public static PlayerState Player(int level = 1)
    {
        // The experience needed is derived from the level, so the two agree for whatever level a
        // test asks for.
        var player = new PlayerState { Level = level, Coins = 100, ExperienceToNext = PlayerLevels.ExperienceToNext(level) };
        // Soup and rice are unlocked whatever the level, so a level 2 player does not have fish
        // unless the test adds it.
        player.UnlockedRecipes.Add(["soup", "rice"]);
        // The single onion allows just one soup despite three tomatoes, while rice can be cooked
        // five times.
        player.Inventory.Add(new Dictionary<string, int> { ["tomato"] = 3, ["onion"] = 1, ["rice"] = 5 });
        return player;
    }

    /// <summary>
    /// At(0.5) is 500 ms after Start, the moment of the first arrival in the fixture book.
    /// </summary>
    public static DateTimeOffset At(double seconds) => Start.AddMilliseconds(seconds * 1000);
}
