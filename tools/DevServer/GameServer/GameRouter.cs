using System.Buffers.Binary;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game;

/// <summary>
/// Hands each received payload (2-byte id, then the protobuf body) to the handler registered for
/// its message type. A request of a handler registered with <see cref="On{TRequest}"/> that comes
/// before the login is answered with its result carrying <c>RESULT_NOT_LOGGED_IN</c>; an unknown
/// id or an unreadable body with an <see cref="ErrorPush"/>.
/// </summary>
public sealed class GameRouter
{
    private readonly Dictionary<int, Route> _routes = [];

    private sealed record Route(bool NeedsLogin, Func<GameSession, byte[], Task> Handle);

    /// <summary>Handles <typeparamref name="TRequest"/> from logged-in sessions.</summary>
    public void On<TRequest>(Func<GameSession, TRequest, Task> handler)
        where TRequest : IMessage<TRequest>, new() => Add(true, handler);

    /// <summary>Handles <typeparamref name="TRequest"/> from every session, logged in or not (login, heartbeat).</summary>
    public void OnAnyone<TRequest>(Func<GameSession, TRequest, Task> handler)
        where TRequest : IMessage<TRequest>, new() => Add(false, handler);

    /// <summary>Handles <typeparamref name="TRequest"/> from every session with its whole payload, id included, unparsed.</summary>
    public void OnRaw<TRequest>(Func<GameSession, byte[], Task> handler)
        where TRequest : IMessage<TRequest>, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddRoute(new TRequest().Descriptor, new Route(false, handler));
    }

    internal Task DispatchAsync(GameSession session, byte[] payload)
    {
        if (payload.Length < 2)
        {
            return ErrorAsync(session, 0, "a message needs a 2-byte id");
        }
        var id = BinaryPrimitives.ReadUInt16LittleEndian(payload);
        if (!_routes.TryGetValue(id, out var route))
        {
            return ErrorAsync(session, id, "unknown message");
        }
        if (route.NeedsLogin && session.Player is null)
        {
            return NotLoggedInAsync(session, id);
        }
        return route.Handle(session, payload);
    }

    private void Add<TRequest>(bool needsLogin, Func<GameSession, TRequest, Task> handler)
        where TRequest : IMessage<TRequest>, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        var parser = new MessageParser<TRequest>(() => new TRequest());
        AddRoute(new TRequest().Descriptor, new Route(needsLogin, (session, payload) =>
        {
            TRequest request;
            try
            {
                request = parser.ParseFrom(payload.AsSpan(2));
            }
            catch (InvalidProtocolBufferException ex)
            {
                return ErrorAsync(session, BinaryPrimitives.ReadUInt16LittleEndian(payload), "malformed body: " + ex.Message);
            }
            return handler(session, request);
        }));
    }

    private void AddRoute(MessageDescriptor descriptor, Route route)
    {
        var id = GameMessages.IdOf(descriptor);
        if (!_routes.TryAdd(id, route))
        {
            throw new InvalidOperationException($"{descriptor.FullName} ({id}) has two handlers");
        }
    }

    private static Task NotLoggedInAsync(GameSession session, ushort id)
    {
        var result = GameMessages.ResultOf(GameMessages.TypeOf(id)!);
        if (result?.FindFieldByNumber(1) is not { FieldType: FieldType.Enum } code || code.EnumType.ClrType != typeof(ResultCode))
        {
            return ErrorAsync(session, id, "not logged in");
        }
        var answer = result.Parser.ParseFrom(ByteString.Empty);
        code.Accessor.SetValue(answer, ResultCode.ResultNotLoggedIn);
        if (result.FindFieldByNumber(2) is { FieldType: FieldType.String } textKey)
        {
            textKey.Accessor.SetValue(answer, "server.not_logged_in");
        }
        return session.SendAsync(answer);
    }

    internal static Task ErrorAsync(GameSession session, int id, string reason) =>
        session.SendAsync(new ErrorPush { MessageId = id, Reason = reason });
}
