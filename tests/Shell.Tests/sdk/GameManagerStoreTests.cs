/*
 * Follows purchases in both directions: calls going out through IAPHelper and PayOnH5 to the
 * desktop store, and store answers coming back as native messages that the game manager hands to
 * script functions. world.Native plays the native side, world.Calls records what the scripts
 * received, and the journal records what was sent out. Store answers arrive later in engine time,
 * so the purchase tests run the world for half a second first. The last test uses only the test
 * state, with no SdkWorld.
 */
using System.Text.Json;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>Purchases through the desktop store, and the store's answers on the game manager.</summary>
public sealed class GameManagerStoreTests
{
    [Theory]
    [InlineData("OnGetPaymentResult", "IAPManager.OnGetPaymentResult")]
    [InlineData("OnAppStoreFailed", "IAPManager.OnGetPaymentResult")]
    [InlineData("OnAPPStoreTransactionState", "IAPManager.OnAppleStoreTransactionState")]
    [InlineData("OnAPPStoreFailCode", "IAPManager.OnAllAppleStoreFailCode")]
    [InlineData("OnAPPStoreRestored", "IAPManager.OnAPPStoreRestored")]
    [InlineData("OnAppStoreSuccessed", "IAPManager.OnGetAppStoreReceipt")]
    [InlineData("OnAppStoreSubscriptionSuccessed", "IAPManager.OnGetAppStoreSubscriptionReceipt")]
    [InlineData("OnGaiaReplaceOrder", "IAPManager.OnGaiaReplaceOrder")]
    public void EachStoreAnswer_PassesItsTextUnchangedToItsScriptFunction(string message, string function)
    {
        using var world = new SdkWorld();
        // The space after the comma would be lost if the text were parsed and written again, so
        // equality proves it is passed on as received.
        const string Payload = """{"code":0, "orderNo":"x"}""";

        world.Native(message, Payload);

        var call = Assert.Single(world.Calls);
        // The mapping is not one to one: OnGetPaymentResult and OnAppStoreFailed both end in
        // IAPManager.OnGetPaymentResult, and some other names change on the way.
        Assert.Equal(function, call.Function);
        Assert.Equal([Payload], call.Args);
    }

    [Theory]
    [InlineData("SetAccountExpired")]
    [InlineData("SetAccountValid")]
    public void AccountStateAnswers_CallTheScriptWithoutArguments(string message)
    {
        using var world = new SdkWorld();

        // The text sent with the message has to be dropped: the script function gets zero
        // arguments.
        world.Native(message, "ignored");

        var call = Assert.Single(world.Calls);
        Assert.Equal(("IAPManager." + message, 0), (call.Function, call.Args.Length));
    }

    [Fact]
    public void AnswersBeforeTheScriptsExist_AreDropped()
    {
        using var world = new SdkWorld(scripts: false);

        // This answer is not queued. Once the scripts are added only "late" arrives, although both
        // messages lead to the same function.
        world.Native("OnGetPaymentResult", "early");
        world.AddScripts();
        world.Native("OnAppStoreFailed", "late");

        Assert.Equal([("IAPManager.OnGetPaymentResult", "late")], world.Calls.Select(c => (c.Function, (string?)c.Args[0])));
    }

    [Fact]
    public void StartBuy_IsPaidByTheStore_AndTheResultReachesTheScripts()
    {
        using var world = new SdkWorld();

        IAPHelper.StartBuy(2, "coins_60");
        // The signature pins the native overload: the payment type goes as an int, then the
        // product as a string.
        Assert.Equal("BuyProduct(int, string)", Assert.Single(world.State.Journal.CallsOf("BuyProduct")).Signature);
        // StartBuy only sends the request; the store's result comes while the world runs.
        world.Run(0.5);

        var call = Assert.Single(world.Calls);
        Assert.Equal("IAPManager.OnGetPaymentResult", call.Function);
        // The script gets one JSON text. The product and the payment type 2 in it are the values
        // given to StartBuy.
        using var result = JsonDocument.Parse((string)call.Args[0]!);
        Assert.Equal(0, result.RootElement.GetProperty("code").GetInt32());
        Assert.Equal("coins_60", result.RootElement.GetProperty("product").GetString());
        Assert.Equal(2, result.RootElement.GetProperty("paymentType").GetInt32());
    }

    [Fact]
    public void HistoryPurchase_AsksTheStoreForUndeliveredOrders()
    {
        using var world = new SdkWorld();

        IAPHelper.CheckGoogleHistoryPurchase();

        // The empty brackets in the signature show that the native method is called without
        // arguments.
        Assert.Equal("HistoryPurchase()", Assert.Single(world.State.Journal.CallsOf("HistoryPurchase")).Signature);
    }

    [Fact]
    public void PayOnH5_SendsTheFiveTextsInOrder_AndTheAnswerReachesH5PayCallbackWhole()
    {
        using var world = new SdkWorld();

        world.Game.PayOnH5("iap.7", "chef", "6.00", "60 coins", "3");
        // The request is journalled during the call, before time moves, and its values stay texts:
        // "6.00" keeps its zeros.
        Assert.Equal(["iap.7", "chef", "6.00", "60 coins", "3"], Assert.Single(world.State.Journal.CallsOf("PayOnH5")).Arguments);
        world.Run(0.5);

        var call = Assert.Single(world.Calls);
        Assert.Equal("Game.H5PayCallback", call.Function);
        using var answer = JsonDocument.Parse((string)call.Args[0]!);
        // The id 31 that routes the answer is still in the text, so the script receives the
        // message whole and not a part cut out of it.
        Assert.Equal(31, answer.RootElement.GetProperty("funcId").GetInt32());
        Assert.Equal("iap.7", answer.RootElement.GetProperty("iapId").GetString());
    }

    [Fact]
    public void TheIosEntryPoints_AnswerAsTheAndroidBuild()
    {
        // These entry points are static or sit on a plain object, so no game manager is needed.
        using var state = new SdkTestState();

        Assert.True(IAPHelper.CanBuy());
        Assert.Equal("0", IAPHelper.GetIOSProductState("com.quorvel.coins_60"));
        Assert.Equal("-1", IAPHelper.GetIOSOriginalProduct("orig"));
        Assert.Null(new IAPHelper().GetIdfv());
        IAPHelper.Init();
        IAPHelper.Restore();
        IAPHelper.StartBuyIOS("o", "u", "p", "n", 6, "https://n", "https://r", "pkg");
        Assert.Equal("", IOSNativeCode.NSUserDefaults_getValue("k"));
        // Setting a value has no effect here: the read after it gives the empty text again.
        IOSNativeCode.NSUserDefaults_setValue("k", "v");
        Assert.Equal("", IOSNativeCode.NSUserDefaults_getValue("k"));
        // None of the calls above, Init, Restore and the purchase included, leaves a native
        // record.
        Assert.Empty(state.Journal.Records);
    }
}
