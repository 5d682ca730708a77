/*
 * Plays the store: a purchase takes the scripted outcome, and a paid one is kept as a pending
 * order before its result is queued for the game manager. The order stays pending, and can be
 * redelivered or listed as history, until the game consumes it by its token. PayOnH5 draws on the
 * same scripted outcome but stores no order, so its payments are not redelivered. Purchase answers
 * wait for the configured payment delay; the pay limit check answers without one.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Quorvel.Formats.Accounts;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

public sealed partial class DesktopActivity
{
    private const int H5PayCallbackFuncId = 31;
    private DesktopPaymentOutcome _nextPaymentOutcome = DesktopPaymentOutcome.Success;

    /// <summary>Makes the next purchase answer <paramref name="outcome"/>; later purchases succeed again.</summary>
    public void SetNextPaymentOutcome(DesktopPaymentOutcome outcome) => _nextPaymentOutcome = outcome;

    private void DefinePayment(NativeMethodTable methods)
    {
        methods
            .Define("BuyProduct", Args(I32, Text), a => BuyProduct(a.GetInt(0), a.GetString(1) ?? ""))
            .Define("HistoryPurchase", Args(), _ => AnswerHistory())
            .Define("CheckPurchase", Args(), _ => RedeliverPending())
            .Define("ConsumePurchase", Args(Text), a => Consume(a.GetString(0)))
            .Define("PayOnH5", Args(Text, Text, Text, Text, Text), PayOnH5)
            .Define("CheckPayLimit", Args(I32), a => CheckPayLimit(a.GetInt(0)));
    }

    private void BuyProduct(int paymentType, string product)
    {
        // Taken before the product is checked, so a refused product still uses up the scripted
        // outcome.
        var outcome = TakePaymentOutcome();
        if (product.Contains('\n'))
        {
            // A receipt signs its fields one per line; such a product could never be receipted.
            PlatformLog.Warning("desktop sdk: a product text holds a line break, the store refuses it");
            outcome = DesktopPaymentOutcome.Fail;
        }
        var orderNo = NewOrderNo();
        string result;
        if (outcome == DesktopPaymentOutcome.Success)
        {
            var order = new PendingOrder(orderNo, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
                paymentType, product, NowMilliseconds);
            // Stored before the answer is queued, so the order can already be consumed or
            // redelivered when the game hears of it.
            _orders.Add(order);
            result = PaidResult(order);
        }
        else
        {
            result = JsonSerializer.Serialize(new { code = PaymentCode(outcome), orderNo, paymentType, product });
        }
        ToGameManager("OnGetPaymentResult", result, _settings.PaymentDelaySeconds);
    }

    // The store hands every paid but unconsumed purchase to the game again, as when it was paid.
    private void RedeliverPending()
    {
        foreach (var order in _orders.Pending)
            ToGameManager("OnGetPaymentResult", PaidResult(order), _settings.PaymentDelaySeconds);
    }

    // The paid answer carries the store's receipt, which the game server checks before it credits
    // anything; it is made at each delivery from the order, so the orders file holds no receipts.
    private string PaidResult(PendingOrder order) => JsonSerializer.Serialize(new
    {
        code = 0,
        orderNo = order.OrderNo,
        token = order.Token,
        paymentType = order.PaymentType,
        product = order.Product,
        receipt = Receipt(order),
    });

    private string Receipt(PendingOrder order)
    {
        if (string.IsNullOrEmpty(_settings.StoreSigningKey))
        {
            // The purchase is still paid and kept; without a key no server will accept it, so say why.
            PlatformLog.Error("desktop sdk: DesktopSdk.StoreSigningKey is empty, the paid order gets no receipt");
            return "";
        }
        return DesktopSignature.SignReceipt(_settings.StoreSigningKey, order.OrderNo, order.Product, order.Token);
    }

    private void AnswerHistory()
    {
        foreach (var order in _orders.Pending)
            ToChannelReceiver("AddHistoryOrder", order.OrderNo, _settings.PaymentDelaySeconds);
        // Sent even when nothing is pending, so the game gets an end mark after zero or more
        // orders.
        ToChannelReceiver("OnAddHistoryOrderFinish", "", _settings.PaymentDelaySeconds);
    }

    /// <summary>
    /// A token that matches no pending order, such as one already consumed, is only logged; the
    /// game gets no answer either way.
    /// </summary>
    private void Consume(string? token)
    {
        if (!_orders.Consume(token)) PlatformLog.Warning("desktop sdk: no pending order has the consumed token");
    }

    private void PayOnH5(NativeArguments a)
    {
        var outcome = TakePaymentOutcome();
        // Success, cancel and failure share this one message and differ by code; the five texts of
        // the call are echoed back.
        var answer = JsonSerializer.Serialize(new
        {
            funcId = H5PayCallbackFuncId,
            code = PaymentCode(outcome),
            orderNo = NewOrderNo(),
            iapId = a.GetString(0),
            nicknm = a.GetString(1),
            price = a.GetString(2),
            desc = a.GetString(3),
            packageIndex = a.GetString(4),
        });
        ToGameManager("OnJavaMsg", answer, _settings.PaymentDelaySeconds);
    }

    private void CheckPayLimit(int amount)
    {
        // A limit of zero or below means no limit; with a limit of 100, an amount of 100 is
        // allowed and 101 is not.
        var allowed = _settings.PayLimitAmount <= 0 || amount <= _settings.PayLimitAmount;
        ToChannelReceiver("OnTapCheckPayLimit", JsonSerializer.Serialize(new { amount, allowed }));
    }

    /// <summary>
    /// Reads the scripted outcome and resets it to success, so it applies to one payment only,
    /// whether BuyProduct or PayOnH5 comes first.
    /// </summary>
    private DesktopPaymentOutcome TakePaymentOutcome()
    {
        var outcome = _nextPaymentOutcome;
        _nextPaymentOutcome = DesktopPaymentOutcome.Success;
        return outcome;
    }

    /// <summary>
    /// Any value but success and cancel maps to 2; PaidResult writes its 0 itself, so the two must
    /// agree on the success code.
    /// </summary>
    private static int PaymentCode(DesktopPaymentOutcome outcome) => outcome switch
    {
        DesktopPaymentOutcome.Success => 0,
        DesktopPaymentOutcome.Cancel => 1,
        _ => 2,
    };

    /// <summary>
    /// Eight random bytes give 16 hex digits, so an order number has 18 characters.
    /// </summary>
    private static string NewOrderNo() => "DT" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
}
