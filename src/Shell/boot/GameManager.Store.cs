using Quorvel.Platform.Messaging;

namespace Stravane;

// Web payments and the store's answers, which go to the scripts' "IAPManager" unchanged.
public partial class GameManager
{
    private const string IAP_MANAGER = "IAPManager";

    /// <summary>Starts a web payment; the answer comes as "OnJavaMsg" with "funcId" 31 and reaches "Game"."H5PayCallback".</summary>
    public void PayOnH5(string iapId, string nicknm, string price, string desc, string packageIndex) =>
        ThirdpartyNative.Call("PayOnH5", iapId, nicknm, price, desc, packageIndex);

    [NativeReceiver]
    public void OnGetPaymentResult(string result) => Util.CallMethod(IAP_MANAGER, "OnGetPaymentResult", result);

    [NativeReceiver]
    public void OnAPPStoreTransactionState(string result) => Util.CallMethod(IAP_MANAGER, "OnAppleStoreTransactionState", result);

    [NativeReceiver]
    public void OnAPPStoreFailCode(string result) => Util.CallMethod(IAP_MANAGER, "OnAllAppleStoreFailCode", result);

    [NativeReceiver]
    public void OnAPPStoreRestored(string result) => Util.CallMethod(IAP_MANAGER, "OnAPPStoreRestored", result);

    /// <summary>A failed App Store purchase is a payment result like any other.</summary>
    [NativeReceiver]
    public void OnAppStoreFailed(string result) => Util.CallMethod(IAP_MANAGER, "OnGetPaymentResult", result);

    [NativeReceiver]
    public void OnAppStoreSuccessed(string receipt) => Util.CallMethod(IAP_MANAGER, "OnGetAppStoreReceipt", receipt);

    [NativeReceiver]
    public void OnAppStoreSubscriptionSuccessed(string receipt) => Util.CallMethod(IAP_MANAGER, "OnGetAppStoreSubscriptionReceipt", receipt);

    [NativeReceiver]
    public void OnGaiaReplaceOrder(string sOrderId) => Util.CallMethod(IAP_MANAGER, "OnGaiaReplaceOrder", sOrderId);

    [NativeReceiver]
    public void SetAccountExpired() => Util.CallMethod(IAP_MANAGER, "SetAccountExpired");

    [NativeReceiver]
    public void SetAccountValid() => Util.CallMethod(IAP_MANAGER, "SetAccountValid");
}
