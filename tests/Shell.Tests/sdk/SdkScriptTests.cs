/*
 * Runs Lua snippets against the native SDK services and checks both what the scripts get back and
 * what reaches the desktop layer. The constructor loads the runtime modules into the Lua file
 * cache, starts a real Lua state, defines the Sdk helper table in it and hands it the game
 * manager. Each test then calls Lua by text or by function name. Where a native answer is
 * expected, the test steps the world until the message pump has delivered it, then reads the
 * result back from Lua globals. The Lua state and the world are created anew for each test.
 */
using System.Text.Json;
using Quorvel.Lua;
using Quorvel.Platform.Notifications;
using Quorvel.Shell.Tests.Net;
using Stravane;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>
/// Scripts calling the native SDK services in the Lua manager's own runtime (real LuaJIT with the
/// shell's bindings, the runtime served from the Lua file cache), against the desktop native layer.
/// </summary>
public sealed class SdkScriptTests : IDisposable
{
    private readonly SdkWorld _world = new(scripts: false);
    private readonly LuaState _lua;

    public SdkScriptTests()
    {
        // The cache is filled before the manager is created, so the runtime modules are already
        // there when the state starts. A file runtime/x.lua is cached as module "runtime/x".
        foreach (var file in Directory.GetFiles(Path.Combine(LuaScripts.ContentLua, "runtime"), "*.lua"))
        {
            Cache("runtime/" + Path.GetFileNameWithoutExtension(file));
        }
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        _lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        _lua.Start();
        _lua.DoString(SdkCalls);
        // Sdk.Init exists only once SdkCalls has run, and Sdk.Share and Sdk.CaptureToAlbum need
        // the manager it stores in Sdk.game.
        _lua.CallFunction("Sdk.Init", _world.Game);
    }

    // A store purchase, a share (this system's share entry points answer "Fail"), a capture saved
    // to the album and a local notification, with the shell's answers recorded.
    private const string SdkCalls = """
        Sdk = { payments = {}, shares = {}, albumResults = {} }
        IAPManager = IAPManager or {}
        Game = Game or {}
        function Sdk.Init(manager) Sdk.game = manager end
        function IAPManager.OnGetPaymentResult(result) Sdk.payments[#Sdk.payments + 1] = result end
        function Game.OnShareResult(result) Sdk.shares[#Sdk.shares + 1] = result end
        function Game.OnIOSSaveAlbumResult(code) Sdk.albumResults[#Sdk.albumResults + 1] = code end
        function Sdk.Buy(productId) IAPHelper.StartBuy(1, productId) end
        function Sdk.Share(title, text)
            Sdk.game:ShareContentWithLocalImage(title, text, true, Stravane.SDKManager.C_APP_UNIVERSALLINK, 0)
        end
        function Sdk.CaptureToAlbum(fileName) Sdk.game:CaptureAndSaveToAlbum(fileName) end
        function Sdk.RemindLater(title, text, seconds)
            NotificationScheduler.RegisterNotification()
            NotificationScheduler.ScheduleNotification(title, text, seconds)
        end
        """;

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>
    /// Stores a module as the loader keeps it: gzip-compressed bytes under the key that KeyOf
    /// derives from the module name without its extension.
    /// </summary>
    private static void Cache(string module)
    {
        var source = File.ReadAllBytes(Path.Combine(LuaScripts.ContentLua, module + ".lua"));
        LuaLoader.luaDatas[LuaLoader.KeyOf(module)] = Util.CompressGZip(source);
    }

    /// <summary>
    /// Gives only the first value of the expression. A Lua nil comes back as null.
    /// </summary>
    private object? Eval(string expression) => _lua.DoString("return " + expression)[0];

    [Fact]
    public void ThePurchaseIsPaid_TheShareFails_TheCaptureReachesTheAlbum_AndTheReminderIsShown()
    {
        _lua.DoString("Sdk.Buy('coins_60')");
        _lua.DoString("Sdk.Share('Tomato Soup', 'Best soup in town')");
        _lua.DoString("Sdk.CaptureToAlbum('demo_capture.png')");
        _lua.DoString("Sdk.RemindLater('Soup is ready', 'Come back to the kitchen', 0)");
        // The calls above only start the operations. Their answers arrive in later frames, so
        // reading the tables before this run would find them empty.
        _world.Run(1.5);

        using (var payment = JsonDocument.Parse((string)Eval("Sdk.payments[1]")!))
        {
            // The payment code is a number inside a JSON text, whereas the album result checked
            // below is the plain string "0".
            Assert.Equal(0, payment.RootElement.GetProperty("code").GetInt32());
            Assert.Equal("coins_60", payment.RootElement.GetProperty("product").GetString());
        }
        Assert.Equal("Fail", Eval("Sdk.shares[1]"));
        Assert.Equal("0", Eval("Sdk.albumResults[1]"));
        Assert.True(File.Exists(Path.Combine(_world.State.Layer.Activity.AlbumPath, "demo_capture.png")));
        var shown = Assert.Single(LocalNotificationCenter.Current!.Shown);
        Assert.Equal(("Soup is ready", "default"), (shown.Content.Title, shown.ChannelId));
    }

