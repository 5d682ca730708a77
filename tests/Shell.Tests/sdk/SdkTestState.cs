using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>A world of its own with the desktop native layer installed, in the edition of <c>channel</c> and <c>country</c>.</summary>
internal sealed class SdkTestState : IDisposable
{
    public SdkTestState(int channel = 134, string? country = "zh_CN", Quorvel.Engine.Hosting.RuntimePlatform? platform = null)
    {
        World = new TestWorld(platform);
        Layer = ThirdpartyDesktop.Install(World.Host, Journal);
        AppConfig.ChannelID = channel;
        Thirdparty.CurrentCountry = country;
    }

    public TestWorld World { get; }

    public DesktopNativeLayer Layer { get; }

    public NativeCallJournal Journal { get; } = new();

    public void Dispose() => World.Dispose();
}
