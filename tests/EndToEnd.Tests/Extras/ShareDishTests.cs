using Quorvel.EndToEnd.Tests.Boot;
using static Quorvel.EndToEnd.Tests.Extras.ExtrasClient;

namespace Quorvel.EndToEnd.Tests.Extras;

/// <summary>
/// Sharing a dish in the booted client: the screen is captured into the album through the desktop
/// native layer, then shared with the device's share app (or the general share entry without
/// one), and the outcome is shown to the player and handed to the caller.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class ShareDishTests(BootServersFixture fixture)
{
    [Theory]
    [InlineData(false, "Fail", "none", "截图已存入相册，没有可以分享的应用")]
    [InlineData(true, "Success", "WeChat", "截图已存入相册，分享成功")]
    public void TheCapture_GoesToTheAlbum_ThenToTheShare(bool weChatInstalled, string share, string app, string shown)
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = BootToFirstPanel(fixture,
            adjust: weChatInstalled ? s => s with { DesktopSdk = s.DesktopSdk with { WeChatInstalled = true } } : null);
        Run("require 'Logic/ShareDish'; Shared = nil; ShareDish.Share('番茄汤', function(r) Shared = r end)");
        Run("Busy = nil; ShareDish.Share('蛋炒饭', function(r) Busy = r end)");
        Assert.Equal("busy", Eval("Busy.share"));

        client.RunUntil(() => Eval("Shared") is not null, "the share's outcome");
        Assert.Equal(["0", share, app, shown], new[] { Eval("Shared.album"), Eval("Shared.share"), Eval("Shared.app"), Eval("Shared.text") });
        var file = (string)Eval("Shared.file")!;
        var captured = File.ReadAllBytes(Path.Combine(client.PersistentFolder, file));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, captured[..4]);
        Assert.Equal(captured, File.ReadAllBytes(Path.Combine(client.PersistentFolder, "album", file)));

        client.RunUntil(() => Label("ShareDishPanel/Text") == shown, "the outcome on screen");
        client.RunUntil(() => !InProcessClient.Exists("ShareDishPanel"), "the outcome's end", maxFrames: 400);

        // The next share leaves the earlier capture in the album only.
        Run("Shared = nil; ShareDish.Share('蛋炒饭', function(r) Shared = r end)");
        client.RunUntil(() => Eval("Shared") is not null, "the second share's outcome");
        Assert.NotEqual(file, Eval("Shared.file"));
        Assert.False(File.Exists(Path.Combine(client.PersistentFolder, file)));
        Assert.True(File.Exists(Path.Combine(client.PersistentFolder, "album", file)));
    }
}
