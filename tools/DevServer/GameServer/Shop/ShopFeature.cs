/*
 * Registers two router handlers over one shared catalogue: one lists its items, the other lets
 * ShopRules.Buy decide a purchase for the session's player, commits if the result is ok, and
 * answers with the player's state either way.
 */
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Shop;

/// <summary>The ingredient shop: its catalogue, and buying a pack with coins (saved and pushed at once).</summary>
public static class ShopFeature
{
    /// <summary>Adds the shop's handlers with the shipped catalogue.</summary>
    public static void Register(GameRouter router, GameServer server) => Register(router, server, ShopCatalogue.LoadShipped());

    /// <summary>Adds the shop's handlers selling <paramref name="catalogue"/>.</summary>
    public static void Register(GameRouter router, GameServer server, ShopCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(router);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(catalogue);
        // Items are cloned per answer, so a message never shares the catalogue's own objects.
        router.On<ShopCatalogueRequest>((session, _) => session.SendAsync(new ShopCatalogueResult
        {
            Result = ResultCode.ResultOk,
            Items = { catalogue.Items.Select(i => i.Clone()) },
        }));
        router.On<ShopBuyRequest>((session, request) => BuyAsync(catalogue, session, request));
    }

    private static async Task BuyAsync(ShopCatalogue catalogue, GameSession session, ShopBuyRequest request)
    {
        var player = session.Player!;
        var outcome = ShopRules.Buy(catalogue, player, request.ItemId);
        if (outcome.Result == ResultCode.ResultOk)
        {
            // Comes before the answer, so a commit that throws sends no ok result; a refused
            // purchase skips it.
            await session.CommitAsync().ConfigureAwait(false);
        }
        await session.SendAsync(new ShopBuyResult
        {
            Result = outcome.Result,
            TextKey = outcome.TextKey,
            ItemId = request.ItemId,
            State = player.Clone(),
        }).ConfigureAwait(false);
    }
}
