/*
 * Checks the Thirdparty operations against the native activity: which method each one reaches,
 * with which arguments, and what happens when the layer, the method or the input is missing or
 * malformed. The Calls table drives the main theory, which runs one operation and expects exactly
 * one answered record in the journal. The other tests change one condition at a time, such as
 * removing the bridge or swapping in an activity without methods. An empty journal is the proof
 * that nothing was sent.
 */
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;

namespace Quorvel.Shell.Tests.Sdk;

public sealed class ThirdpartyNativeCallTests
{
    // Each operation, the native method it reaches and the arguments as sent. The desktop
    // activity answers each one, so a wrong name, kind or count fails here as it would on a phone.
    public static TheoryData<string, Action, string, object?[]> Calls => new()
    {
        { "LogoutGameAF", () => Thirdparty.LogoutGameAF(5), "ReportEventLogout", [5L, null] },
        { "ReportGPInfullSuccess", () => Thirdparty.ReportGPInfullSuccess("o1", 9L, "p1", "gems", 600), "ReportEventInfullSuccess", ["o1", 9L, "p1", "gems", 600] },
        { "ReportEventInfullSuccess", () => Thirdparty.ReportEventInfullSuccess("o1", 9L, "p1", "gems", 600), "ReportEventInfullSuccess", ["o1", 9L, "p1", "gems", 600, null, true] },
        { "LoginGame()", () => Thirdparty.LoginGame(), "DoSdkLogin", [] },
        { "LoginGame(int)", () => Thirdparty.LoginGame(2), "DoSdkLogin", [2] },
        { "LoginGame(text)", () => Thirdparty.LoginGame("d"), "DoSdkLogin", ["d"] },
        { "LoginGameTwitter", Thirdparty.LoginGameTwitter, "DoSdkLoginTwitter", [] },
        { "LoginGameLine", Thirdparty.LoginGameLine, "DoSdkLoginLine", [] },
        { "LoginGameAF", () => Thirdparty.LoginGameAF("u", "n", 1, 2L, "x", true), "ReportEventLogin", ["u", "n", 1, 2L, "x", true] },
        { "AuthLostLogin", () => Thirdparty.AuthLostLoginForTencentSelected(3), "LostAuthLogin", [3] },
        { "LoginSuccessHint", Thirdparty.LoginSuccessHintForTencentSelected, "ShowLoginSuccessToast", [] },
        { "LogoutGame", Thirdparty.LogoutGame, "DoSdkLogout", [] },
        { "ReportRestart", Thirdparty.ReportRestart, "ReportRestart", [] },
        { "ReportAccountLogin", Thirdparty.ReportAccountLogin, "ReportAccountLogin", [] },
        { "ShowLoginNotice", Thirdparty.ShowLoginNotice, "ShowLoginNotice", [] },
        { "ExitGame", Thirdparty.ExitGame, "ExitGame", [] },
        { "UploadUserInfo", () => Thirdparty.UploadUserInfo("{}"), "UploadUserInfo", ["{}"] },
        { "CheckPurchase", Thirdparty.CheckPurchase, "CheckPurchase", [] },
        { "ConsumePurchase", () => Thirdparty.ConsumePurchase("t"), "ConsumePurchase", ["t"] },
        { "CheckRealNameStuff", () => Thirdparty.CheckRealNameStuff("t", "u"), "CheckRealNameStuff", ["t", "u"] },
        { "ReportEvent", () => Thirdparty.ReportEvent(4, "d"), "ReportEvent", [4, "d"] },
        { "GaiaReportEventCustom", () => Thirdparty.GaiaReportEventCustom("fetch_gate_server", 7L, "{}"), "ReportEventCustom", ["fetch_gate_server", 7L, "{}"] },
        { "ReportCustomEvent", () => Thirdparty.ReportCustomEvent("e", "d"), "ReportCustomEvent", ["e", "d"] },
        { "RegisterByAf", () => Thirdparty.RegisterByAf("u;n;2;1700000000000"), "ReportEventRegister", ["u", "n", 2, 1700000000000L, null, true] },
        { "LoginByAf", () => Thirdparty.LoginByAf("u;n;-1;5"), "ReportEventLogin", ["u", "n", -1, 5L, null, true] },
        { "RegisterByFB", () => Thirdparty.RegisterByFB("u;n;2;5"), "ReportEventRegisterFB", ["u", "n", 5L] },
        { "PrivacyAgreed", Thirdparty.PrivacyAgreed, "AgreePrivacy", [] },
        { "ReportEventAppExit", () => Thirdparty.ReportEventAppExit(5), "ReportEventAppExit", [5L, null] },
        { "ReportEventBindMobile", () => Thirdparty.ReportEventBindMobile("138", 5), "ReportEventBindMobile", ["138", 5L, null] },
        { "ServerMail", () => Thirdparty.ServerMail(1, "u", "1.19", true, false), "SendServerMail", [1, "u", "1.19", true, false] },
        { "ReportAFEventCustom", () => Thirdparty.ReportAFEventCustom("e", "i"), "ReportEventCustom", ["e", "i"] },
        { "GoogleEvaluate", Thirdparty.GoogleEvaluate, "GoogleEvaluate", [] },
        { "TapAntiAddictionTapLogin", Thirdparty.TapAntiAddictionTapLogin, "TapAntiAddictionTapLogin", [] },
        { "TapCheckPayLimit", () => Thirdparty.TapCheckPayLimit(600), "CheckPayLimit", [600] },
        { "LeaveGame", Thirdparty.LeaveGame, "LeaveGame", [] },
        { "FinishSwitch", Thirdparty.FinishSwitch, "SwitchAccountQuitGame", [] },
        { "LogOffAccount", Thirdparty.LogOffAccount, "DoSdkLogOffAccount", [] },
        { "ReportTapGaiaEvent", () => Thirdparty.ReportTapGaiaEvent(3, "d"), "ReportGaiaEvent", [3, "d"] },
    };

