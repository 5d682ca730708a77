namespace Quorvel.Platform.Desktop;

/// <summary>A paid store order that the game has not consumed yet.</summary>
/// <param name="OrderNo">The store's order number.</param>
/// <param name="Token">The purchase token the game consumes it by.</param>
/// <param name="PaymentType">The payment type the purchase was started with.</param>
/// <param name="Product">The product text the purchase was started with.</param>
/// <param name="PaidAt">Payment time, milliseconds since 1970 UTC.</param>
public sealed record PendingOrder(string OrderNo, string Token, int PaymentType, string Product, long PaidAt);
