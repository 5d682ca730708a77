using System.Text.Json;
using Quorvel.Lua;
using Quorvel.Platform.Notifications;
using Quorvel.Shell.Tests.Net;
using Stravane;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>
/// The content's SDK demo script in the Lua manager's own runtime (real LuaJIT with the shell's
/// bindings), served from the Lua file cache, against the desktop native layer.
/// </summary>
public sealed class SdkScriptTests : IDisposable
{
    private readonly SdkWorld _world = new(scripts: false);
    private readonly LuaState _lua;

    public SdkScriptTests()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(LuaScripts.ContentLua, "runtime"), "*.lua"))
        {
            Cache("runtime/" + Path.GetFileNameWithoutExtension(file));
        }
        Cache("Logic/SdkDemo");
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        _lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        _lua.Start();
        _lua.DoString("require 'Logic/SdkDemo'");
        _lua.CallFunction("SdkDemo.Init", _world.Game);
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private static void Cache(string module)
    {
        var source = File.ReadAllBytes(Path.Combine(LuaScripts.ContentLua, module + ".lua"));
        LuaLoader.luaDatas[LuaLoader.KeyOf(module)] = Util.CompressGZip(source);
    }

    private object? Eval(string expression) => _lua.DoString("return " + expression)[0];

    [Fact]
    public void ThePurchaseIsPaid_TheShareFails_TheCaptureReachesTheAlbum_AndTheReminderIsShown()
    {
        _lua.DoString("SdkDemo.Buy('coins_60')");
        _lua.DoString("SdkDemo.Share('Tomato Soup', 'Best soup in town')");
        _lua.DoString("SdkDemo.CaptureToAlbum('demo_capture.png')");
        _lua.DoString("SdkDemo.RemindLater('Soup is ready', 'Come back to the kitchen', 0)");
        _world.Run(1.5);

        using (var payment = JsonDocument.Parse((string)Eval("SdkDemo.payments[1]")!))
        {
            Assert.Equal(0, payment.RootElement.GetProperty("code").GetInt32());
            Assert.Equal("coins_60", payment.RootElement.GetProperty("product").GetString());
        }
        Assert.Equal("Fail", Eval("SdkDemo.shares[1]"));
        Assert.Equal("0", Eval("SdkDemo.albumResults[1]"));
        Assert.True(File.Exists(Path.Combine(_world.State.Layer.Activity.AlbumPath, "demo_capture.png")));
        var shown = Assert.Single(LocalNotificationCenter.Current!.Shown);
        Assert.Equal(("Soup is ready", "default"), (shown.Content.Title, shown.ChannelId));
    }

    [Fact]
    public void AWebPayment_FromAScript_IsAnsweredInH5PayCallbackWithTheWholeMessage()
    {
        var answers = new List<string>();
        _world.State.Layer.Messenger.Delivering += m => answers.Add(m.Text);
        _lua.DoString("""
            function Game.H5PayCallback(text) Paid = text end
            function PayFrom(gm) gm:PayOnH5("iap.7", "chef", "6.00", "60 coins", "3") end
            """);

        _lua.CallFunction("PayFrom", _world.Game);
        _world.Run(0.5);

        Assert.Contains("\"funcId\":31", Assert.Single(answers), StringComparison.Ordinal);
        Assert.Equal(answers[0], Eval("Paid"));
    }

    [Fact]
    public void TheSdkClasses_AreSeenByScriptsUnderTheirNames()
    {
        Assert.Equal(BuildSettings.Current.Sdk.DeepLinkHost, Eval("Stravane.SDKManager.GetAllUniversalLink()[1]"));
        Assert.Equal(0.0, Eval("Stravane.SDKManager.GetShareSdkType()"));
        Assert.Equal(true, Eval("Stravane.SDKManager.Instance == Stravane.SDKManager.Instance and Stravane.SDKManager.Instance ~= nil"));
        Assert.Equal("-1", Eval("IAPHelper.GetIOSOriginalProduct('x')"));
        Assert.Equal("", Eval("IOSNativeCode.NSUserDefaults_getValue('k')"));
        Assert.Null(Eval("IAPHelper.New():GetIdfv()"));
    }

    [Fact]
    public void AWidgetTimeThatIsNotAnInteger_IsAScriptError_AndNothingIsSent()
    {
        var results = _lua.DoString("return pcall(Stravane.SDKManager.SetAndroidWidgetInfo, '1', '2', 'soon', '4', '5')");

        Assert.Equal(false, results[0]);
        Assert.Contains("\"soon\" is not a 64-bit integer", (string)results[1]!, StringComparison.Ordinal);
        Assert.Null(_world.State.Layer.Widget.LastWidgetInfo);
    }
}
