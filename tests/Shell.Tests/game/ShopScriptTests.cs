/*
 * Drives the shop's Lua script through four purchases against a live game server and checks the
 * outcome on both sides. The test sets the player's stock on the server, waits for the script to
 * see it, then buys through Lua and compares the script's state with the server's session.
 */
namespace Quorvel.Shell.Tests.Game;

/// <summary>The shop's script against the dev game server: what the server refuses stays refused on both sides.</summary>
public sealed class ShopScriptTests : IDisposable
{
    private readonly GameScriptWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public async Task The_server_refuses_a_pack_the_player_cannot_afford_or_has_not_unlocked_and_nothing_changes()
    {
        var session = await _w.LogInAsync("chef-shop");
        session.Player!.Coins = 10;
        session.Player.Inventory["tomato"] = 1;
        await session.CommitAsync();
        await _w.StepUntilAsync("Player.coins == 10");
        _w.Lua.DoString("require 'Logic/Shop/Shop'; Shop.Refresh()");
        await _w.StepUntilAsync("#Shop.items == 20");

        // item → the answer, the shop's line, coins and tomatoes after, on both sides
        (string Item, string Result, string Status, double Coins, double Tomatoes)[] purchases =
        [
            ("tomato_10", "RESULT_NOT_ENOUGH_COINS", "金币不足", 10, 1),
            ("beef_3", "RESULT_LOCKED", "等级不够，还不能购买", 10, 1),
            ("caviar_1", "RESULT_BAD_REQUEST", "没有这件商品", 10, 1),
            ("tomato_3", "RESULT_OK", "买到了 番茄 ×3", 4, 4),
        ];
        // The order matters because the purchases share one player: three refusals must leave 10
        // coins and 1 tomato, then the last spends 6 coins and adds 3 tomatoes.
        foreach (var (item, result, status, coins, tomatoes) in purchases)
        {
            // Answer is cleared first, or the wait below would pass at once on the previous
            // purchase's answer.
            _w.Lua.DoString($"Answer = nil; Shop.Buy('{item}', function(a) Answer = a end)");
            await _w.StepUntilAsync("Answer ~= nil");
            Assert.Equal([result, status, coins, tomatoes], new[] { _w.Eval("Answer.result"), _w.Eval("Shop.status"), _w.Eval("Player.coins"), _w.Eval("Player.inventory.tomato") });
            Assert.Equal(((long)coins, (int)tomatoes), (session.Player.Coins, session.Player.Inventory["tomato"]));
        }
    }
}
