using Quorvel.DevServer.Game.Protocol;
using Quorvel.Formats.Accounts;

namespace Quorvel.DevServer.Game.Store;

/// <summary>The outcome of a delivery: its result code, text key and the gems credited.</summary>
public readonly record struct StoreOutcome(ResultCode Result, string TextKey, int Gems, string? Refusal);

/// <summary>
/// Crediting a store order: the receipt must be the store's signature over the order number,
/// product and purchase token; the product must be one the store sells; and each order is
/// credited once. A refused delivery changes nothing.
/// </summary>
public static class StoreRules
{
    /// <summary>Text key of a receipt that does not prove the order.</summary>
    public const string BadReceiptKey = "store.bad_receipt";

    /// <summary>Text key of an order credited before.</summary>
    public const string AlreadyCreditedKey = "store.already_credited";

    /// <summary>Text key of a product the store does not sell.</summary>
    public const string UnknownProductKey = "store.unknown_product";

    /// <summary>
    /// Credits the order of <paramref name="request"/> to <paramref name="player"/> of account
    /// <paramref name="uid"/> when its receipt holds under <paramref name="storeKey"/> and the order
    /// is new; the outcome's <see cref="StoreOutcome.Refusal"/> says why not, for the log (no secret in it).
    /// </summary>
    public static StoreOutcome Deliver(
        StoreProducts products, CreditedOrders credited, string storeKey,
        string uid, PlayerState player, StoreDeliverRequest request, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(credited);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(request);
        if (request.OrderNo.Length == 0 || request.PurchaseToken.Length == 0)
        {
            return new(ResultCode.ResultBadReceipt, BadReceiptKey, 0, "no order number or purchase token");
        }
        if (!DesktopSignature.VerifyReceipt(storeKey, request.OrderNo, request.ProductId, request.PurchaseToken, request.Receipt))
        {
            return new(ResultCode.ResultBadReceipt, BadReceiptKey, 0,
                request.Receipt.Length == 0 ? "no receipt" : "the receipt does not match the order");
        }
        var product = products.Find(request.ProductId);
        if (product is null)
        {
            return new(ResultCode.ResultBadRequest, UnknownProductKey, 0, "the store sells no such product");
        }
        var order = new CreditedOrder(request.OrderNo, uid, product.Id, product.Gems, now.ToUnixTimeMilliseconds());
        if (!credited.TryRecord(order))
        {
            return new(ResultCode.ResultAlreadyCredited, AlreadyCreditedKey, 0, "credited before");
        }
        player.Gems += product.Gems;
        return new(ResultCode.ResultOk, "", product.Gems, null);
    }
}
