using Quorvel.Engine.Hosting;
using Quorvel.Platform.Browser;
using Quorvel.Platform.Messaging;
using Quorvel.Platform.Native;
using Quorvel.Platform.Notifications;

namespace Quorvel.Platform.Desktop;

/// <summary>
/// The whole desktop native layer on one bridge: the engine's player class with the running
/// activity, the app's main activity class with its share methods, the widget activity class, and
/// the device's local notifications.
/// </summary>
public sealed class DesktopNativeLayer
{
    /// <summary>
    /// Builds the layer; answers go out through <paramref name="messenger"/>, and calls are recorded
    /// in <paramref name="journal"/> when one is given.
    /// </summary>
    public DesktopNativeLayer(
        DesktopSdkSettings settings, NativeMessenger messenger, string persistentDataPath,
        TimeProvider time, Action<string> setClipboardText, NativeCallJournal? journal = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Bridge = new NativeBridge(journal);
        Messenger = messenger;
        Activity = new DesktopActivity(settings, messenger, persistentDataPath, time, setClipboardText);
        Shares = new DesktopShareServices(settings, messenger);
        Widget = new DesktopWidgetActivity(settings.WidgetActivityClass);
        Notifications = new LocalNotificationCenter(persistentDataPath, time);

        var activityObject = Activity.CreateObject(Bridge);
        Bridge.Register(new NativeClassDefinition(NativeClassNames.Player)
            .DefineStaticField(NativeClassNames.CurrentActivityField, () => activityObject));
        Bridge.Register(Shares.BuildClass());
        Bridge.Register(Widget.BuildClass());
    }

    /// <summary>
    /// Builds the layer for a running world and makes it the world's native layer: delays count
    /// on the world's real time, answers are delivered each frame by a pump object that survives
    /// scene loads, files go to the persistent data folder, text to the engine clipboard, the
    /// engine's open-URL requests to the system browser, and due local notifications to toasts.
    /// </summary>
    public static DesktopNativeLayer Install(EngineHost host, DesktopSdkSettings settings, TimeProvider? time = null, NativeCallJournal? journal = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var messenger = new NativeMessenger(() => host.Time.RealtimeSinceStartup);
        var layer = new DesktopNativeLayer(settings, messenger, host.Application.Paths.PersistentDataPath,
            time ?? TimeProvider.System, host.Backends.Clipboard.SetText, journal);
        NativeMessagePump.Create(host, messenger);
        layer.Toasts = NotificationToastPump.Create(host, layer.Notifications);
        SystemBrowser.InstallInto(host.Application);
        host.Services.Set(layer.Bridge);
        host.Services.Set(layer.Notifications);
        return layer;
    }

    /// <summary>The behaviour that shows due notifications as toasts, once the layer is installed in a world.</summary>
    public NotificationToastPump? Toasts { get; private set; }

    /// <summary>The bridge the shell calls through.</summary>
    public NativeBridge Bridge { get; }

    /// <summary>Every call that reached the layer, when it was given a journal.</summary>
    public NativeCallJournal? Journal => Bridge.Journal;

    /// <summary>The messenger that carries the layer's answers.</summary>
    public NativeMessenger Messenger { get; }

    /// <summary>The running activity.</summary>
    public DesktopActivity Activity { get; }

    /// <summary>The share methods of the main activity class.</summary>
    public DesktopShareServices Shares { get; }

    /// <summary>The widget activity class.</summary>
    public DesktopWidgetActivity Widget { get; }

    /// <summary>The device's local notifications.</summary>
    public LocalNotificationCenter Notifications { get; }
}