    /// <summary>
    /// Some operations reshape their input. RegisterByAf splits "u;n;2;1700000000000" at the
    /// semicolons, parses the last two fields as int and long, and appends null and true.
    /// RegisterByFB sends only three of the four fields, so "u;n;2;5" becomes "u", "n", 5L.
    /// LogoutGameAF(5) widens its int to 5L and adds a null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void EachOperation_SendsItsArgumentsInOrderToItsNativeMethod(string operation, Action call, string method, object?[] arguments)
    {
        // The name only labels the case in the test results; the discard marks it as unused on
        // purpose.
        _ = operation;
        using var state = new SdkTestState();
        call();
        var record = Assert.Single(state.Journal.Records);
        Assert.Equal(method, record.Method);
        Assert.Equal(arguments, record.Arguments);
        Assert.True(record.Answered);
        // These calls go to the activity object, unlike the share controllers, which call static
        // methods of the main activity class.
        Assert.Equal(DesktopActivity.ClassName, record.Target);
    }

    [Fact]
    public void RegisterByGeetest_SendsTheGameServerUrlFirst_ThenRegisters()
    {
        using var state = new SdkTestState();
        // Host and port are static and shared with other tests, so they are saved here and
        // restored in the finally block even if the call throws.
        var (host, port) = (Global.GameHost, Global.GamePort);
        (Global.GameHost, Global.GamePort) = ("game.quorvel.test", 9000);
        try
        {
            Thirdparty.RegisterByGeetest();
        }
        finally
        {
            (Global.GameHost, Global.GamePort) = (host, port);
        }
        // The URL is built as https, host, colon, port and a closing slash. DoSdkRegister has no
        // arguments, so FirstOrDefault gives null for it. The list also fixes the order: the URL
        // must be set before registration starts.
        Assert.Equal([("SetGeetestAPIUrl", "https://game.quorvel.test:9000/"), ("DoSdkRegister", null)],
            state.Journal.Records.Select(r => (r.Method, r.Arguments.FirstOrDefault() as string)));
    }

    [Fact]
    public void Queries_ReadTheActivitysAnswers()
    {
        using var state = new SdkTestState();
        // The answer is the activity's own 1, not the 134 that SdkTestState puts into
        // AppConfig.ChannelID.
        Assert.Equal(1, Thirdparty.GetChannelId());
        Assert.Equal(101, Thirdparty.GetSecondaryChannelId());
        Assert.Equal("", Thirdparty.GetChannelPrivacy("children"));
        Assert.Equal(["getChannelId", "getSecondaryChannelId", "GetChannelPrivacy"], state.Journal.Records.Select(r => r.Method));
    }

