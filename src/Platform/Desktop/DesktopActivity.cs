using Quorvel.Platform.Messaging;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

/// <summary>
/// The running activity of the desktop: it answers every native method the shell calls the way
/// a phone's native layer would, with a guest account, a local store, permissions and album from
/// its settings and its own files, and sends its answers back as native messages.
/// </summary>
public sealed partial class DesktopActivity
{
    /// <summary>The class name the activity reports.</summary>
    public const string ClassName = "quorvel.desktop.DesktopActivity";

    private readonly DesktopSdkSettings _settings;
    private readonly NativeMessenger _messenger;
    private readonly string _persistentDataPath;
    private readonly TimeProvider _time;
    private readonly Action<string> _setClipboardText;
    private readonly GuestAccountStore _guests;
    private readonly PendingOrderStore _orders;
    private readonly List<NativeCallRecord> _reports = [];

    /// <summary>Creates the activity; its object handle is made by <see cref="CreateObject"/>.</summary>
    public DesktopActivity(
        DesktopSdkSettings settings, NativeMessenger messenger, string persistentDataPath,
        TimeProvider time, Action<string> setClipboardText)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(messenger);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(setClipboardText);
        _settings = settings;
        _messenger = messenger;
        _persistentDataPath = Path.GetFullPath(persistentDataPath);
        _time = time;
        _setClipboardText = setClipboardText;
        _guests = new GuestAccountStore(_persistentDataPath, time);
        _orders = new PendingOrderStore(_persistentDataPath);
        _notificationsEnabled = settings.NotificationsEnabled;
        foreach (var permission in settings.GrantedPermissions) _granted.Add(permission);
    }

    /// <summary>The folder "CaptureAndSaveToAlbum" copies pictures into.</summary>
    public string AlbumPath => Path.Combine(_persistentDataPath, "album");

    /// <summary>The guest account store (tests read the file it keeps).</summary>
    public GuestAccountStore Guests => _guests;

    /// <summary>The undelivered store orders.</summary>
    public IReadOnlyList<PendingOrder> PendingOrders => _orders.Pending;

    /// <summary>Report calls received so far (events a phone's SDK would upload), in order.</summary>
    public IReadOnlyList<NativeCallRecord> Reports => [.. _reports];

    /// <summary>The method table of the activity, every method the shell may call.</summary>
    public NativeMethodTable BuildMethods()
    {
        var methods = new NativeMethodTable();
        DefineAccount(methods);
        DefineChannel(methods);
        DefinePayment(methods);
        DefineReports(methods);
        DefinePermissions(methods);
        DefineDevice(methods);
        return methods;
    }

    /// <summary>Creates the object handle through which <paramref name="bridge"/>'s callers reach this activity.</summary>
    public NativeObject CreateObject(NativeBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        return bridge.CreateObject(ClassName, BuildMethods());
    }

    private long NowMilliseconds => _time.GetUtcNow().ToUnixTimeMilliseconds();

    private void ToChannelReceiver(string method, string text, double delay = 0) =>
        _messenger.SendAfter(delay, _settings.ChannelReceiverObject, method, text);

    private void ToGameManager(string method, string text, double delay = 0) =>
        _messenger.SendAfter(delay, _settings.GameManagerObject, method, text);

    private static NativeType[] Args(params NativeType[] kinds) => kinds;

    private const NativeType Text = NativeType.String;
    private const NativeType I32 = NativeType.Int;
    private const NativeType I64 = NativeType.Long;
    private const NativeType Flag = NativeType.Boolean;
    private const NativeType Texts = NativeType.StringArray;
}
