using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Shop;

/// <summary>The outcome of a purchase: its result code and the text key the client shows.</summary>
public readonly record struct ShopOutcome(ResultCode Result, string TextKey)
{
    /// <summary>The purchase went through.</summary>
    public static readonly ShopOutcome Bought = new(ResultCode.ResultOk, "");
}

/// <summary>
/// Buying a pack with coins: the player pays the entry's price and gets its pack in the inventory,
/// or, refused, nothing changes.
/// </summary>
public static class ShopRules
{
    /// <summary>Text key of an entry the catalogue does not have.</summary>
    public const string UnknownItemKey = "shop.unknown_item";

    /// <summary>Text key of a price the player's coins do not cover.</summary>
    public const string NotEnoughCoinsKey = "shop.not_enough_coins";

    /// <summary>Text key of an entry above the player's level.</summary>
    public const string LockedKey = "shop.locked";

    /// <summary>Text key of a pack that would overflow the player's stock of that ingredient.</summary>
    public const string TooManyKey = "shop.too_many";

    /// <summary>Buys one pack of <paramref name="itemId"/> for <paramref name="player"/>, changing it only when bought.</summary>
    public static ShopOutcome Buy(ShopCatalogue catalogue, PlayerState player, string itemId)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(player);
        var item = catalogue.Find(itemId ?? "");
        if (item is null) return new(ResultCode.ResultBadRequest, UnknownItemKey);
        if (player.Level < item.LevelNeeded) return new(ResultCode.ResultLocked, LockedKey);
        if (player.Coins < item.Price) return new(ResultCode.ResultNotEnoughCoins, NotEnoughCoinsKey);
        var owned = player.Inventory.GetValueOrDefault(item.Ingredient);
        if (owned > int.MaxValue - item.PackSize) return new(ResultCode.ResultBadRequest, TooManyKey);
        player.Coins -= item.Price;
        player.Inventory[item.Ingredient] = owned + item.PackSize;
        return ShopOutcome.Bought;
    }
}
