using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

public sealed class PlayerProgressTests
{
    [Fact]
    public void Experience_carries_over_level_ups_and_each_level_unlocks_its_recipes()
    {
        var book = KitchenFixtures.Book();
        var player = KitchenFixtures.Player();
        PlayerProgress.Settle(player, book);
        Assert.Equal(10, player.ExperienceToNext);

        Assert.Empty(PlayerProgress.Credit(player, book, coins: 5, experience: 9));
        var unlocked = PlayerProgress.Credit(player, book, coins: 30, experience: 26); // 35: 10 for level 2, 20 for level 3, 5 left

        Assert.Equal(["fish", "beef"], unlocked);
        Assert.Equal((3, 5, 20, 135L, 2), (player.Level, player.Experience, player.ExperienceToNext, player.Coins, player.OrdersServed));
        Assert.Equal(["soup", "rice", "fish", "beef"], player.UnlockedRecipes);
    }

    [Fact]
    public void Settling_a_stored_player_fills_in_what_its_level_has_unlocked()
    {
        var player = new PlayerState { Level = 2 };
        PlayerProgress.Settle(player, KitchenFixtures.Book());
        Assert.Equal(["soup", "rice", "fish"], player.UnlockedRecipes);
        Assert.Equal(20, player.ExperienceToNext);
    }
}
