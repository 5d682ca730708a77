using Quorvel.DevServer.Game.Players;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>The kitchen's part of a player's progress: its recipes unlock by level, serves pay coins and experience.</summary>
public static class PlayerProgress
{
    /// <summary>A new player: the level-1 recipes and some of each of their ingredients, so they can cook at once.</summary>
    public static void Start(PlayerState player, KitchenBook book)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(book);
        Unlock(player, book);
        foreach (var ingredient in book.UnlockedAt(1).SelectMany(r => r.Ingredients).Distinct(StringComparer.Ordinal))
        {
            player.Inventory[ingredient] = player.Inventory.GetValueOrDefault(ingredient) + book.StarterIngredients;
        }
    }

    /// <summary>Credits a serve; answers the recipes a level-up unlocked (empty when the level stayed).</summary>
    public static IReadOnlyList<string> Credit(PlayerState player, KitchenBook book, int coins, int experience)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(book);
        player.Coins += coins;
        player.OrdersServed++;
        PlayerLevels.AddExperience(player, experience);
        return Unlock(player, book);
    }

    /// <summary>Adds the recipes the player's level has unlocked and the state lacks; answers them.</summary>
    public static IReadOnlyList<string> Unlock(PlayerState player, KitchenBook book)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(book);
        var added = new List<string>();
        foreach (var recipe in book.UnlockedAt(Math.Max(1, player.Level)))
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
