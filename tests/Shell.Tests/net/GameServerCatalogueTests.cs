/*
 * Talks to the dev game server over the client's socket and checks its answers field by field.
 * AskAsync writes an id and an optional body into one buffer, sends it and takes the next event as
 * the answer, so replies are matched by order of arrival alone. A message the server pushes by
 * itself must therefore be read before the next question. Reads move the buffer forward, so the
 * order of reads in an assertion is the order of fields on the wire.
 */
using Quorvel.DevServer.Game;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class GameServerCatalogueTests
{
    [Fact]
    public async Task Requests_get_the_answers_of_the_demo_game()
    {
        using var harness = new SocketHarness();
        await harness.ConnectAsync();

        var notLoggedIn = await AskAsync(harness, GameMessageId.Cook, b => b.WriteInt(1));
        Assert.Equal((GameMessageId.CookResult, GameResultCode.NotLoggedIn), (notLoggedIn.Code, notLoggedIn.Buffer.ReadInt()));

        var refused = await AskAsync(harness, GameMessageId.Login, b => b.WriteString(" "));
        Assert.Equal((GameMessageId.LoginResult, GameResultCode.BadRequest), (refused.Code, refused.Buffer.ReadInt()));

        var login = await AskAsync(harness, GameMessageId.Login, b => b.WriteString("chef"));
        Assert.Equal(GameResultCode.Ok, login.Buffer.ReadInt());
        // Login is followed by a notice nobody asked for. Left unread, it would be taken as the
        // answer to the first Buy.
        var notice = await harness.NextEventAsync();
        Assert.Equal((GameMessageId.Notice, harness.Server.WelcomeNotice), (notice.Code, notice.Buffer.ReadString()));

        var tooDear = await AskAsync(harness, GameMessageId.Buy, b => { b.WriteInt(3); b.WriteInt(7); });
        Assert.Equal(GameResultCode.NotEnoughCoins, tooDear.Buffer.ReadInt());
        // The answer repeats the two ints sent and then the coins left. StartCoins - 27 also shows
        // that the refused purchase before it cost nothing.
        var bought = await AskAsync(harness, GameMessageId.Buy, b => { b.WriteInt(2); b.WriteInt(3); });
        Assert.Equal([GameResultCode.Ok, 2, 3, GameSession.StartCoins - 27], ReadInts(bought.Buffer, 4));

        var heartbeat = await AskAsync(harness, GameMessageId.Heartbeat, b => b.WriteLong(123456789012));
        Assert.Equal(123456789012, heartbeat.Buffer.ReadLong());

        var unknown = await AskAsync(harness, 4242, null);
        // Tuple members are evaluated left to right, so the short is read before the string.
        Assert.Equal((GameMessageId.Error, 4242, "unknown message"), (unknown.Code, (int)unknown.Buffer.ReadShort(), unknown.Buffer.ReadString()));
        // A Cook body is an int, as in the first request, so a lone short is too small to read.
        var malformed = await AskAsync(harness, GameMessageId.Cook, b => b.WriteShort(1));
        Assert.Equal(GameMessageId.Error, malformed.Code);
    }

    [Fact]
    public async Task A_close_request_ends_the_connection_from_the_server()
    {
        using var harness = new SocketHarness();
        await harness.ConnectAsync();
        var close = new ByteBuffer();
        close.WriteShort(GameMessageId.CloseRequest);
        harness.Client.SendMessage(close);
        Assert.Equal(Protocal.Disconnect, (await harness.NextEventAsync()).Code);
    }

    private static async Task<(int Code, ByteBuffer Buffer)> AskAsync(SocketHarness harness, ushort id, Action<ByteBuffer>? body)
    {
        var request = new ByteBuffer();
        request.WriteShort(id);
        body?.Invoke(request);
        harness.Client.SendMessage(request);
        return await harness.NextEventAsync();
    }

    private static int[] ReadInts(ByteBuffer buffer, int count) => [.. Enumerable.Range(0, count).Select(_ => buffer.ReadInt())];
}