    [Fact]
    public void AWebPayment_FromAScript_IsAnsweredInH5PayCallbackWithTheWholeMessage()
    {
        var answers = new List<string>();
        // Subscribed before the payment starts, so that the message is captured on its way to the
        // script and can be compared with what the script received.
        _world.State.Layer.Messenger.Delivering += m => answers.Add(m.Text);
        _lua.DoString("""
            function Game.H5PayCallback(text) Paid = text end
            function PayFrom(gm) gm:PayOnH5("iap.7", "chef", "6.00", "60 coins", "3") end
            """);

        _lua.CallFunction("PayFrom", _world.Game);
        _world.Run(0.5);

        Assert.Contains("\"funcId\":31", Assert.Single(answers), StringComparison.Ordinal);
        // Comparing with the captured text proves that the script receives the whole message and
        // not just an extracted field.
        Assert.Equal(answers[0], Eval("Paid"));
    }

    [Theory]
    [InlineData("""{"uid":"guest-1","name":"Mei","loginTime":1766000000000,"token":"ab12"}""", "guest-1|Mei|ab12")]
    [InlineData("""{"uid":"guest-1","loginTime":5,"token":"ab12"}""", "guest-1|guest-1|ab12")]
    [InlineData("not json", "the login text is not JSON")]
    [InlineData("7", "the login text is not JSON")]
    [InlineData("""{"name":"Mei","loginTime":5,"token":"ab12"}""", "the login text has no uid")]
    [InlineData("""{"uid":"guest-1","loginTime":"5","token":"ab12"}""", "the login text has no loginTime")]
    [InlineData("""{"uid":"guest-1","loginTime":5,"token":""}""", "the login text has no token")]
    public void TheAccountModule_ReadsTheSdksLoginText_AndRefusesOneTheGameServerCouldNotCheck(string text, string expected)
    {
        Cache("Logic/Account/Account");
        _lua.DoString("require 'Logic/Account/Account'");
        // Account.Parse gives either a login or nil and a reason, and the wrapper folds both into
        // one string. A text without a name yields "guest-1|guest-1|ab12", because the uid takes
        // the place of the name.
        _lua.DoString("function ParseLogin(text) local s, why = Account.Parse(text) if s == nil then return why end return s.uid .. '|' .. s.name .. '|' .. s.token end");
        Assert.Equal(expected, _lua.CallFunction("ParseLogin", text)![0]);
    }

    [Fact]
    public void TheSdkClasses_AreSeenByScriptsUnderTheirNames()
    {
        Assert.Equal(BuildSettings.Current.Sdk.DeepLinkHost, Eval("Stravane.SDKManager.GetAllUniversalLink()[1]"));
        // Lua numbers arrive in C# as doubles, hence 0.0 and not 0.
        Assert.Equal(0.0, Eval("Stravane.SDKManager.GetShareSdkType()"));
        // The nil check is needed because two nil reads would also compare equal.
        Assert.Equal(true, Eval("Stravane.SDKManager.Instance == Stravane.SDKManager.Instance and Stravane.SDKManager.Instance ~= nil"));
        Assert.Equal("-1", Eval("IAPHelper.GetIOSOriginalProduct('x')"));
        Assert.Equal("", Eval("IOSNativeCode.NSUserDefaults_getValue('k')"));
        Assert.Null(Eval("IAPHelper.New():GetIdfv()"));
    }

    [Fact]
    public void AWidgetTimeThatIsNotAnInteger_IsAScriptError_AndNothingIsSent()
    {
        // pcall turns the error into return values, a false status followed by the message, so
        // DoString itself does not throw.
        var results = _lua.DoString("return pcall(Stravane.SDKManager.SetAndroidWidgetInfo, '1', '2', 'soon', '4', '5')");

        Assert.Equal(false, results[0]);
        Assert.Contains("\"soon\" is not a 64-bit integer", (string)results[1]!, StringComparison.Ordinal);
        Assert.Null(_world.State.Layer.Widget.LastWidgetInfo);
    }
}
