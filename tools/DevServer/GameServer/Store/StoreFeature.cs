using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Store;

/// <summary>
/// The gem store: its products, and delivering a paid store order, whose receipt is checked with
/// the build settings' store key before the gems are credited (saved and pushed at once).
/// </summary>
public static class StoreFeature
{
    /// <summary>Adds the store's handlers with the shipped products and the server's state folder.</summary>
    public static void Register(GameRouter router, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        Register(router, server, StoreProducts.LoadShipped(), new CreditedOrders(server.Options.StateDirectory, server.Log));
    }

    /// <summary>Adds the store's handlers selling <paramref name="products"/> and crediting into <paramref name="credited"/>.</summary>
    public static void Register(GameRouter router, GameServer server, StoreProducts products, CreditedOrders credited)
    {
        ArgumentNullException.ThrowIfNull(router);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(credited);
        router.On<StoreProductsRequest>((session, _) => session.SendAsync(new StoreProductsResult
        {
            Result = ResultCode.ResultOk,
            Products = { products.All.Select(p => p.ToMessage(session.Language)) },
        }));
        router.On<StoreDeliverRequest>((session, request) => DeliverAsync(products, credited, session, request));
    }

    private static async Task DeliverAsync(StoreProducts products, CreditedOrders credited, GameSession session, StoreDeliverRequest request)
    {
        var server = session.Server;
        var player = session.Player!;
        var outcome = StoreRules.Deliver(products, credited, server.Options.StoreSigningKey, session.Uid!, player, request, server.Clock.GetUtcNow());
        if (outcome.Result == ResultCode.ResultOk)
        {
            server.Log($"session {session.Id}: order {Printable(request.OrderNo)} of {session.Uid} credited {outcome.Gems} gems");
            await session.CommitAsync().ConfigureAwait(false);
        }
        else
        {
            // Order number and product only: the token and receipt stay out of the log.
            server.Log($"session {session.Id}: order {Printable(request.OrderNo)} ({Printable(request.ProductId)}) of {session.Uid} refused: {outcome.Refusal}");
        }
        await session.SendAsync(new StoreDeliverResult
        {
            Result = outcome.Result,
            TextKey = outcome.TextKey,
            OrderNo = request.OrderNo,
            GemsCredited = outcome.Gems,
            State = player.Clone(),
        }).ConfigureAwait(false);
    }

    // A client's text in a log line: at most 64 characters, without control characters.
    private static string Printable(string text)
    {
        var kept = new string([.. text.Take(64).Select(c => char.IsControl(c) ? '?' : c)]);
        return text.Length > 64 ? kept + "…" : kept;
    }
}
