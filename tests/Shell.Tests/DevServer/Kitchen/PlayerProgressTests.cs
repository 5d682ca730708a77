/*
 * Checks how a player's level, coins and recipes grow: Start equips a new player, Credit books one
 * served order, and Unlock adds the recipes a level allows. Credit and Unlock both return only the
 * newly added recipe ids, and all three change the player passed in.
 */
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Players;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

public sealed class PlayerProgressTests
{
    [Fact]
    public void A_new_player_can_cook_every_level_one_recipe_at_once()
    {
        var book = KitchenBook.LoadDefault();
        var player = PlayerLevels.NewPlayer("chef");

        PlayerProgress.Start(player, book);

        var starters = book.UnlockedAt(1).ToList();
        Assert.Equal(starters.Select(r => r.Id), player.UnlockedRecipes);
        Assert.All(starters.SelectMany(r => r.Ingredients), i => Assert.True(player.Inventory[i] >= 2, i));
        // Comparing the key sets also rules out ingredients that no starter recipe uses.
        Assert.Equal(starters.SelectMany(r => r.Ingredients).ToHashSet(), player.Inventory.Keys.ToHashSet());
    }

    [Fact]
    public void A_serve_pays_coins_and_experience_and_each_level_it_reaches_unlocks_its_recipes()
    {
        var book = KitchenFixtures.Book();
        var player = KitchenFixtures.Player();

        // 95 experience stays under the 100 that level 2 costs, so nothing unlocks yet.
        Assert.Empty(PlayerProgress.Credit(player, book, coins: 5, experience: 95));
        // 305 experience: 100 for level 2, 200 for level 3, 5 left over.
        var unlocked = PlayerProgress.Credit(player, book, coins: 30, experience: 210);

        Assert.Equal(["fish", "beef"], unlocked);
        Assert.Equal((3, 5, 135L, 2), (player.Level, player.Experience, player.Coins, player.OrdersServed));
        Assert.Equal(["soup", "rice", "fish", "beef"], player.UnlockedRecipes);
    }

    [Fact]
    public void A_stored_player_gets_the_recipes_its_level_unlocked_and_it_lacks()
    {
        var player = new PlayerState { Level = 2 };
        player.UnlockedRecipes.Add("rice");

        // Level 2 brings soup and fish but not beef, which needs level 3; the rice already owned
        // is not reported. Repeating the call adds nothing.
        Assert.Equal(["soup", "fish"], PlayerProgress.Unlock(player, KitchenFixtures.Book()));
        Assert.Empty(PlayerProgress.Unlock(player, KitchenFixtures.Book()));
    }
}
