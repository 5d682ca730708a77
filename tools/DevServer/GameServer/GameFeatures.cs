using Quorvel.DevServer.Game.Account;
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.DevServer.Game.Shop;
using Quorvel.DevServer.Game.Store;

namespace Quorvel.DevServer.Game;

/// <summary>Every feature of the game server; each adds its handlers to the router.</summary>
public static class GameFeatures
{
    /// <summary>Registers every feature's handlers with <paramref name="router"/>.</summary>
    public static void Register(GameRouter router, GameServer server)
    {
        AccountFeature.Register(router, server);
        TestMessagesFeature.Register(router, server);
        KitchenFeature.Register(router, server);
        ShopFeature.Register(router, server);
        StoreFeature.Register(router, server);
    }
}