    [Fact]
    public void WithoutANativeLayer_CallsAreSkipped_AndQueriesGiveTheirFallbacks()
    {
        using var state = new SdkTestState();
        // Removed after the state has installed its layer, so that the shell finds no bridge at
        // all.
        NativeBridge.Current = null;
        Thirdparty.LoginGame();
        Thirdparty.LogoutGameAF(5);
        // Numeric queries fall back to -1 and text queries to an empty string, so callers get a
        // value and no exception.
        Assert.Equal(-1, Thirdparty.GetChannelId());
        Assert.Equal(-1, Thirdparty.GetSecondaryChannelId());
        Assert.Equal("", Thirdparty.GetChannelPrivacy("x"));
        Assert.Empty(state.Journal.Records);
    }

    [Fact]
    public void AMethodTheActivityLacks_RaisesToTheCaller()
    {
        using var state = new SdkTestState();
        var bridge = new NativeBridge();
        var bare = bridge.CreateObject("test.BareActivity", new NativeMethodTable());
        // The shell reaches the activity through this static field of the player class, so both
        // must be defined for the call to get as far as the missing method.
        bridge.Register(new NativeClassDefinition(NativeClassNames.Player).DefineStaticField(NativeClassNames.CurrentActivityField, () => bare));
        NativeBridge.Current = bridge;

        var error = Assert.Throws<NativeMethodNotFoundException>(Thirdparty.LogoutGame);
        Assert.Contains("DoSdkLogout", error.Message, StringComparison.Ordinal);
        // A query raises here too. The -1 fallback covers a missing bridge, not a missing method.
        Assert.Throws<NativeMethodNotFoundException>(() => Thirdparty.GetChannelId());
    }

    /// <summary>
    /// The cases cover too few fields, an empty text, a word and a fraction where integers belong,
    /// an empty last field and 99999999999, which exceeds the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("u;n;2")]
    [InlineData("")]
    [InlineData("u;n;two;5")]
    [InlineData("u;n;2;5.5")]
    [InlineData("u;n;2;")]
    [InlineData("u;n;99999999999;5")]
    public void MalformedEventData_RaisesAndSendsNothing(string eventData)
    {
        using var state = new SdkTestState();
        // The exception type varies with the input, for instance FormatException for "two" and
        // OverflowException for the large number, so only their common base class is required.
        Assert.ThrowsAny<SystemException>(() => Thirdparty.RegisterByAf(eventData));
        Assert.ThrowsAny<SystemException>(() => Thirdparty.LoginByAf(eventData));
        // This must raise for "u;n;two;5" as well, so the third field is parsed although it is
        // never sent.
        Assert.ThrowsAny<SystemException>(() => Thirdparty.RegisterByFB(eventData));
        Assert.Empty(state.Journal.Records);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "调用苹果登录", "调用推特登录", "调用Line登录" })]
    public void TheOtherLogins_OnlyWriteTheGatedLog(bool enableLog, string[] lines)
    {
        using var state = new SdkTestState();
        var logged = new List<string>();
        state.World.Host.Log.MessageReceived += (message, _, _) => logged.Add(message);
        // The flag is static, so its earlier value is kept and restored whatever the test does.
        var before = Stravane.AppConst.EnableLog;
        Stravane.AppConst.EnableLog = enableLog;
        try
        {
            Thirdparty.LoginWithApple();
            Thirdparty.LoginWithTwitter();
            Thirdparty.LoginWithLine();
        }
        finally
        {
            Stravane.AppConst.EnableLog = before;
        }
        // With the flag on, each call writes one line, in call order; with it off, none is
        // written. Neither setting leads to a native call.
        Assert.Equal(lines, logged);
        Assert.Empty(state.Journal.Records);
    }

    [Fact]
    public void OperationsWithoutANativeSide_AnswerLocally()
    {
        using var state = new SdkTestState(134, "ja_JP");
        Thirdparty.LoginWithApple();
        // The string in second place selects a different overload from the one in the Calls table,
        // which takes a long there and does reach the activity.
        Thirdparty.ReportEventInfullSuccess("o", "p", "n", 1, 2);
        Thirdparty.ReportOrionEventLogout(1);
        Assert.Equal("", Thirdparty.GetIpAddress());
        // The channel and country come from the values given to SdkTestState, with no question to
        // the activity.
        Assert.Equal(134, Thirdparty.GetIOSChannelID());
        Assert.Equal("ja_JP", Thirdparty.GetCountry());
        Assert.Empty(state.Journal.Records);
    }
}
