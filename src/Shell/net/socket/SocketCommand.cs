/*
 * Unpacks a socket event from either of two body types and passes its code and buffer to the
 * script manager; with no manager, the event is silently dropped.
 */
using Quorvel.Engine.Logging;

namespace Stravane;

/// <summary>Hands one received socket event (code, message buffer) to the script function Network.OnSocket.</summary>
public class SocketCommand : ControllerCommand
{
    public override void Execute(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        switch (message.Body)
        {
            case null:
                return;
            case KeyValuePair<int, ByteBuffer> socketEvent:
                Util.ScriptManager()?.DeliverSocketEvent(socketEvent.Key, socketEvent.Value);
                return;
            // The network manager reuses this pair for its next event, so it is read here at once;
            // a null Value fails the pattern and reaches the warning.
            case SocketEventPair { Value: { } buffer } pair:
                Util.ScriptManager()?.DeliverSocketEvent(pair.Key, buffer);
                return;
            default:
                Log.Warning($"SocketCommand: body of type {message.Body.GetType().Name} is not a socket event");
                return;
        }
    }
}
