/*
 * Runs native messages through a headless engine world, from the call or the router down to marked
 * methods on a scene object. Installing the desktop layer makes its bridge the current one and
 * ties delivery to the host's frames, so answers appear only as frames are stepped. The router
 * finds the object by name and then the method by its NativeReceiver mark; when either is missing
 * it logs a warning and drops the message. NativeBridge.Current and the browser launcher are
 * static, so the tests put them back.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Messaging;
using Quorvel.Platform.Native;
using Quorvel.Testing;

namespace Quorvel.Platform.Tests.Messaging;

public sealed class NativeDeliveryTests : IDisposable
{
    private readonly HeadlessWorld _world = new();
    private readonly List<string> _warnings = [];

    public NativeDeliveryTests()
    {
        // Only warnings are kept, so the router tests can search them without other log output.
        _world.Host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Warning) _warnings.Add(message);
        };
    }

    public void Dispose()
    {
        // Install sets this static bridge, and without the reset a later test would see a layer
        // bound to a disposed world.
        NativeBridge.Current = null;
        _world.Dispose();
    }

    private sealed class ChannelReceiverDouble : Behaviour
    {
        public List<(string Method, string Text, bool OnMain)> Got { get; } = [];

        [NativeReceiver]
        public void OnGetAccountLoginExtraData(string data) => Got.Add((nameof(OnGetAccountLoginExtraData), data, true));

        [NativeReceiver]
        public void OnGetAccountLoginData(string data) => Got.Add((nameof(OnGetAccountLoginData), data, true));

        /// <summary>
        /// The shape fits a receiver and the method is public; only the mark is missing, and that
        /// alone must keep messages out.
        /// </summary>
        public void ResetEverything(string _) => Got.Add((nameof(ResetEverything), "", true));
    }

    [Fact]
    public void ALogin_ReachesTheNamedObjectsReceivers_OnAFrameAfterTheDelay()
    {
        // The name given to the scene object is the address that login messages are sent to.
        var receiver = new SceneObject(_world.Host, "ChannelReceiver").AddComponent<ChannelReceiverDouble>();
        DesktopNativeLayer.Install(_world.Host, new DesktopSdkSettings { LoginDelaySeconds = 0.5 });

        NativeBridge.Open(NativeClassNames.Player)!.GetStatic<NativeObject>(NativeClassNames.CurrentActivityField)!.Call("DoSdkLogin");
        // Four frames of 0.1 make 0.4 seconds, still short of the 0.5 delay; two more bring it to
        // 0.6.
        _world.Host.StepFrames(4, 0.1);
        Assert.Empty(receiver.Got);
        _world.Host.StepFrames(2, 0.1);

        // The extra data must arrive before the login data, because messages due at the same time
        // keep their sending order.
        Assert.Equal(["OnGetAccountLoginExtraData", "OnGetAccountLoginData"], receiver.Got.Select(g => g.Method));
        Assert.Contains("guest-", receiver.Got[1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Install_MakesTheLayerCurrent_AndTheSystemBrowserTheEnginesUrlOpener()
    {
        var launched = new List<string>();
        var original = Quorvel.Platform.Browser.SystemBrowser.Launcher;
        // Replacing the launcher keeps a real browser from starting and records what would have
        // been opened.
        Quorvel.Platform.Browser.SystemBrowser.Launcher = launched.Add;
        try
        {
            var layer = DesktopNativeLayer.Install(_world.Host, new DesktopSdkSettings());
            Assert.Same(layer.Bridge, NativeBridge.Current);
            _world.Host.Application.OpenUrl("https://store.quorvel.test/app");
            // A file address is dropped without reaching the launcher, so only the https one is in
            // the list.
            _world.Host.Application.OpenUrl("file:///etc/passwd");
            Assert.Equal(["https://store.quorvel.test/app"], launched);
        }
        finally
        {
            Quorvel.Platform.Browser.SystemBrowser.Launcher = original;
        }
    }

    /// <summary>
    /// The rows are an unknown object, an existing method without the mark, and Destroy, which must
    /// not be callable by message even though the object exists.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "OnGetAccountLoginData", "no active scene object")]
    [InlineData("ChannelReceiver", "ResetEverything", "no native receiver")]
    [InlineData("ChannelReceiver", "Destroy", "no native receiver")]
    public void UnknownObjectsAndUnmarkedMethods_AreLoggedAndDropped(string objectName, string method, string warning)
    {
        var receiver = new SceneObject(_world.Host, "ChannelReceiver").AddComponent<ChannelReceiverDouble>();
        var router = new NativeMessageRouter(_world.Host);

        Assert.False(router.Deliver(new NativeMessage(objectName, method, "x")));

        Assert.Empty(receiver.Got);
        Assert.Contains(_warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.False(receiver.IsDestroyed);
    }
}
