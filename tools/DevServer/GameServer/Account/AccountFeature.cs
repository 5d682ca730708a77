using Quorvel.DevServer.Game.Protocol;
using Quorvel.Formats.Accounts;

namespace Quorvel.DevServer.Game.Account;

/// <summary>
/// Login with the account layer's signed token, and the heartbeat. A login loads (or makes) the
/// account's saved state; a second login of the same account closes the first connection, so two
/// sessions never change one account's state side by side.
/// </summary>
public static class AccountFeature
{
    /// <summary>The greeting pushed after each login ("server.welcome", with the player's name).</summary>
    public const string WelcomeKey = "server.welcome";

    /// <summary>Adds the login and heartbeat handlers.</summary>
    public static void Register(GameRouter router, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(router);
        router.OnAnyone<LoginRequest>(LoginAsync);
        router.OnAnyone<HeartbeatRequest>((session, request) => session.SendAsync(new HeartbeatResult
        {
            Result = ResultCode.ResultOk,
            ClientTime = request.ClientTime,
            ServerTime = session.Server.Clock.GetUtcNow().ToUnixTimeMilliseconds(),
        }));
    }

    private static async Task LoginAsync(GameSession session, LoginRequest request)
    {
        var server = session.Server;
        var now = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (string.IsNullOrWhiteSpace(request.Uid) || request.Uid.Length > 256)
        {
            await session.SendAsync(new LoginResult { Result = ResultCode.ResultBadRequest, TextKey = "login.bad_request", ServerTime = now }).ConfigureAwait(false);
            return;
        }
        if (!DesktopSignature.VerifyLogin(server.Options.AccountSigningKey, request.Uid, request.LoginTime, request.Token))
        {
            server.Log($"session {session.Id}: login of {request.Uid} refused: {(request.Token.Length == 0 ? "no token" : "the token does not match")}");
            await session.SendAsync(new LoginResult { Result = ResultCode.ResultBadToken, TextKey = "login.bad_token", ServerTime = now }).ConfigureAwait(false);
            return;
        }
        foreach (var other in server.Sessions.Where(s => s != session && s.Uid == request.Uid))
        {
            other.Close();
        }
        var player = server.Players.Load(request.Uid);
        var isNew = player is null;
        player ??= server.CreatePlayer(request.Name);
        if (request.Name.Length > 0)
        {
            player.Name = request.Name;
        }
        session.Uid = request.Uid;
        session.Language = request.Language is "jp" ? "jp" : "cn";
        session.Player = player;
        server.Players.Save(request.Uid, player);
        server.Log($"session {session.Id}: {request.Uid} logged in{(isNew ? " (new player)" : "")}");
        await session.SendAsync(new LoginResult { Result = ResultCode.ResultOk, ServerTime = now, State = player.Clone() }).ConfigureAwait(false);
        await session.SendAsync(new NoticePush { TextKey = WelcomeKey, Args = { player.Name } }).ConfigureAwait(false);
    }
}
