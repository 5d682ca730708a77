using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Platform.Notifications;

/// <summary>
/// The behaviour that shows due notifications once per frame, on a scene object that survives
/// scene loads: each becomes a toast on screen for <see cref="ToastSeconds"/> of real time.
/// </summary>
public sealed class NotificationToastPump : Behaviour
{
    /// <summary>Name of the scene object the pump lives on.</summary>
    public const string ObjectName = "[LocalNotifications]";

    /// <summary>How long a toast stays on screen.</summary>
    public const double ToastSeconds = 4;

    private readonly List<NotificationToast> _toasts = [];
    private LocalNotificationCenter? _center;
    private NotificationToastPass? _pass;

    /// <summary>How the toasts' texts are drawn (see <see cref="NotificationToastPass.TextDrawer"/>).</summary>
    public ToastTextDrawer? TextDrawer
    {
        get => _pass?.TextDrawer;
        set
        {
            if (_pass is not null && value is not null) _pass.TextDrawer = value;
        }
    }

    /// <summary>The toasts on screen now, oldest first.</summary>
    public IReadOnlyList<NotificationToast> Toasts => _toasts;

    /// <summary>Creates the pump object in <paramref name="host"/>'s world for <paramref name="center"/>.</summary>
    public static NotificationToastPump Create(EngineHost host, LocalNotificationCenter center)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(center);
        var holder = new SceneObject(host, ObjectName);
        DontDestroyOnLoad(holder);
        var pump = holder.AddComponent<NotificationToastPump>();
        pump._center = center;
        pump._pass = new NotificationToastPass(() => pump._toasts);
        host.AddRenderPass(pump._pass);
        return pump;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_center is null)
        {
            return;
        }
        var now = Host.Time.RealtimeSinceStartup;
        _toasts.RemoveAll(t => t.Until <= now);
        foreach (var shown in _center.ShowDue())
        {
            _toasts.Add(new NotificationToast(shown, now + ToastSeconds));
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_pass is not null)
        {
            Host.RemoveRenderPass(_pass);
        }
    }
}
