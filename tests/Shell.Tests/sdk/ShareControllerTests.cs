/*
 * Checks how the WeChat, QQ and Weibo controllers turn shares and initialisation into static calls
 * on the main activity class. Most tests install the desktop layer through SdkTestState, call a
 * controller singleton and read the journal of native calls. The theory pairs each case name with
 * the native signature it must produce, and the Share helper maps that name to the controller
 * call. The last test uses SdkWorld instead, because it follows the answers back to the script
 * callback.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;
using Quorvel.Platform.Native;
using Stravane;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>The share controllers' static calls on the app's main activity class.</summary>
public sealed class ShareControllerTests
{
    /// <summary>
    /// Derived from the configured application identifier, so the expected call target changes
    /// together with the build settings.
    /// </summary>
    private static readonly string s_mainClass = NativeClassNames.MainActivityOf(BuildSettings.Current.Application.Identifier);

    /// <summary>
    /// Two opposite corners get different colours, so a picture turned by half a circle in encoding
    /// would swap them and fail the comparison.
    /// </summary>
    private static Texture2D Picture()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, new Color32(200, 10, 10, 255));
        texture.SetPixel(1, 1, new Color32(10, 200, 10, 255));
        texture.Apply();
        return texture;
    }

    public static TheoryData<string, string> Calls() => new()
    {
        { "webpage", "ShareWebpageToWX(int, string, string, string)" },
        { "text", "ShareTextToWX(int, string)" },
        { "wxImage", "ShareImageToWX(int, byte[])" },
        { "video", "ShareVideoToWX(int, string, string, string)" },
        { "miniProgram", "ShareMinniProgramToWX(int, string, string, string, string, string, byte[])" },
        { "qqImage", "ShareImageToQQ(string)" },
        { "wbImage", "ShareImageToWB(byte[])" },
    };

    private static void Share(string which, Texture2D image)
    {
        // The names must match those in Calls(). With no default branch, an unknown name sends
        // nothing, and the test then fails on its single-record assertion.
        switch (which)
        {
            case "webpage": WeChatController.Instance.ShareWebpageToWX(1, "https://u", "t", "d"); break;
            case "text": WeChatController.Instance.ShareTextToWX(0, "hello"); break;
            case "wxImage": WeChatController.Instance.ShareImageToWX(2, image); break;
            case "video": WeChatController.Instance.ShareVideoToWX(1, "https://v", "t", "d"); break;
            case "miniProgram": WeChatController.Instance.ShareMinniProgramToWX(0, "https://low", "gh_1", "pages/a", "t", "d", image); break;
            case "qqImage": QQController.Instance.ShareImageToQQ("https://img", image); break;
            case "wbImage": WeiboController.Instance.ShareImageToWB(image); break;
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachShare_IsOneStaticCallOfTheMainActivityClass_WithPicturesAsPng(string which, string signature)
    {
        using var state = new SdkTestState();
        var image = Picture();

        Share(which, image);

        var call = Assert.Single(state.Journal.Records);
        Assert.Equal((s_mainClass, true, signature), (call.Target, call.IsStatic, call.Signature));
        // Only the cases with a byte[] argument enter this loop. The QQ image case sends just a
        // string, so no picture is compared for it.
        foreach (var png in call.Arguments.OfType<byte[]>())
        {
            var decoded = Texture2D.Decode("sent", png);
            Assert.Equal(image.GetPixel(0, 0), decoded.GetPixel(0, 0));
            Assert.Equal(image.GetPixel(1, 1), decoded.GetPixel(1, 1));
        }
    }

    [Fact]
    public void QQImageShare_SendsTheUrlOnly_WhateverTextureItIsGiven()
    {
        using var state = new SdkTestState();

        QQController.Instance.ShareImageToQQ("https://img/1", Picture());
        QQController.Instance.ShareImageToQQ("https://img/2", null);

        // The null texture in the second call is accepted, and the URL is the sole argument both
        // times.
        Assert.Equal([["https://img/1"], ["https://img/2"]], state.Journal.CallsOf("ShareImageToQQ").Select(c => c.Arguments.ToArray()));
    }

    [Fact]
    public void MusicShare_SendsNothing()
    {
        using var state = new SdkTestState();

        WeChatController.Instance.ShareMusicToWX(0, "https://m", "t", "d");

        Assert.Empty(state.Journal.Records);
    }

    [Fact]
    public void Init_RegistersEachServiceWithItsIds()
    {
        using var state = new SdkTestState();
        var sdk = BuildSettings.Current.Sdk;

        WeChatController.Instance.Init();
        QQController.Instance.Init();
        WeiboController.Instance.Init();

        // The journal keeps call order, so this also fixes the order of the three calls. The list
        // of initialised services below is sorted first and says nothing about order.
        Assert.Equal(["InitWeChat", "InitQQ", "InitWeibo"], state.Journal.Records.Select(r => r.Method));
        Assert.Equal([BuildSettings.Current.Application.Identifier, sdk.WeChatAppId], state.Journal.CallsOf("InitWeChat")[0].Arguments);
        Assert.Equal(["QQ", "WeChat", "Weibo"], state.Layer.Shares.Initialised.Order());
        Assert.Equal($"https://{sdk.DeepLinkHost}/qq_conn/{sdk.QQAppId}", QQController.C_QQ_UNIVERSAL_LINK);
        Assert.Equal(sdk.WeiboAppKey, WeiboController.C_WEIBO_APP_KEY);
    }

    [Fact]
    public void AStaticMethodTheClassLacks_RaisesToTheCaller()
    {
        using var state = new SdkTestState();
        // Registering an empty definition under the same class name leaves the class known but
        // without methods, so the lookup fails on the method and not on the class.
        state.Layer.Bridge.Register(new NativeClassDefinition(s_mainClass));

        var error = Assert.Throws<NativeMethodNotFoundException>(() => WeiboController.Instance.IsWBAppInstalled());

        Assert.Contains("IsWBAppInstalled", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AShare_IsAnsweredByTheDesktopAsTheShareAppWould()
    {
        using var world = new SdkWorld();

        // Weibo and QQ are not installed on this desktop: both answer a failure; WeChat answers nothing.
        WeiboController.Instance.ShareImageToWB(Picture());
        QQController.Instance.ShareImageToQQ("https://img", null);
        WeChatController.Instance.ShareTextToWX(0, "hello");
        // Answers wait in the messenger until a frame runs, so without this step no script call
        // would be recorded.
        world.World.Step();

        // Three shares give two records because the WeChat text share is not answered.
        Assert.Equal([("Game.OnShareResult", "Fail"), ("Game.OnShareResult", "Fail")],
            world.Calls.Select(c => (c.Function, (string?)c.Args[0])));
    }
}
