using Quorvel.Lua.Binding;

/// <summary>
/// Store purchases for the scripts. In this (Android) build the store flow is the running
/// activity's; the iOS entry points answer as the Android build does.
/// </summary>
public class IAPHelper
{
    /// <summary>The iOS vendor identifier; nothing in this build sets it.</summary>
    public static string? s_strIdfv
    {
        get => SdkState.Current.s_strIdfv;
        set => SdkState.Current.s_strIdfv = value;
    }

    /// <summary>Starts a store purchase; the answer comes as the game manager's "OnGetPaymentResult".</summary>
    public static void StartBuy(int paymentType, string productInfo) => ThirdpartyNative.Call("BuyProduct", paymentType, productInfo);

    /// <summary>Asks for undelivered orders: one "AddHistoryOrder" each, then "OnAddHistoryOrderFinish".</summary>
    public static void CheckGoogleHistoryPurchase() => ThirdpartyNative.Call("HistoryPurchase");

    public static void Init()
    {
    }

    [LuaHide]
    public static void InitIDFV()
    {
    }

    public static void Restore()
    {
    }

    public static void RefreshIOSProductCanBuy(string productInfo)
    {
    }

    public static void StartBuyIOS(string orderNo, string userId, string productId, string productName, int amount, string notifyUrl, string returnUrl, string packageData)
    {
    }

    public static void HandleTransaction(int code, string orderNo)
    {
    }

    public static void GetHistoryOrder()
    {
    }

    public static bool CanBuy() => true;

    public static string GetIOSProductState(string productInfo) => "0";

    public static string GetIOSOriginalProduct(string originalId) => "-1";

    public string? GetIdfv() => s_strIdfv;
}
