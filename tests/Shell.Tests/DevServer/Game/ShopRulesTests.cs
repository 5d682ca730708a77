/*
 * Tests the shop's purchase rules on a small catalogue made here, and the loading of catalogues
 * from JSON. The purchase test runs ShopRules.Buy on a fresh player for each row and compares the
 * outcome and the player's state with that row. The other two check that the shipped catalogue
 * fits the kitchen's recipes and that faulty files are refused with a useful message.
 */
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Players;
using Quorvel.DevServer.Game.Protocol;
using Quorvel.DevServer.Game.Shop;

namespace Quorvel.Shell.Tests.DevServer.Game;

public sealed class ShopRulesTests
{
    /// <summary>
    /// Two items are enough for the rules: one without a stated level and one locked below level 3.
    /// </summary>
    private static readonly ShopCatalogue Catalogue = new(
    [
        new ShopItem { ItemId = "tomato_3", Ingredient = "tomato", Price = 6, PackSize = 3 },
        new ShopItem { ItemId = "beef_3", Ingredient = "beef", Price = 18, PackSize = 3, LevelNeeded = 3 },
    ]);

    /// <summary>
    /// The rows sit on the limits. Six coins just pay for tomato_3 and leave 0, while five are
    /// refused. Beef is locked at level 2 and sold at level 3. Owning int.MaxValue - 2 and adding a
    /// pack of 3 would pass the largest int by one, so that purchase is refused instead of wrapping
    /// round.
    /// </summary>
    public static TheoryData<string, long, int, int, ResultCode, string, long, int> Purchases => new()
    {
        // item, coins, level, owned before → result, text key, coins after, owned after
        { "tomato_3", 100, 1, 2, ResultCode.ResultOk, "", 94, 5 },
        { "tomato_3", 6, 1, 0, ResultCode.ResultOk, "", 0, 3 },
        { "tomato_3", 5, 1, 2, ResultCode.ResultNotEnoughCoins, "shop.not_enough_coins", 5, 2 },
        { "beef_3", 100, 2, 0, ResultCode.ResultLocked, "shop.locked", 100, 0 },
        { "beef_3", 100, 3, 0, ResultCode.ResultOk, "", 82, 3 },
        { "caviar_1", 100, 9, 0, ResultCode.ResultBadRequest, "shop.unknown_item", 100, 0 },
        { "tomato_3", 100, 1, int.MaxValue - 2, ResultCode.ResultBadRequest, "shop.too_many", 100, int.MaxValue - 2 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_pays_and_stocks_up_or_is_refused_and_changes_nothing(
        string item, long coins, int level, int owned, ResultCode result, string textKey, long coinsAfter, int ownedAfter)
    {
        // Takes "tomato" from "tomato_3". For the unknown "caviar_1" it gives "caviar", so the
        // refused row also has an inventory entry to compare.
        var ingredient = item.Split('_')[0];
        var player = new PlayerState { Coins = coins, Level = level, Gems = 7 };
        player.Inventory[ingredient] = owned;
        player.Inventory["egg"] = 4;
        // Buy changes the player it is given, so the snapshot has to be taken first.
        var before = player.Clone();

        var outcome = ShopRules.Buy(Catalogue, player, item);

        Assert.Equal((result, textKey), (outcome.Result, outcome.TextKey));
        Assert.Equal((coinsAfter, ownedAfter), (player.Coins, player.Inventory[ingredient]));
        // A refusal must leave the whole player as it was, including state that the rows do not
        // list.
        if (result != ResultCode.ResultOk) Assert.Equal(before, player);
        // Gems and an unrelated ingredient must stay untouched after successful purchases too.
        Assert.Equal((7L, 4), (player.Gems, player.Inventory["egg"]));
    }

    [Fact]
    public void The_shipped_catalogue_sells_every_ingredient_of_each_recipe_from_the_level_that_unlocks_the_recipe()
    {
        var catalogue = ShopCatalogue.LoadShipped();
        // Makes one entry per recipe and ingredient, and keeps those for which no item is sold at
        // or below the recipe's level for at most the starting coins. With a recipe of level 2, an
        // ingredient sold only from level 3 would be listed.
        var missing = KitchenBook.LoadDefault().Recipes
            .SelectMany(r => r.Ingredients.Select(i => (Recipe: r.Id, r.Level, Ingredient: i)))
            .Where(need => !catalogue.Items.Any(item => item.Ingredient == need.Ingredient && item.LevelNeeded <= need.Level && item.Price <= PlayerLevels.StartCoins))
            .ToList();
        Assert.Empty(missing);
        // Works in both directions: an ingredient that nobody sells and an item outside the
        // kitchen's list both fail. Distinct allows one ingredient to be sold in several items.
        Assert.Equal(KitchenBook.Ingredients.Order(), catalogue.Items.Select(i => i.Ingredient).Distinct().Order());
    }

    /// <summary>
    /// Each row holds one fault: a repeated id, an unknown ingredient, a zero price, an extra
    /// property in an item, and a wrong top-level property. Unknown properties are refused by name,
    /// so a misspelt field is not silently ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "items": [ { "id": "a", "ingredient": "tomato", "price": 1, "pack": 1 }, { "id": "a", "ingredient": "egg", "price": 1, "pack": 1 } ] }""", "listed twice")]
    [InlineData("""{ "items": [ { "id": "a", "ingredient": "caviar", "price": 1, "pack": 1 } ] }""", "not one of the kitchen's ingredients")]
    [InlineData("""{ "items": [ { "id": "a", "ingredient": "tomato", "price": 0, "pack": 1 } ] }""", "must be positive")]
    [InlineData("""{ "items": [ { "id": "a", "ingredient": "tomato", "price": 1, "pack": 1, "cost": 3 } ] }""", "cost")]
    [InlineData("""{ "goods": [] }""", "goods")]
    public void A_catalogue_that_cannot_be_sold_from_is_refused_naming_the_file_and_the_fault(string json, string fault)
    {
        // The random name keeps rows and parallel test runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "quorvel-catalogue-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => ShopCatalogue.Load(path));
            // The path must be in the message, so that whoever reads the error knows which file to
            // correct.
            Assert.Contains(path, error.Message, StringComparison.Ordinal);
            Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
