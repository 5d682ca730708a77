/*
 * Checks how paid store orders turn into gems. Requests are signed with the test key and passed to
 * StoreRules.Deliver along with a ledger of credited orders; the tests then compare the outcome,
 * the player's gems and what the ledger holds. Building a second ledger over the same state folder
 * plays the part of a server restart. Time comes from a fake clock that moves only when a test
 * advances it.
 */
using Microsoft.Extensions.Time.Testing;
using Quorvel.DevServer.Game.Protocol;
using Quorvel.DevServer.Game.Store;
using Quorvel.Formats.Accounts;

namespace Quorvel.Shell.Tests.DevServer.Game;

public sealed class StoreRulesTests : IDisposable
{
    private const string Key = "store-key-for-tests";
    /// <summary>
    /// Only gems_60 is on sale, so a player with 5 gems ends at 65 after one delivery, and a truly
    /// signed request for another id gets as far as the product lookup.
    /// </summary>
    private static readonly StoreProducts Products = new([new GemProduct("gems_60", 60, new Dictionary<string, string> { ["cn"] = "¥6" })]);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name keeps one case's ledger
    /// out of another's.
    /// </summary>
    private readonly string _state = Path.Combine(Path.GetTempPath(), "quorvel-store-" + Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 25, 16, 0, 0, TimeSpan.Zero));
    private readonly List<string> _log = [];

    public void Dispose()
    {
        // The folder may never have been created, as when the ledger is given null, and
        // Directory.Delete throws on a missing path.
        if (Directory.Exists(_state)) Directory.Delete(_state, recursive: true);
    }

    /// <summary>
    /// Signs exactly the order number, product and token that the request carries, so the receipt
    /// holds until one of those fields is changed.
    /// </summary>
    private static StoreDeliverRequest Paid(string orderNo, string product = "gems_60", string token = "tok-1") => new()
    {
        OrderNo = orderNo,
        ProductId = product,
        PurchaseToken = token,
        Receipt = DesktopSignature.SignReceipt(Key, orderNo, product, token),
    };

    private StoreOutcome Deliver(CreditedOrders credited, PlayerState player, StoreDeliverRequest request, string uid = "chef-1") =>
        StoreRules.Deliver(Products, credited, Key, uid, player, request, _clock.GetUtcNow());

    public static TheoryData<string, StoreDeliverRequest> Forgeries
    {
        get
        {
            // Each row copies one valid request and alters a single field after signing, so a
            // refusal can be pinned on that field.
            var paid = Paid("DT01");
            return new()
            {
                { "signed with another key", new StoreDeliverRequest(paid) { Receipt = DesktopSignature.SignReceipt("another-key", "DT01", "gems_60", "tok-1") } },
                { "another product", new StoreDeliverRequest(paid) { ProductId = "gems_980" } },
                { "another order", new StoreDeliverRequest(paid) { OrderNo = "DT02" } },
                { "another token", new StoreDeliverRequest(paid) { PurchaseToken = "tok-2" } },
                { "no receipt", new StoreDeliverRequest(paid) { Receipt = "" } },
                { "no order number", new StoreDeliverRequest(paid) { OrderNo = "" } },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_receipt_that_does_not_prove_the_order_credits_nothing_and_leaves_the_order_creditable(string forgery, StoreDeliverRequest request)
    {
        var credited = new CreditedOrders(_state, _log.Add);
        var player = new PlayerState { Gems = 5 };

        var outcome = Deliver(credited, player, request);

        // The row for gems_980 also expects a bad receipt although that product is not on sale, so
        // the receipt has to be judged before the product. The forgery text names the failing row.
        Assert.True(outcome.Result == ResultCode.ResultBadReceipt, forgery);
        Assert.Equal(("store.bad_receipt", 0, 5L), (outcome.TextKey, outcome.Gems, player.Gems));
        Assert.Null(credited.Find(request.OrderNo));
        // The genuine DT01 must still pass on the same ledger; had a refused delivery recorded the
        // order, this would answer already credited.
        Assert.Equal(ResultCode.ResultOk, Deliver(credited, player, Paid("DT01")).Result);
    }

    [Fact]
    public void An_order_is_credited_once_across_deliveries_accounts_and_restarts()
    {
        var player = new PlayerState { Gems = 5 };
        var credited = new CreditedOrders(_state, _log.Add);

        var first = Deliver(credited, player, Paid("DT01"));
        Assert.Equal((ResultCode.ResultOk, 60, 65L), (first.Result, first.Gems, player.Gems));
        // The ledger entry keeps the account, the product, the gems and the credit time in Unix
        // milliseconds.
        Assert.Equal(new CreditedOrder("DT01", "chef-1", "gems_60", 60, _clock.GetUtcNow().ToUnixTimeMilliseconds()), credited.Find("DT01"));

        var again = Deliver(credited, player, Paid("DT01"));
        Assert.Equal((ResultCode.ResultAlreadyCredited, "store.already_credited", 65L), (again.Result, again.TextKey, player.Gems));

        // The same receipt handed to another account is still the same order.
        var other = new PlayerState();
        Assert.Equal(ResultCode.ResultAlreadyCredited, Deliver(credited, other, Paid("DT01"), uid: "chef-2").Result);
        Assert.Equal(0, other.Gems);

        // The server starts again from its state folder.
        _clock.Advance(TimeSpan.FromHours(1));
        // A new ledger knows only what the first one wrote to the folder.
        var restarted = new CreditedOrders(_state, _log.Add);
        Assert.Equal(ResultCode.ResultAlreadyCredited, Deliver(restarted, player, Paid("DT01")).Result);
        // A new order number is credited by the restarted ledger: 65 + 60 = 125.
        Assert.Equal(ResultCode.ResultOk, Deliver(restarted, player, Paid("DT02", token: "tok-2")).Result);
        Assert.Equal(125L, player.Gems);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_product_the_store_does_not_sell_is_refused_even_with_a_true_receipt()
    {
        var player = new PlayerState();
        // The receipt is signed for gems_99999 itself, so it passes and the refusal comes from the
        // product lookup.
        var outcome = Deliver(new CreditedOrders(null, _log.Add), player, Paid("DT01", product: "gems_99999"));
        Assert.Equal((ResultCode.ResultBadRequest, "store.unknown_product", 0L), (outcome.Result, outcome.TextKey, player.Gems));
    }

    [Fact]
    public void An_unreadable_ledger_is_set_aside_with_a_log_line()
    {
        // The broken file must be in place before the ledger is constructed.
        Directory.CreateDirectory(Path.Combine(_state, "store"));
        File.WriteAllText(Path.Combine(_state, "store", "credited_orders.json"), "{ not json");
        var credited = new CreditedOrders(_state, _log.Add);
        Assert.Null(credited.Find("DT01"));
        Assert.Contains("unreadable", Assert.Single(_log), StringComparison.Ordinal);
        // The damaged file is kept under a new name, not deleted.
        Assert.Single(Directory.GetFiles(Path.Combine(_state, "store"), "credited_orders.json.corrupt-*"));
    }
}
