/*
 * Checks where native messages end up once they reach the ChannelReceiver component. Native
 * delivers a message and payload to a scene object by name; the receiver then calls a script
 * function, stores values in Thirdparty, or does both. SdkWorld records script calls in Calls,
 * while the Thirdparty fields are static and carry over from one message to the next, so the order
 * of messages inside a test matters.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Shell.Tests.Sdk;

public sealed class ChannelReceiverTests
{
    /// <summary>
    /// Native addresses its target by this name, so the scene object that holds the receiver must
    /// be created under the same one.
    /// </summary>
    private const string ReceiverName = "ChannelReceiver";

    // message, payload, the script function called with the payload (or "" for no arguments)
    [Theory]
    [InlineData("OnLoginInAccountCancel", "c", "AccountThirdPartyCtrl.OnAccountLoginCancel", "c")]
    [InlineData("OnLoginInAccountFail", "f", "AccountThirdPartyCtrl.OnAccountLoginFail", "f")]
    [InlineData("OnLoginInAccountPage", "p", "AccountThirdPartyCtrl.OnAccountLogin", "p")]
    [InlineData("OnGoogleLoginIn", "g", "AccountCtrl.OnGPAccountLogin", "g")]
    [InlineData("OnTwitterLoginIn", "t", "AccountCtrl.OnGPAccountLogin", "t")]
    [InlineData("OnLineLoginIn", "l", "AccountCtrl.OnGPAccountLogin", "l")]
    [InlineData("OnHuaWeiAntiAddictionLogOutGame", "", "Game.OnHuaWeiAntiAddictionLogOutGame", null)]
    [InlineData("OnXiaomiLoginFail", "", "Game.LogOutGame", null)]
    [InlineData("OnTencentSelectedCheckToAutoLogin", "", "AccountThirdPartyCtrl.OnTencentSelectedCheckToAutoLogin", null)]
    [InlineData("OnTencentSelectedLoginCancel", "", "AccountThirdPartyCtrl.OnTencentSelectedLoginCancel", null)]
    [InlineData("OnTencentSelectedWakeUp", "qq", "AccountThirdPartyCtrl.OnTencentSelectedWakeUp", "qq")]
    [InlineData("OnChannelRealNameStuffCheck", "18", "Game.SetRealNameStuffByChannel", "18")]
    [InlineData("OnGeetestVerify", "v", "AccountCtrl.OnGeetestVerify", "v")]
    [InlineData("OnTapLogin", "tap-login", "AccountCtrl.OnTapLogin", "")]
    [InlineData("OnTapAntiAddictionCheck", "16", "Game.SetRealNameStuffByChannel", "16")]
    [InlineData("OnTapAntiAddictionLogin", "a", "Game.OnTapAntiAddictionLogin", "a")]
    [InlineData("OnTapAntiAddictionCheckWithToken", "tok", "Game.SetTapToken", "tok")]
    [InlineData("OnTapCheckPayLimit", "lim", "IAPManager.OnTapCheckPayLimit", "lim")]
    [InlineData("OnAccountLoginWithApple", "ap", "AccountCtrl.OnJPIOSAccountLogin", "ap")]
    [InlineData("AddHistoryOrder", "o-1", "IAPManager.AddHistoryOrder", "o-1")]
    [InlineData("OnAddHistoryOrderFinish", "", "IAPManager.OnAddHistoryOrderFinish", null)]
    [InlineData("OnSendMailResponse", "0", "PlayerInfoCtrl.OnSendMailResponse", "0")]
    [InlineData("OnSdkLogOff", "0", "PlayerInfoCtrl.OnSdkLogOff", "0")]
    [InlineData("OnLogoutAccount_AuthLostTencentSelected", "", "Game.LogOutGame", null)]
    [InlineData("OnTencentLogin_AutoStart", "", "Game.LogOutGame", null)]
    public void EachMessage_CallsItsScriptFunction_WithThePayloadUnchanged(string message, string payload, string function, string? argument)
    {
        using var world = NewWorld();

        world.Native(message, payload, ReceiverName);

        // Single also fails when a message triggers a second script call.
        var call = Assert.Single(world.Calls);
        Assert.Equal(function, call.Function);
        // Null in a row means the function is called with no arguments, while an empty string
        // means one argument that is empty. OnTapLogin is such a case: its payload is stored in
        // Thirdparty and the script gets "".
        Assert.Equal(argument is null ? [] : new object?[] { argument }, call.Args);
    }

    [Fact]
    public void LoginData_IsStored_AndTellsTheStartupPage_WhileSwitchAndLogoutOnlyLogOutAPlayerInTheGame()
    {
        using var world = NewWorld();
        var page = new StartupPageDouble();
        // The double takes the place of the page lookup, so the test can count how often the
        // receiver turns to the startup page.
        Thirdparty.FindStartupPage = () => page;

        world.Native("OnGetAccountLoginData", "login-1", ReceiverName);
        world.Native("OnGetAccountLoginExtraData", "extra-1", ReceiverName);
        Assert.Equal(("login-1", "extra-1"), (Thirdparty.PlayerDataToCheck, Thirdparty.PlayerExtraInfo));
        world.Native("OnSwitchAccount", "login-2", ReceiverName);
        world.Native("OnLogoutAccount", "0", ReceiverName);
        // No player id has been set in this test yet, so neither the switch nor the logout may
        // reach the scripts.
        Assert.Empty(world.Calls);
        Assert.Equal(2, page.Calls);

        // A player id marks a player as being in the game; from here on both messages must call
        // Game.LogOutGame.
        Thirdparty.PlayerId = "p";
        world.Native("OnSwitchAccount", "", ReceiverName);
        // Switching keeps the player id although it logs out, whereas OnLogoutAccount empties it,
        // as the last check shows.
        Assert.Equal("p", Thirdparty.PlayerId);
        Thirdparty.PlayerId = "p";
        world.Native("OnLogoutAccount", "0", ReceiverName);
        Assert.Equal(["Game.LogOutGame", "Game.LogOutGame"], world.Calls.Select(c => c.Function));
        Assert.Equal("", Thirdparty.PlayerId);
    }

    [Fact]
    public void TencentLogin_GoesToTheLoginPageFirst_IgnoresTheAccountInPlay_AndLogsOutForAnother()
    {
        using var world = NewWorld();

        // With no player id set, the account goes to the login function.
        world.Native("OnTencentLogin", "acc-1", ReceiverName);
        Thirdparty.PlayerId = "p";
        Thirdparty.PlayerExtraInfo = "acc-1";
        // The payload equals PlayerExtraInfo, so this is the account already in play: nothing is
        // called and the player id stays.
        world.Native("OnTencentLogin", "acc-1", ReceiverName);
        Assert.Equal("p", Thirdparty.PlayerId);
        // "acc-2" differs from the stored "acc-1", so the game is logged out and both fields are
        // emptied. The three messages thus give only two calls.
        world.Native("OnTencentLogin", "acc-2", ReceiverName);

        Assert.Equal(["AccountThirdPartyCtrl.OnAccountLogin", "Game.LogOutGame"], world.Calls.Select(c => c.Function));
        Assert.Equal(("", ""), (Thirdparty.PlayerId, Thirdparty.PlayerExtraInfo));
    }

    [Fact]
    public void TapLogin_StoresThePayload_AndAdultStateIsKept_EvenWithoutScripts()
    {
        // Built by hand because NewWorld creates a world with scripts. Here the values must be
        // stored although no script function can be called.
        using var world = new SdkWorld(scripts: false);
        new SceneObject(ReceiverName).AddComponent<ChannelReceiver>();

        world.Native("OnTapLogin", "tap-login", ReceiverName);
        world.Native("SetAdaultState", "1", ReceiverName);

        Assert.Equal(("tap-login", "1"), (Thirdparty.PlayerDataToCheck, Thirdparty.PlayerAdultState));
    }

    /// <summary>
    /// No host is passed to SceneObject, so the world has to exist before the receiver's object is
    /// made. The caller owns the returned world and disposes it.
    /// </summary>
    private static SdkWorld NewWorld()
    {
        var world = new SdkWorld();
        new SceneObject(ReceiverName).AddComponent<ChannelReceiver>();
        return world;
    }
}
