using Quorvel.Engine.Scenes;

namespace Quorvel.Platform.Messaging;

/// <summary>
/// The behaviour that delivers due native messages once per frame, on the main thread, on a
/// scene object that survives scene loads.
/// </summary>
public sealed class NativeMessagePump : Behaviour
{
    /// <summary>Name of the scene object the pump lives on.</summary>
    public const string ObjectName = "[NativeMessagePump]";

    private NativeMessenger? _messenger;
    private NativeMessageRouter? _router;

    /// <summary>Creates the pump object in <paramref name="router"/>'s world; it delivers <paramref name="messenger"/>'s messages.</summary>
    public static NativeMessagePump Create(Engine.Hosting.EngineHost host, NativeMessenger messenger)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(messenger);
        var holder = new SceneObject(host, ObjectName);
        DontDestroyOnLoad(holder);
        var pump = holder.AddComponent<NativeMessagePump>();
        pump._messenger = messenger;
        pump._router = new NativeMessageRouter(host);
        return pump;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_messenger is null || _router is null) return;
        _messenger.DeliverDue(m => _router.Deliver(m));
    }
}
