using System.Numerics;
using System.Text.Json;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.EndToEnd.Tests.Town;
using Quorvel.Engine.Scenes;
using Quorvel.Testing;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Shop;

/// <summary>
/// The ingredient shop and the gem store in the running game, driven by the headless pointer
/// through the real boot, the content's scripts, the embedded game server and the desktop store.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class ShopScreenTests(BootServersFixture fixture)
{
    private const string Grid = "ShopPanel/List/Grid/";

    [Fact]
    public async Task The_shop_buys_a_pack_with_coins_shows_it_at_once_and_refuses_what_the_player_cannot_afford()
    {
        var uid = TownLogin.FreshUid("shop");
        using var client = EnterTown(134, uid);
        client.Tap("TownPanel/Shop");
        client.RunUntil(() => Label(Grid + "Item0/Name") == "番茄" && Label(Grid + "Item1/Pack") == "10 份", "the catalogue on the cards");
        var tomatoes = Number("Player.inventory.tomato or 0");
        Assert.Equal(("6", $"拥有 {tomatoes}"), (Label(Grid + "Item0/Buy/Price"), Label(Grid + "Item0/Owned")));

        client.Tap(Grid + "Item0/Buy");
        // The server pushes the player's state before it answers the buy: the card and the status line may change a frame apart.
        client.RunUntil(() => Label(Grid + "Item0/Owned") == $"拥有 {tomatoes + 3}" && Label("ShopPanel/Status") != "", "the bought pack on its card and the answer");
        Assert.Equal((94.0, "买到了 番茄 ×3"), (Number("Player.coins"), Label("ShopPanel/Status")));
        var session = fixture.Servers.Servers.Game.Sessions.Single(s => s.Uid == uid);
        Assert.Equal((94L, tomatoes + 3), (session.Player!.Coins, session.Player.Inventory["tomato"]));

        // Without the coins for it the server refuses, and nothing changes on either side.
        session.Player.Coins = 5;
        await session.CommitAsync();
        client.RunUntil(() => Number("Player.coins") == 5, "the pushed coins");
        client.StepFrames(10);
        client.Tap(Grid + "Item0/Buy");
        client.RunUntil(() => Label("ShopPanel/Status") == "金币不足", "the refusal");
        Assert.Equal((5L, tomatoes + 3), (session.Player.Coins, session.Player.Inventory["tomato"]));
        Assert.Equal($"拥有 {tomatoes + 3}", Label(Grid + "Item0/Owned"));

        // Dragged to its end, the grid recycles its cards down to beef, locked until level 4.
        var pointer = new Pointer(client.Host, client.Step);
        for (var drag = 0; drag < 4; drag++)
        {
            pointer.Drag(new Vector2(-160, -250), new Vector2(-160, 200), steps: 9);
        }
        client.RunUntil(() => Shown("beef_3") is not null, "the last row on a recycled card");
        var beef = Shown("beef_3")!;
        Assert.Equal(("4级", false), (Label(beef + "/Lock/Level"), InProcessClient.Exists(beef + "/Buy")));

        var shop = client.Object("ShopPanel");
        client.Tap("ShopPanel/Close");
        client.RunUntil(() => shop.IsDestroyed, "the shop's close");
    }

    [Fact]
    public void Gems_are_bought_through_the_store_and_an_order_paid_but_never_delivered_is_credited_at_the_next_start()
    {
        var uid = TownLogin.FreshUid("gems");
        var persistent = Directory.CreateTempSubdirectory("quorvel-gems-").FullName;
        try
        {
            using (var client = EnterTown(106, uid, persistent))
            {
                OpenStore(client);
                client.Tap("StorePanel/List/Grid/Product0/Buy");
                client.RunUntil(() => Label("StorePanel/Status") == "ジェム 60 個を受け取りました", "the credited gems");
                Assert.Equal(60.0, Number("Player.gems"));
                Assert.Empty(PendingOrders(persistent));

                // A cancelled payment says so and leaves the store ready for another choice.
                Lua("(function() IAPManager.OnGetPaymentResult('{\"code\":1,\"orderNo\":\"DT0\",\"product\":\"gems_60\"}') return true end)()");
                Assert.Equal("お支払いをキャンセルしました。もう一度選べます", Label("StorePanel/Status"));

                // Paid, then the game is gone before the store's answer reached it.
                client.StepFrames(10);
                client.Tap("StorePanel/List/Grid/Product1/Buy");
                Assert.Equal("gems_300", Assert.Single(PendingOrders(persistent)).GetProperty("Product").GetString());
            }

            using (var client = EnterTown(106, uid, persistent))
            {
                client.RunUntil(() => Number("Player.gems") == 380 && Label("TownPanel/Notice") == "前回受け取れなかったジェム 320 個を受け取りました",
                    "the restored order's gems, said on the town's notice line");
                client.RunUntil(() => PendingOrders(persistent).Count == 0, "the restored order consumed");
                Assert.Equal(380L, fixture.Servers.Servers.Game.Sessions.Single(s => s.Uid == uid).Player!.Gems);
            }
        }
        finally
        {
            Directory.Delete(persistent, recursive: true);
        }
    }

    private InProcessClient EnterTown(int channel, string uid, string? persistent = null) => TownLogin.EnterTown(fixture, channel, uid, persistent);

    private static void OpenStore(InProcessClient client)
    {
        client.Tap("TownPanel/Shop");
        client.RunUntil(() => InProcessClient.Exists("ShopPanel/Gems"), "the shop");
        client.StepFrames(10);
        client.Tap("ShopPanel/Gems");
        client.RunUntil(() => Label("StorePanel/List/Grid/Product0/Gems") == "60 ジェム", "the gem products");
    }

    // The path of the card now showing the catalogue entry itemId, or null.
    private static string? Shown(string itemId) =>
        Lua($"ShopPanel.BuyButtonOf('{itemId}')") is string path ? path[..^"/Buy".Length] : null;

    private static List<JsonElement> PendingOrders(string persistent)
    {
        var file = Path.Combine(persistent, "sdk", "pending_orders.json");
        return File.Exists(file) ? [.. JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateArray()] : [];
    }

    private static string? Label(string path) => InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    private static double Number(string expression) => Convert.ToDouble(Lua(expression), System.Globalization.CultureInfo.InvariantCulture);

    private static object? Lua(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];
}
