using System.Runtime.CompilerServices;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Kitchen;

/// <summary>
/// The kitchen's messages: the menu, rounds of customers pushed on the server's clock, cooking,
/// serving and discarding at the stations, and leaving. New players get the level-1 recipes and
/// their ingredients. Each session has its own <see cref="SessionKitchen"/>.
/// </summary>
public static class KitchenFeature
{
    /// <summary>Loads the book beside the server and adds the kitchen's handlers.</summary>
    public static void Register(GameRouter router, GameServer server) => Register(router, server, KitchenBook.LoadDefault(), seed: null);

    /// <summary>Adds the kitchen's handlers playing by <paramref name="book"/>; a seed makes the customers' orders repeatable.</summary>
    public static void Register(GameRouter router, GameServer server, KitchenBook book, int? seed)
    {
        ArgumentNullException.ThrowIfNull(router);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(book);
        var kitchens = new ConditionalWeakTable<GameSession, SessionKitchen>();
        SessionKitchen Of(GameSession session) =>
            kitchens.GetValue(session, s => new SessionKitchen(s, book, seed is { } fixedSeed ? new Random(fixedSeed) : new Random()));

        server.NewPlayer += player => PlayerProgress.Start(player, book);
        router.On<KitchenMenuRequest>((session, _) => Of(session).MenuAsync());
        router.On<KitchenStartRoundRequest>((session, _) => Of(session).StartRoundAsync());
        router.On<KitchenCookRequest>((session, request) => Of(session).CookAsync(request));
        router.On<KitchenServeRequest>((session, request) => Of(session).ServeAsync(request));
        router.On<KitchenDiscardRequest>((session, request) => Of(session).DiscardAsync(request));
        router.On<KitchenLeaveRequest>((session, _) => Of(session).LeaveAsync());
    }
}
