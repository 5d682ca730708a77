using System.Buffers.Binary;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game.Account;

/// <summary>The messages the socket tests drive the server with: echo, close, garbage and who-am-I.</summary>
public static class TestMessagesFeature
{
    /// <summary>Adds the echo, close and garbage handlers (all but who-am-I open to sessions not logged in).</summary>
    public static void Register(GameRouter router, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(router);
        // The echo answers the body unchanged, whatever bytes it holds (the socket tests send raw ones).
        router.OnRaw<EchoRequest>((session, payload) =>
        {
            var answer = (byte[])payload.Clone();
            BinaryPrimitives.WriteUInt16LittleEndian(answer, GameMessages.IdOf(EchoResult.Descriptor));
            return session.SendFrameAsync(answer);
        });
        router.OnAnyone<CloseRequest>((session, _) =>
        {
            session.Close();
            return Task.CompletedTask;
        });
        router.OnAnyone<GarbageRequest>((session, request) =>
        {
            var garbage = new byte[Math.Clamp(request.Count, 0, 1 << 20)];
            Random.Shared.NextBytes(garbage);
            return session.SendRawAsync(garbage);
        });
        router.On<WhoAmIRequest>((session, _) => session.SendAsync(new WhoAmIResult
        {
            Result = ResultCode.ResultOk,
            Uid = session.Uid ?? "",
            Coins = session.Player!.Coins,
        }));
    }
}
