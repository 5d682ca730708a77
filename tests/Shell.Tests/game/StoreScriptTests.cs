using System.Text.Json;
using Quorvel.Formats.Accounts;

namespace Quorvel.Shell.Tests.Game;

/// <summary>
/// The gem store's scripts against the dev game server and the desktop store: a paid order is
/// credited once and consumed; a forged receipt credits nothing and stays with the store; an order
/// whose delivery was cut off is restored after the next login.
/// </summary>
public sealed class StoreScriptTests : IDisposable
{
    private readonly GameScriptWorld _w = new();
    private readonly List<string> _paid = [];

    public StoreScriptTests()
    {
        _w.Messenger.Delivering += m =>
        {
            if (m.Method == "OnGetPaymentResult") _paid.Add(m.Text);
        };
        _w.Lua.DoString("require 'Logic/Store/Store'");
    }

    public void Dispose() => _w.Dispose();

    private IReadOnlyList<string> Consumed =>
        [.. _w.Sdk.State.Journal.CallsOf("ConsumePurchase").Select(c => (string)c.Arguments[0]!)];

    [Fact]
    public async Task A_paid_order_is_credited_once_and_consumed_even_when_the_store_delivers_it_twice()
    {
        var session = await _w.LogInAsync("chef-gems");
        _w.Lua.DoString("StorePurchases.Buy('gems_60')");
        await _w.StepUntilAsync("Player.gems == 60 and Store.status == '60 钻石已到账'");
        using var paid = JsonDocument.Parse(Assert.Single(_paid));
        var token = paid.RootElement.GetProperty("token").GetString()!;
        Assert.Equal([token], Consumed);
        Assert.Empty(_w.Sdk.State.Layer.Activity.PendingOrders);

        // The store hands the same order over again: the server says so, the game consumes it again, no gems twice.
        _w.Lua.CallFunction("IAPManager.OnGetPaymentResult", _paid[0]);
        await _w.StepUntilAsync("Store.status == '这笔订单已经到账'");
        Assert.Equal((60.0, 60L), (_w.Eval("Player.gems"), session.Player!.Gems));
        Assert.Equal([token, token], Consumed);
    }

    [Fact]
    public async Task A_forged_receipt_credits_nothing_keeps_the_order_unconsumed_and_logs_no_secret()
    {
        var session = await _w.LogInAsync("chef-forger");
        var receipt = DesktopSignature.SignReceipt("not-the-store-key", "DT0badc0de", "gems_980", "tok-forged");
        _w.Lua.CallFunction("IAPManager.OnGetPaymentResult", JsonSerializer.Serialize(new
        {
            code = 0, orderNo = "DT0badc0de", token = "tok-forged", paymentType = 1, product = "gems_980", receipt,
        }));

        await _w.StepUntilAsync("Store.status == '订单凭证无效，钻石没有到账'");
        Assert.Equal((0.0, 0L), (_w.Eval("Player.gems"), session.Player!.Gems));
        Assert.Empty(Consumed);
        var line = Assert.Single(_w.ServerLog, l => l.Contains("DT0badc0de", StringComparison.Ordinal));
        Assert.Contains("refused: the receipt does not match the order", line, StringComparison.Ordinal);
        Assert.DoesNotContain("tok-forged", line, StringComparison.Ordinal);
        Assert.DoesNotContain(receipt, line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_order_whose_delivery_was_cut_off_stays_with_the_store_and_is_credited_after_the_next_login()
    {
        var session = await _w.LogInAsync("chef-restore");
        _w.Lua.DoString("StorePurchases.Buy('gems_300')");
        // The connection goes between the payment and its delivery.
        _w.Server.CloseConnections();
        await _w.StepUntilAsync("Store.status == '没有连上游戏服务器，钻石会在下次登录时到账'");
        Assert.Single(_w.Sdk.State.Layer.Activity.PendingOrders);
        Assert.Empty(Consumed);

        _w.Lua.DoString("GameNet.Reconnect()");
        await _w.StepUntilAsync("Player.gems == 320 and Store.status == '上次未到账的 320 钻石已补发'");
        Assert.Empty(_w.Sdk.State.Layer.Activity.PendingOrders);
        Assert.Equal(320L, _w.Server.Sessions.Single(s => s.Uid == "chef-restore").Player!.Gems);
        Assert.Equal(0L, session.Player!.Gems);
    }
}
