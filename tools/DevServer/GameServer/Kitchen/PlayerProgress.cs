using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>Experience, levels and the recipes they unlock, kept on the player's state.</summary>
public static class PlayerProgress
{
    /// <summary>Puts a player's level, experience to the next level and unlocked recipes in line with the book.</summary>
    public static void Settle(PlayerState player, KitchenBook book)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(book);
        player.Level = Math.Max(1, player.Level);
        player.ExperienceToNext = book.ExperienceToNext(player.Level);
        Unlock(player, book);
    }

    /// <summary>Credits a serve; answers the recipes a level-up unlocked (empty when the level stayed).</summary>
    public static IReadOnlyList<string> Credit(PlayerState player, KitchenBook book, int coins, int experience)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(book);
        Settle(player, book);
        player.Coins += coins;
        player.OrdersServed++;
        player.Experience += experience;
        var level = player.Level;
        while (player.Experience >= player.ExperienceToNext)
        {
            player.Experience -= player.ExperienceToNext;
            player.Level++;
            player.ExperienceToNext = book.ExperienceToNext(player.Level);
        }
        return player.Level > level ? Unlock(player, book) : [];
    }

    private static List<string> Unlock(PlayerState player, KitchenBook book)
    {
        var added = new List<string>();
        foreach (var recipe in book.UnlockedAt(player.Level))
        {
            if (!player.UnlockedRecipes.Contains(recipe.Id))
            {
                player.UnlockedRecipes.Add(recipe.Id);
                added.Add(recipe.Id);
            }
        }
        return added;
    }
}
