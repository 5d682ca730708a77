/*
 * Decodes a binary game message and sends the matching answer. HandleAsync reads the id, then the
 * fields that message needs, and passes them to a handler, which builds its answer on a buffer
 * from Reply. Login sets the session's Account, which cooking and buying require; both change the
 * session's Coins. Heartbeat, echo, close and garbage work without a login.
 */
using System.Buffers.Binary;
using Stravane;

namespace Quorvel.DevServer.Game;

/// <summary>What the demo game server answers to each message.</summary>
internal static class GameCatalogue
{
    private static readonly Dictionary<int, (string Name, int Coins)> s_recipes = new()
    {
        [1] = ("Tomato Soup", 12),
        [2] = ("Fried Rice", 20),
        [3] = ("Omelette", 8),
    };

    private static readonly Dictionary<int, int> s_ingredientPrices = new()
    {
        [1] = 5,
        [2] = 9,
        [3] = 15,
    };

    public static Task HandleAsync(GameSession session, byte[] payload)
    {
        // Without two bytes there is no id to report, so the error carries 0. The check also
        // guarantees EchoAsync room for the id it overwrites.
        if (payload.Length < 2)
        {
            return ErrorAsync(session, 0, "a message needs a 2-byte id");
        }
        var body = new ByteBuffer(payload);
        var id = body.ReadShort();
        try
        {
            // The body fields are read here, inside the try and from left to right, so a truncated
            // body becomes an Error answer before its handler starts. The returned task is not
            // awaited, so a send that fails later is not caught below.
            return id switch
            {
                GameMessageId.Login => LoginAsync(session, body.ReadString()),
                GameMessageId.Heartbeat => HeartbeatAsync(session, body.ReadLong()),
                GameMessageId.Cook => CookAsync(session, body.ReadInt()),
                GameMessageId.Buy => BuyAsync(session, body.ReadInt(), body.ReadInt()),
                GameMessageId.Echo => EchoAsync(session, payload),
                GameMessageId.CloseRequest => CloseAsync(session),
                GameMessageId.GarbageRequest => GarbageAsync(session, body.ReadInt()),
                _ => ErrorAsync(session, id, "unknown message"),
            };
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException)
        {
            return ErrorAsync(session, id, "malformed body: " + ex.Message);
        }
    }

    private static async Task LoginAsync(GameSession session, string account)
    {
        var reply = Reply(GameMessageId.LoginResult);
        if (string.IsNullOrWhiteSpace(account))
        {
            // A refused login keeps the field order of a successful one (code, account, text,
            // coins), so both are read the same way. The session's Account is left as it was.
            reply.WriteInt(GameResultCode.BadRequest);
            reply.WriteString("");
            reply.WriteString("an account is needed");
            reply.WriteInt(0);
            await session.SendAsync(reply).ConfigureAwait(false);
            return;
        }
        session.Account = account;
        reply.WriteInt(GameResultCode.Ok);
        reply.WriteString(account);
        reply.WriteString("Welcome to the kitchen, " + account + "!");
        reply.WriteInt(session.Coins);
        await session.SendAsync(reply).ConfigureAwait(false);
        // Sent after the login result has been awaited, so the result goes out ahead of the
        // notice.
        await session.SendNoticeAsync(session.Server.WelcomeNotice).ConfigureAwait(false);
    }

    private static Task HeartbeatAsync(GameSession session, long clientTime)
    {
        var reply = Reply(GameMessageId.HeartbeatResult);
        reply.WriteLong(clientTime);
        reply.WriteLong(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        return session.SendAsync(reply);
    }

    private static Task CookAsync(GameSession session, int recipeId)
    {
        var reply = Reply(GameMessageId.CookResult);
        var known = s_recipes.TryGetValue(recipeId, out var recipe);
        // A missing login outweighs an unknown recipe. The dish name below depends on the recipe
        // alone, so a known recipe is named even in a NotLoggedIn answer.
        var code = session.Account is null ? GameResultCode.NotLoggedIn : known ? GameResultCode.Ok : GameResultCode.BadRequest;
        var earned = code == GameResultCode.Ok ? recipe.Coins : 0;
        // Earned is 0 unless the code is Ok, so a refusal leaves the balance alone. Cooking recipe
        // 2 with 12 coins earns 20 and reports 32.
        session.Coins += earned;
        reply.WriteInt(code);
        reply.WriteInt(recipeId);
        reply.WriteString(known ? recipe.Name : "");
        reply.WriteInt(earned);
        reply.WriteInt(session.Coins);
        return session.SendAsync(reply);
    }

    private static Task BuyAsync(GameSession session, int ingredientId, int count)
    {
        var reply = Reply(GameMessageId.BuyResult);
        int code;
        // The checks run from login to values to balance, and the first failure sets the code.
        // Count is limited to 1 to 99 before the multiplication, so the cost is at most 15 * 99 =
        // 1485 and cannot overflow.
        if (session.Account is null)
        {
            code = GameResultCode.NotLoggedIn;
        }
        else if (!s_ingredientPrices.TryGetValue(ingredientId, out var price) || count < 1 || count > 99)
        {
            code = GameResultCode.BadRequest;
        }
        else if (price * count > session.Coins)
        {
            code = GameResultCode.NotEnoughCoins;
        }
        else
        {
            code = GameResultCode.Ok;
            // Three of ingredient 2 cost 27: a balance of 30 drops to 3, while 26 is refused and
            // stays 26.
            session.Coins -= price * count;
        }
        reply.WriteInt(code);
        reply.WriteInt(ingredientId);
        reply.WriteInt(count);
        reply.WriteInt(session.Coins);
        return session.SendAsync(reply);
    }

    private static Task EchoAsync(GameSession session, byte[] payload)
    {
        var answer = (byte[])payload.Clone();
        // Overwrites the id in the copy, so the body returns byte for byte and the received array
        // stays unchanged.
        BinaryPrimitives.WriteUInt16LittleEndian(answer, GameMessageId.EchoResult);
        return session.SendFrameAsync(answer);
    }

    private static Task CloseAsync(GameSession session)
    {
        session.Close();
        return Task.CompletedTask;
    }

    private static Task GarbageAsync(GameSession session, int count)
    {
        // A negative count gives an empty array, and anything above 1,048,576 is cut to that,
        // which bounds the allocation a client can ask for.
        var garbage = new byte[Math.Clamp(count, 0, 1 << 20)];
        Random.Shared.NextBytes(garbage);
        return session.SendRawAsync(garbage);
    }

    private static Task ErrorAsync(GameSession session, int id, string reason)
    {
        var reply = Reply(GameMessageId.Error);
        reply.WriteShort((ushort)id);
        reply.WriteString(reason);
        return session.SendAsync(reply);
    }

    /// <summary>
    /// Starts an answer with its id; callers must then write the fields in the order the client
    /// reads them, since the format carries no field names.
    /// </summary>
    private static ByteBuffer Reply(ushort id)
    {
        var reply = new ByteBuffer();
        reply.WriteShort(id);
        return reply;
    }
}
