using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Messaging;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Tests.Messaging;

[Collection(NativeBridgeCollection.Name)]
public sealed class NativeDeliveryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-delivery-").FullName;
    private readonly EngineHost _host;
    private readonly List<string> _warnings = [];

    public NativeDeliveryTests()
    {
        _host = EngineHost.CreateHeadless(_folder);
        _host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Warning) _warnings.Add(message);
        };
    }

    public void Dispose()
    {
        NativeBridge.Current = null;
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class ChannelReceiverDouble : Behaviour
    {
        public List<(string Method, string Text, bool OnMain)> Got { get; } = [];

        [NativeReceiver]
        public void OnGetAccountLoginExtraData(string data) => Got.Add((nameof(OnGetAccountLoginExtraData), data, true));

        [NativeReceiver]
        public void OnGetAccountLoginData(string data) => Got.Add((nameof(OnGetAccountLoginData), data, true));

        public void ResetEverything(string _) => Got.Add((nameof(ResetEverything), "", true));
    }

    [Fact]
    public void ALogin_ReachesTheNamedObjectsReceivers_OnAFrameAfterTheDelay()
    {
        var receiver = new SceneObject(_host, "ChannelReceiver").AddComponent<ChannelReceiverDouble>();
        DesktopNativeLayer.Install(_host, new DesktopSdkSettings { LoginDelaySeconds = 0.5 });

        NativeBridge.Open(NativeClassNames.Player)!.GetStatic<NativeObject>(NativeClassNames.CurrentActivityField)!.Call("DoSdkLogin");
        _host.StepFrames(4, 0.1);
        Assert.Empty(receiver.Got);
        _host.StepFrames(2, 0.1);

        Assert.Equal(["OnGetAccountLoginExtraData", "OnGetAccountLoginData"], receiver.Got.Select(g => g.Method));
        Assert.Contains("guest-", receiver.Got[1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Install_MakesTheLayerCurrent_AndTheSystemBrowserTheEnginesUrlOpener()
    {
        var launched = new List<string>();
        var original = Quorvel.Platform.Browser.SystemBrowser.Launcher;
        Quorvel.Platform.Browser.SystemBrowser.Launcher = launched.Add;
        try
        {
            var layer = DesktopNativeLayer.Install(_host, new DesktopSdkSettings());
            Assert.Same(layer.Bridge, NativeBridge.Current);
            _host.Application.OpenUrl("https://store.quorvel.test/app");
            _host.Application.OpenUrl("file:///etc/passwd");
            Assert.Equal(["https://store.quorvel.test/app"], launched);
        }
        finally
        {
            Quorvel.Platform.Browser.SystemBrowser.Launcher = original;
        }
    }

    [Theory]
    [InlineData("Nobody", "OnGetAccountLoginData", "no active scene object")]
    [InlineData("ChannelReceiver", "ResetEverything", "no native receiver")]
    [InlineData("ChannelReceiver", "Destroy", "no native receiver")]
    public void UnknownObjectsAndUnmarkedMethods_AreLoggedAndDropped(string objectName, string method, string warning)
    {
        var receiver = new SceneObject(_host, "ChannelReceiver").AddComponent<ChannelReceiverDouble>();
        var router = new NativeMessageRouter(_host);

        Assert.False(router.Deliver(new NativeMessage(objectName, method, "x")));

        Assert.Empty(receiver.Got);
        Assert.Contains(_warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.False(receiver.IsDestroyed);
    }
}
