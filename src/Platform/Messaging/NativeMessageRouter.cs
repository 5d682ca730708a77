using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Platform.Messaging;

/// <summary>
/// Hands a native message to the named scene object: every component of the active object with
/// that name whose type has a native receiver of the method's name gets the text. An unknown
/// object or a method that no component receives is logged and the message dropped.
/// </summary>
public sealed class NativeMessageRouter
{
    private readonly EngineHost _host;

    /// <summary>Creates the router of <paramref name="host"/>'s scenes.</summary>
    public NativeMessageRouter(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    /// <summary>Delivers one message on the main thread; false when it was dropped.</summary>
    public bool Deliver(NativeMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var target = _host.Scenes.Find(message.ObjectName);
        if (target is null)
        {
            PlatformLog.Warning($"native message {message.Method} dropped: no active scene object \"{message.ObjectName}\"");
            return false;
        }
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            if (NativeReceiverTable.Find(component.GetType(), message.Method) is not { } receive) continue;
            receive(component, message.Text);
            delivered = true;
        }
        if (!delivered)
            PlatformLog.Warning($"native message dropped: \"{message.ObjectName}\" has no native receiver {message.Method}");
        return delivered;
    }
}
