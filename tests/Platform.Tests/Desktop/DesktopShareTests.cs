/*
 * Sends one share to each of WeChat, Weibo and QQ through static calls and checks the generic
 * answer messages as well as the layer's record of the shares.
 */
using System.Text.Json;
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Tests.Desktop;

/// <summary>The share methods of the main activity class answer as the share apps do on a phone.</summary>
public sealed class DesktopShareTests
{
    /// <summary>
    /// One flag sets all three apps. Installed apps answer 3, 11 and 21; missing ones give 12 for
    /// Weibo and 22 for QQ, while WeChat sends no answer at all, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 11, 21)]
    [InlineData(false, null, 12, 22)]
    public void EachShare_IsAnsweredWithTheShareAppsFuncId(bool installed, int? weChat, int weibo, int qq)
    {
        var settings = new DesktopSdkSettings { WeChatInstalled = installed, WeiboInstalled = installed, QQInstalled = installed };
        using var f = new DesktopFixture(settings);
        var main = f.Layer.Bridge.OpenClass(NativeClassNames.MainActivityOf(settings.ApplicationId))!;

        main.CallStatic("ShareTextToWX", 0, "hello");
        // The brackets keep the byte array together as one argument.
        main.CallStatic("ShareImageToWB", [new byte[] { 1 }]);
        main.CallStatic("ShareImageToQQ", "https://img");
        var answers = f.Advance(0);

        Assert.All(answers, m => Assert.Equal(("GameManager", "OnJavaMsg"), (m.ObjectName, m.Method)));
        var ids = answers.Select(m => JsonDocument.Parse(m.Text).RootElement.GetProperty("funcId").GetInt32());
        Assert.Equal(weChat is { } w ? [w, weibo, qq] : [weibo, qq], ids);
        // Shares are recorded even when the app is missing and even when no answer follows.
        Assert.Equal(["ShareTextToWX", "ShareImageToWB", "ShareImageToQQ"], f.Layer.Shares.Shares.Select(s => s.Method));
    }
}
