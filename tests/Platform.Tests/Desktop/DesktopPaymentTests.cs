/*
 * Follows desktop purchases from the buy call to the answer message and, for paid ones, through
 * the pending order list until they are consumed. Each answer is JSON whose code tells the
 * outcome: 0 for paid, 1 for cancelled, 2 for failed or refused. Purchase answers are delayed, so
 * the tests advance the clock by one second before reading them. Receipts are signed only when the
 * settings hold a store key, which is why some tests use the Signed settings and others the
 * defaults.
 */
using System.Text.Json;
using Quorvel.Formats.Accounts;
using Quorvel.Platform.Desktop;

namespace Quorvel.Platform.Tests.Desktop;

public sealed class DesktopPaymentTests
{
    /// <summary>
    /// Both runs in the pending order test must use this same key, or the receipt could not come
    /// out equal the second time.
    /// </summary>
    private static readonly DesktopSdkSettings Signed = new() { StoreSigningKey = "store-key-for-tests" };

    [Fact]
    public void APaidOrder_CarriesTheStoresReceipt_AndStaysPendingAcrossRuns_UntilItIsConsumed()
    {
        using var f = new DesktopFixture(Signed);
        f.Activity.Call("BuyProduct", 1, "gem_60");
        var paid = f.Advance(1).Single();
        Assert.Equal(("GameManager", "OnGetPaymentResult"), (paid.ObjectName, paid.Method));
        using var result = JsonDocument.Parse(paid.Text);
        Assert.Equal(0, result.RootElement.GetProperty("code").GetInt32());
        var orderNo = result.RootElement.GetProperty("orderNo").GetString()!;
        var token = result.RootElement.GetProperty("token").GetString()!;
        var receipt = result.RootElement.GetProperty("receipt").GetString();
        Assert.True(DesktopSignature.VerifyReceipt(Signed.StoreSigningKey, orderNo, "gem_60", token, receipt));
        Assert.False(DesktopSignature.VerifyReceipt("another-key", orderNo, "gem_60", token, receipt));
        // The saved order must not contain the receipt, yet the second run below has to return the
        // same text. That is possible because a receipt depends only on the key and the order
        // fields.
        Assert.DoesNotContain(receipt!, File.ReadAllText(Path.Combine(f.Folder, "sdk", "pending_orders.json")));

        // The second layer starts on the first one's folder, so its orders can come only from
        // disk. The folder belongs to f, which deletes it when the test ends.
        var next = new DesktopFixture(Signed, folder: f.Folder);
        next.Activity.Call("HistoryPurchase");
        var history = next.Advance(1);
        // History sends one message per pending order and then a closing message with empty text.
        Assert.Equal([("AddHistoryOrder", orderNo), ("OnAddHistoryOrderFinish", "")], history.Select(m => (m.Method, (string?)m.Text)));

        next.Activity.Call("CheckPurchase");
        Assert.Equal(paid.Text, next.Advance(1).Single().Text);

        // Consuming goes by the token of the answer, not by the order number.
        next.Activity.Call("ConsumePurchase", token);
        next.Activity.Call("CheckPurchase");
        next.Activity.Call("HistoryPurchase");
        // With no order left, CheckPurchase sends nothing and the history consists of its closing
        // message alone.
        Assert.Equal(["OnAddHistoryOrderFinish"], next.Advance(1).Select(m => m.Method));
    }

    [Theory]
    [InlineData(DesktopPaymentOutcome.Cancel, 1)]
    [InlineData(DesktopPaymentOutcome.Fail, 2)]
    public void ACancelledOrFailedPurchase_LeavesNoPendingOrder(DesktopPaymentOutcome outcome, int code)
    {
        using var f = new DesktopFixture();
        // The outcome must be set before the purchase call, since it applies to the next payment.
        f.Layer.Activity.SetNextPaymentOutcome(outcome);
        f.Activity.Call("BuyProduct", 1, "gem_60");
        using var result = JsonDocument.Parse(f.Advance(1).Single().Text);
        Assert.Equal(code, result.RootElement.GetProperty("code").GetInt32());
        Assert.Empty(f.Layer.Activity.PendingOrders);
    }

    [Fact]
    public void WithoutAStoreKey_APaidOrderHasAnEmptyReceipt_AndAProductWithALineBreakIsRefused()
    {
        using var f = new DesktopFixture();
        f.Activity.Call("BuyProduct", 1, "gem_60");
        // Signed fields are joined by line breaks, so a product id containing one could be read as
        // two fields.
        f.Activity.Call("BuyProduct", 1, "gem_60\nforged");
        var answers = f.Advance(1).Select(m => JsonDocument.Parse(m.Text).RootElement).ToList();
        // Answers keep the sending order, so index 0 is the good product and index 1 the refused
        // one.
        Assert.Equal((0, ""), (answers[0].GetProperty("code").GetInt32(), answers[0].GetProperty("receipt").GetString()));
        Assert.Equal(2, answers[1].GetProperty("code").GetInt32());
        Assert.Single(f.Layer.Activity.PendingOrders);
    }

    [Fact]
    public void WebPayment_AnswersThroughTheGenericMessage_WithFuncId31()
    {
        using var f = new DesktopFixture();
        f.Activity.Call("PayOnH5", "iap1", "nick", "6.00", "gems", "2");
        var answer = f.Advance(1).Single();
        // Web payment does not use OnGetPaymentResult; it shares OnJavaMsg with other features,
        // and the funcId inside the JSON tells them apart.
        Assert.Equal(("GameManager", "OnJavaMsg"), (answer.ObjectName, answer.Method));
        using var json = JsonDocument.Parse(answer.Text);
        Assert.Equal(31, json.RootElement.GetProperty("funcId").GetInt32());
        Assert.Equal("iap1", json.RootElement.GetProperty("iapId").GetString());
    }

    /// <summary>
    /// A limit of 0 means no limit, so 5000 passes. Otherwise the limit itself is still allowed:
    /// with 100, an amount of 100 passes and 101 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 5000, true)]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    public void PayLimit_AnswersFromTheSetting(int limit, int amount, bool allowed)
    {
        using var f = new DesktopFixture(new DesktopSdkSettings { PayLimitAmount = limit });
        f.Activity.Call("CheckPayLimit", amount);
        using var json = JsonDocument.Parse(f.Advance(0).Single().Text);
        Assert.Equal(allowed, json.RootElement.GetProperty("allowed").GetBoolean());
    }
}
