/*
 * Covers the manager object and its static helpers: how long the instance lives, the share
 * settings and file name, the share answer, the widget numbers and the installed checks. SdkWorld
 * supplies the live manager with its scripts and native layer. Results are read from world.Calls
 * for the script side and from the journal and layer state for the native side. Where a call must
 * do nothing, the test checks that those records stay empty.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Native;
using Stravane;

namespace Quorvel.Shell.Tests.Sdk;

public sealed class SdkManagerTests
{
    [Fact]
    public void Instance_IsTheLiveManager_SurvivesASceneLoad_AndIsNullAfterDestruction()
    {
        using var world = new SdkWorld();
        // The loader is told of the scene before it is asked to load it; the empty builder adds
        // nothing to the scene.
        world.World.Host.SceneLoader.Register(new SceneDefinition("StepScene", _ => { }));
        Assert.Same(world.Sdk, SDKManager.Instance);

        world.World.Host.SceneLoader.LoadSceneImmediate("StepScene");
        world.World.Step();
        // The same object must still be there, not a new manager made after the load.
        Assert.Same(world.Sdk, SDKManager.Instance);

        EngineObject.Destroy(world.Sdk);
        // Instance is read only after a step, which lets the destruction take effect.
        world.World.Step();
        Assert.Null(SDKManager.Instance);
    }

    [Fact]
    public void ShareSdkType_IsNone_AndTheUniversalLinksAreTheDeepLinkHost()
    {
        var host = BuildSettings.Current.Sdk.DeepLinkHost;

        Assert.Equal(EnumShareSdkType.None, SDKManager.GetShareSdkType());
        // The link has scheme, host and path, while the list below holds the bare host. Both
        // follow the build settings, so a changed host needs no change here.
        Assert.Equal("https://" + host + "/toapp/", SDKManager.C_APP_UNIVERSALLINK);
        Assert.Equal([host], SDKManager.GetAllUniversalLink());
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true, "file://")]
    [InlineData(RuntimePlatform.Android, false, "")]
    [InlineData(RuntimePlatform.IPhonePlayer, true, "file://")]
    [InlineData(RuntimePlatform.LinuxPlayer, true, "file://")]
    [InlineData(RuntimePlatform.LinuxPlayer, false, "")]
    public void FullCaptureFileName_IsTheShareImageInThePersistentFolder(RuntimePlatform platform, bool addPrefix, string prefix)
    {
        using var world = new SdkWorld(platform: platform);

        Assert.Equal(prefix + world.Persistent + "/Merigod.png", world.Sdk.GetFullCaptureFileName(addPrefix));
    }

    [Theory]
    [InlineData("", "", false, "", EnumShareToType.Share)]
    [InlineData("Soup", "Best soup", true, "https://link.quorvel.test/s", EnumShareToType.WechatMoments)]
    [InlineData("t", "x", false, "u", EnumShareToType.Qq)]
    public void StartShare_AnswersFailAtOnce_WhateverItIsGiven(string title, string text, bool local, string url, EnumShareToType to)
    {
        using var world = new SdkWorld();

        world.Sdk.StartShare(title, text, local, url, to);

        // No step or run comes between, so the failure is answered inside StartShare itself.
        var call = Assert.Single(world.Calls);
        Assert.Equal(("Game.OnShareResult", (object?)"Fail"), (call.Function, Assert.Single(call.Args)));
        Assert.Empty(world.State.Layer.Shares.Shares);
    }

    [Fact]
    public void WidgetInfo_SendsTheFiveNumbersInOrderToTheWidgetClass()
    {
        using var world = new SdkWorld();

        // The texts are parsed as 64-bit integers with an optional sign: "+42" becomes 42, and the
        // last is the largest value that fits.
        SDKManager.SetAndroidWidgetInfo("1767225600000", "-5", "0", "+42", "9223372036854775807");

        var call = Assert.Single(world.State.Journal.CallsOf("SetAndroidWidgetInfo"));
        // The call is a static one, on the widget class named in the build settings.
        Assert.Equal((BuildSettings.Current.Sdk.WidgetActivityClass, true), (call.Target, call.IsStatic));
        Assert.Equal([1767225600000L, -5L, 0L, 42L, long.MaxValue], world.State.Layer.Widget.LastWidgetInfo);
    }

    [Theory]
    [InlineData("12.5", 0)]
    [InlineData("", 1)]
    [InlineData("abc", 2)]
    [InlineData("9223372036854775808", 3)]
    [InlineData(" 7", 4)]
    [InlineData(null, 4)]
    public void WidgetInfo_WithATextThatIsNotAnInteger_RaisesAndSendsNothing(string? bad, int slot)
    {
        using var world = new SdkWorld();
        // Four good numbers surround one bad text, so the failure can come only from that slot.
        // 9223372036854775808 is one above the long limit, and " 7" shows that a leading space is
        // refused.
        var texts = new string?[] { "1", "2", "3", "4", "5" };
        texts[slot] = bad;

        var error = Assert.Throws<FormatException>(() => SDKManager.SetAndroidWidgetInfo(texts[0]!, texts[1]!, texts[2]!, texts[3]!, texts[4]!));

        // The message quotes the bad text; null is formatted as nothing, so empty quotes are
        // expected for it.
        Assert.Contains($"\"{bad}\"", error.Message, StringComparison.Ordinal);
        // Even a bad fifth text leaves no record, so the five are parsed before anything is sent.
        Assert.Empty(world.State.Journal.CallsOf("SetAndroidWidgetInfo"));
        Assert.Null(world.State.Layer.Widget.LastWidgetInfo);
    }

    [Fact]
    public void InstalledChecks_AskTheShareServicesOfTheMainActivityClass()
    {
        using var world = new SdkWorld();

        Assert.False(SDKManager.IsWeChatAppInstalled());
        Assert.False(SDKManager.IsWBAppInstalled());
        Assert.False(SDKManager.isQQInstalled());

        // The class name is derived from the application identifier, and filtering on it leaves
        // other native calls out of the comparison.
        var mainClass = NativeClassNames.MainActivityOf(BuildSettings.Current.Application.Identifier);
        Assert.Equal(["IsWeChatInstalled", "IsWBAppInstalled", "isQQInstalled"],
            world.State.Journal.Records.Where(r => r.Target == mainClass && r.IsStatic).Select(r => r.Method));
        // No service was registered: the checks open the class without the Init calls.
        Assert.Empty(world.State.Layer.Shares.Initialised);
    }

    [Fact]
    public void WithoutANativeLayer_TheInstalledChecksAnswerFalse()
    {
        using var world = new SdkWorld();
        // Cleared after the world is built; its layer is still reachable through world.State, to
        // show that nothing arrived.
        NativeBridge.Current = null;

        Assert.False(SDKManager.IsWeChatAppInstalled());
        // These numbers are valid, so the call gets past parsing and must return quietly with no
        // bridge to send to.
        SDKManager.SetAndroidWidgetInfo("1", "2", "3", "4", "5");
        Assert.Null(world.State.Layer.Widget.LastWidgetInfo);
    }
}
