using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;
using Quorvel.Platform.Notifications;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>
/// A world with the desktop native layer installed, and the SDK bridge's static state put back
/// afterwards: the build's channel, the login state, the country, the startup page finder.
/// </summary>
internal sealed class SdkTestState : IDisposable
{
    private readonly int _channel = AppConfig.ChannelID;
    private readonly string? _country = Thirdparty.CurrentCountry;
    private readonly Func<IChannelDataListener?> _findPage = Thirdparty.FindStartupPage;

    public SdkTestState(int channel = 134, string? country = "zh_CN", Quorvel.Engine.Hosting.RuntimePlatform? platform = null)
    {
        World = new TestWorld(platform);
        Layer = ThirdpartyDesktop.Install(World.Host, Journal);
        AppConfig.ChannelID = channel;
        Thirdparty.CurrentCountry = country;
        Thirdparty.ResetData();
        DropControllers();
    }

    public TestWorld World { get; }

    public DesktopNativeLayer Layer { get; }

    public NativeCallJournal Journal { get; } = new();

    public void Dispose()
    {
        AppConfig.ChannelID = _channel;
        Thirdparty.CurrentCountry = _country;
        Thirdparty.FindStartupPage = _findPage;
        Thirdparty.ResetData();
        DropControllers();
        World.Dispose();
    }

    // The controllers keep the class handles of the layer they first met.
    private static void DropControllers()
    {
        WeChatController.DropInstance();
        QQController.DropInstance();
        WeiboController.DropInstance();
        AndroidWidgetHelper.DropInstance();
    }
}
