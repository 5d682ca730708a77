/*
 * Checks how the game manager reads and sets the notification permission, opens review links and
 * answers the in-game evaluation. SystemBrowser.Launcher is static, so the constructor swaps in a
 * recorder that fills _opened, and Dispose puts the earlier launcher back for whatever runs next.
 * The notification tests build the world first and then replace or clear NativeBridge.Current.
 */
using Quorvel.Platform.Browser;
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>The notification permission, the review prompt and the in-game evaluation.</summary>
public sealed class GameManagerNotifyTests : IDisposable
{
    private readonly List<string> _opened = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher from before
    /// the swap.
    /// </summary>
    private readonly Action<string> _launcher = SystemBrowser.Launcher;

    public GameManagerNotifyTests() => SystemBrowser.Launcher = _opened.Add;

    public void Dispose() => SystemBrowser.Launcher = _launcher;

    [Fact]
    public void NotifyPermission_IsTheActivitys_AndSettingItTurnsItOn()
    {
        using var world = new SdkWorld();
        var layer = new DesktopNativeLayer(new DesktopSdkSettings { NotificationsEnabled = false },
            world.State.Layer.Messenger, world.Persistent, TimeProvider.System, _ => { }, new NativeCallJournal());
        // From here the game's calls reach this layer, which starts with notifications off, and
        // its own journal instead of the world's.
        NativeBridge.Current = layer.Bridge;

        Assert.False(world.Game.HasNotifyPermission());
        world.Game.SetNotifyPermission();
        Assert.True(world.Game.HasNotifyPermission());
        // The second read is a fresh native call, so the answer is not remembered from the first.
        Assert.Equal(["isNotificationEnabled", "setNotification", "isNotificationEnabled"], layer.Journal!.Records.Select(r => r.Method));
    }

    [Fact]
    public void NotifyPermission_IsFalseWithoutANativeLayer()
    {
        using var world = new SdkWorld();
        NativeBridge.Current = null;

        Assert.False(world.Game.HasNotifyPermission());
        // Nothing is asserted after this: the test passes if the call returns without throwing.
        world.Game.SetNotifyPermission();
    }

    [Theory]
    [InlineData("https://store.quorvel.test/review?id=7", true)]
    [InlineData("http://127.0.0.1:8040/review", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=com.quorvel.cooking", false)]
    public void ReviewLink_OpensInTheSystemBrowser_OnlyForHttpAndHttps(string? url, bool opened)
    {
        using var world = new SdkWorld();

        world.Game.DisplayReviewController(url);

        // The address must arrive unchanged and once; for null, empty or another scheme the
        // launcher is not called.
        Assert.Equal(opened ? [url!] : [], _opened);
    }

    [Fact]
    public void InternalEvaluation_IsNotOffered()
    {
        using var world = new SdkWorld();

        Assert.False(world.Game.ShowInternalEvaluation());
        Assert.Empty(world.State.Journal.Records);
    }
}
