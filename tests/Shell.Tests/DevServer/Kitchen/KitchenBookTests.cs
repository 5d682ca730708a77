/*
 * Checks that the shipped recipe book loads, and that Parse refuses the fixture book once a single
 * text replacement has damaged it.
 */
using Quorvel.DevServer.Game.Kitchen;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

public sealed class KitchenBookTests
{
    [Fact]
    public void The_shipped_book_loads_and_a_new_player_can_cook_three_recipes_from_the_shops_ingredients()
    {
        var book = KitchenBook.LoadDefault();

        Assert.Equal(3, book.UnlockedAt(1).Count());
        Assert.All(book.Recipes, r => Assert.Subset(KitchenBook.Ingredients.ToHashSet(), r.Ingredients.ToHashSet()));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and a part of the expected error. The
    /// patience of 5000 ms equals soup's 2000 + 3000 ms of steps, so it is not longer. Changing
    /// level 1 to 2 hits both soup and rice, leaving nothing for a beginner.
    /// </summary>
    [Theory]
    [InlineData("\"ingredients\": [\"tomato\", \"onion\"]", "\"ingredients\": [\"tomato\", \"truffle\"]", "recipe soup: unknown ingredient 'truffle'")]
    [InlineData("\"patienceMs\": 10000, \"coins\": 10", "\"patienceMs\": 5000, \"coins\": 10", "recipe soup: holdMs must be positive, patienceMs longer")]
    [InlineData("\"id\": \"rice\"", "\"id\": \"soup\"", "recipe soup is listed twice")]
    [InlineData("\"level\": 1", "\"level\": 2", "no recipe is unlocked at level 1")]
    [InlineData("\"seats\": 2", "\"seats\": 0", "seats must be positive")]
    [InlineData("\"seats\": 2", "\"seat\": 2", "not valid")]
    [InlineData("\"id\": \"soup\"", "\"id\": \"Soup\"", "must be lower-case")]
    public void A_broken_book_is_refused_naming_what_is_wrong(string find, string replace, string message)
    {
        var json = KitchenFixtures.Json.Replace(find, replace, StringComparison.Ordinal);
        // If the fixture changes and the search text no longer matches, this fails first and
        // points to the cause.
        Assert.NotEqual(KitchenFixtures.Json, json);
        var error = Assert.Throws<InvalidDataException>(() => KitchenBook.Parse(json));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
