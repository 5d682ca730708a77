public sealed partial class Thirdparty
{
    /// <summary>Asks the store to check its purchases.</summary>
    public static void CheckPurchase() => ThirdpartyNative.Call("CheckPurchase");

    /// <summary>Consumes a delivered store purchase by its token.</summary>
    public static void ConsumePurchase(string token) => ThirdpartyNative.Call("ConsumePurchase", token);

    /// <summary>Asks the channel for the player's real-name state (answered by "OnChannelRealNameStuffCheck").</summary>
    public static void CheckRealNameStuff(string token, string userId) => ThirdpartyNative.Call("CheckRealNameStuff", token, userId);

    /// <summary>Asks the TapTap pay limit for an amount (answered by "OnTapCheckPayLimit").</summary>
    public static void TapCheckPayLimit(int amount) => ThirdpartyNative.Call("CheckPayLimit", amount);
}
