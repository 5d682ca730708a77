/*
 * Checks login, saved players, error replies and message ids by exchanging protobuf messages with
 * the server. Message puts the id from GameMessages in front of the serialized body, AskAsync
 * sends it, and NextAsync takes the next event, insists on the expected id and parses the rest.
 * Answers are matched by arrival order, so a test that goes on after a good login must first read
 * the welcome notice. The servers a test starts from Options() share one state folder and one log,
 * which lets a second server find what the first one saved.
 */
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Microsoft.Extensions.Time.Testing;
using Quorvel.DevServer.Game;
using Quorvel.DevServer.Game.Protocol;
using Quorvel.Formats.Accounts;
using Stravane;
using IMessage = Google.Protobuf.IMessage;

namespace Quorvel.Shell.Tests.Net;

/// <summary>The dev game server's router, login check and saved players, through the client's socket.</summary>
public sealed class GameServerTests : IDisposable
{
    /// <summary>
    /// Goes both into the server's options and into the tokens signed by Login, so a good login
    /// depends on the two staying the same.
    /// </summary>
    private const string Key = "test-account-key";
    /// <summary>
    /// In Unix milliseconds. The token is signed over this value and the request carries it too, so
    /// changing it in just one place makes the token wrong.
    /// </summary>
    private const long LoginTime = 1_766_000_000_000;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh GUID gives each case its own
    /// folder. The folder is not created here, because one test asserts that a refused login leaves
    /// it missing.
    /// </summary>
    private readonly string _state = Path.Combine(Path.GetTempPath(), "quorvel-game-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public void Dispose()
    {
        // A test whose server saved nothing has no folder, and Directory.Delete would throw on a
        // missing one.
        if (Directory.Exists(_state))
        {
            Directory.Delete(_state, recursive: true);
        }
    }

    private GameServerOptions Options() => new()
    {
        StateDirectory = _state,
        AccountSigningKey = Key,
        Log = line =>
        {
            // The server may log while a test is reading the list, so the assertions on _log take
            // this same lock.
            lock (_log)
            {
                _log.Add(line);
            }
        },
    };

    /// <summary>
    /// A null token is replaced by a correctly signed one. An empty string is not null, so it is
    /// sent as it is and stands for a login without a token.
    /// </summary>
    private static LoginRequest Login(string uid, string? token = null, string name = "") => new()
    {
        Uid = uid,
        LoginTime = LoginTime,
        Token = token ?? DesktopSignature.SignLogin(Key, uid, LoginTime),
        Language = "jp",
        Name = name,
    };

    /// <summary>
    /// Each row breaks one thing. The wrong tokens are properly signed, but for another uid or with
    /// another key. The blank id has a matching token, so its refusal can come only from the id,
    /// which is why its code is ResultBadRequest.
    /// </summary>
    public static TheoryData<string, string, string, ResultCode, string> RefusedLogins => new()
    {
        { "no token", "chef", "", ResultCode.ResultBadToken, "login.bad_token" },
        { "another account's token", "chef", DesktopSignature.SignLogin(Key, "other", LoginTime), ResultCode.ResultBadToken, "login.bad_token" },
        { "another key's token", "chef", DesktopSignature.SignLogin("another-key", "chef", LoginTime), ResultCode.ResultBadToken, "login.bad_token" },
        { "an empty id", " ", DesktopSignature.SignLogin(Key, " ", LoginTime), ResultCode.ResultBadRequest, "login.bad_request" },
    };

    [Theory]
    [MemberData(nameof(RefusedLogins))]
    public async Task A_refused_login_is_answered_with_its_code_and_leaves_the_session_logged_out(string why, string uid, string token, ResultCode code, string textKey)
    {
        using var harness = new SocketHarness(options: Options());
        var session = await harness.ConnectAsync();

        var result = await AskAsync<LoginResult>(harness, Login(uid, token));

        Assert.Equal((code, textKey, null), (result.Result, result.TextKey, result.State));
        Assert.Null(session.Player);
        // Asking over the same connection shows that the refusal left it open but not logged in.
        Assert.Equal(ResultCode.ResultNotLoggedIn, (await AskAsync<WhoAmIResult>(harness, new WhoAmIRequest())).Result);
        lock (_log)
        {
            // The token must not leak into the log. The length test is needed because every string
            // contains the empty string, so the row without a token would otherwise fail on any
            // logged line.
            Assert.DoesNotContain(_log, line => token.Length > 0 && line.Contains(token, StringComparison.Ordinal));
            if (code == ResultCode.ResultBadToken)
            {
                Assert.Contains(_log, line => line.Contains("login of chef refused", StringComparison.Ordinal));
            }
        }
        // A refused login must not even create the state folder. The row's description is used as
        // the failure message.
        Assert.False(Directory.Exists(_state), why);
    }

    [Fact]
    public async Task A_signed_login_makes_a_player_greets_it_and_opens_the_requests_that_need_it()
    {
        using var harness = new SocketHarness(options: Options());
        // Set before connecting, so that the server times below can be compared exactly: LoginTime
        // plus 5,000 ms.
        harness.Server.Clock = new FakeTimeProvider(DateTimeOffset.FromUnixTimeMilliseconds(LoginTime + 5_000));
        // The handler must run before the login answer is built, since the recipe it adds is
        // expected in that answer.
        harness.Server.NewPlayer += state => state.UnlockedRecipes.Add("omelette");
        var session = await harness.ConnectAsync();

        var result = await AskAsync<LoginResult>(harness, Login("chef-7", name: "Mei"));
        Assert.Equal((ResultCode.ResultOk, "", LoginTime + 5_000), (result.Result, result.TextKey, result.ServerTime));
        Assert.Equal((100L, 0L, 1, 0, 100, "Mei"), (result.State.Coins, result.State.Gems, result.State.Level, result.State.Experience, result.State.ExperienceToNext, result.State.Name));
        // The features' own starting recipes come first, then what this test added.
        Assert.Equal("omelette", result.State.UnlockedRecipes[^1]);
        // The greeting is pushed right after the login answer, and has to be taken here so that
        // WhoAmI gets its own reply.
        var greeting = await NextAsync<NoticePush>(harness);
        Assert.Equal(("server.welcome", "Mei"), (greeting.TextKey, greeting.Args.Single()));
        Assert.Equal(("chef-7", "jp"), (session.Uid, session.Language));

        var who = await AskAsync<WhoAmIResult>(harness, new WhoAmIRequest());
        Assert.Equal((ResultCode.ResultOk, "chef-7", 100L), (who.Result, who.Uid, who.Coins));
        var heartbeat = await AskAsync<HeartbeatResult>(harness, new HeartbeatRequest { ClientTime = 42 });
        // The client's time comes back unchanged, while the server's time is read from the fake
        // clock.
        Assert.Equal((42L, LoginTime + 5_000), (heartbeat.ClientTime, heartbeat.ServerTime));
    }

    [Fact]
    public async Task A_committed_state_is_pushed_saved_whole_and_found_again_by_a_new_server()
    {
        var path = "";
        // The block disposes the first server before the folder is listed and a second server
        // opens it. The path is declared outside because the harness is gone by then.
        using (var harness = new SocketHarness(options: Options()))
        {
            var session = await harness.ConnectAsync();
            await AskAsync<LoginResult>(harness, Login("chef-7"));
            await NextAsync<NoticePush>(harness);
            // These changes are made straight on the session's player. CommitAsync is what pushes
            // the state to the client and saves it.
            session.Player!.Coins = 37;
            session.Player.Inventory["egg"] = 4;
            await session.CommitAsync();
            var push = await NextAsync<PlayerStatePush>(harness);
            Assert.Equal((37L, 4), (push.State.Coins, push.State.Inventory["egg"]));
            path = harness.Server.Players.PathOf("chef-7");
        }
        // Exactly one file may be in the folder, so a leftover temporary file from saving would
        // fail here.
        Assert.Equal(["chef-7.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

        // The second server has its own memory, so 37 coins and 4 eggs can only come from the
        // saved file.
        using var again = new SocketHarness(options: Options());
        await again.ConnectAsync();
        var result = await AskAsync<LoginResult>(again, Login("chef-7"));
        Assert.Equal((37L, 4), (result.State.Coins, result.State.Inventory["egg"]));
    }

    [Fact]
    public async Task An_unreadable_player_file_is_kept_aside_and_the_player_starts_again()
    {
        using var harness = new SocketHarness(options: Options());
        var path = harness.Server.Players.PathOf("chef-7");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The JSON stops in the middle of a value. It has to be in place before the login, which
        // is when the player is loaded.
        await File.WriteAllTextAsync(path, "{ \"coins\": ");
        await harness.ConnectAsync();

        var result = await AskAsync<LoginResult>(harness, Login("chef-7"));

        Assert.Equal(100L, result.State.Coins);
        // The damaged file survives under a longer name, so starting again with 100 coins does not
        // destroy the old data.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "chef-7.json.unreadable-*"));
        lock (_log)
        {
            Assert.Contains(_log, line => line.Contains("chef-7.json is unreadable", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Ids_that_are_not_plain_words_get_a_file_name_of_their_own_inside_the_folder()
    {
        using var server = new GameServer(Options());
        // The first four ids have path separators, a space or 65 characters; the last is plain and
        // keeps its own name. PathOf only computes a path, so no connection is needed.
        var odd = new[] { "../../etc/passwd", "a/b", "chef 7", new string('x', 65), "chef-7" }.Select(server.Players.PathOf).ToList();
        // Comparing the parent folder exactly proves that no id climbs out of the state folder or
        // makes a subfolder in it.
        Assert.All(odd, p => Assert.Equal(Path.GetFullPath(_state), Path.GetDirectoryName(p)));
        Assert.Equal(odd.Count, odd.Distinct().Count());
        Assert.EndsWith("chef-7.json", odd[^1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_login_of_the_same_account_closes_the_first_connection()
    {
        using var first = new SocketHarness(options: Options());
        await first.ConnectAsync();
        await AskAsync<LoginResult>(first, Login("chef-7"));
        await NextAsync<NoticePush>(first);

        // A plain TcpClient makes the second connection to the same server, since the harness's
        // own client holds the first. It must therefore frame the message and read the reply by
        // hand.
        using var other = new TcpClient();
        await other.ConnectAsync(IPAddress.Loopback, first.Server.Port);
        await other.GetStream().WriteAsync(MessageFrame.Frame(Message(Login("chef-7")).ToBytes()));

        Assert.Equal(Protocal.Disconnect, (await first.NextEventAsync()).Code);
        // The second login is answered (its player saved first), so nothing writes in the folder after the test.
        var header = new byte[MessageFrame.HeaderBytes];
        // Bounds both reads, so a missing answer fails the test after 10 seconds instead of
        // hanging it.
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await other.GetStream().ReadExactlyAsync(header, wait.Token);
        // The header gives the payload's length, so exactly one message is read.
        var payload = new byte[MessageFrame.PayloadLength(header)];
        await other.GetStream().ReadExactlyAsync(payload, wait.Token);
        // The payload opens with the two-byte message id, which is skipped before parsing.
        Assert.Equal(ResultCode.ResultOk, LoginResult.Parser.ParseFrom(payload.AsSpan(2)).Result);
    }

    [Fact]
    public async Task Unknown_ids_and_unreadable_bodies_are_answered_with_an_error_and_the_session_goes_on()
    {
        using var harness = new SocketHarness(options: Options());
        await harness.ConnectAsync();

        var unknown = await AskRawAsync(harness, 4242, []);
        Assert.Equal((4242, "unknown message"), (unknown.MessageId, unknown.Reason));
        // The id is known but the bytes do not parse as a LoginRequest, so the error names 1001
        // and gives a reason other than "unknown message".
        var malformed = await AskRawAsync(harness, GameMessages.IdOf(LoginRequest.Descriptor), [0x0A, 0x05, 0x61]);
        Assert.Equal(1001, malformed.MessageId);
        Assert.StartsWith("malformed body", malformed.Reason, StringComparison.Ordinal);

        // Logging in on the same connection proves that neither error closed it.
        Assert.Equal(ResultCode.ResultOk, (await AskAsync<LoginResult>(harness, Login("chef-7"))).Result);
    }

    [Fact]
    public async Task A_close_request_ends_the_connection_from_the_server()
    {
        using var harness = new SocketHarness();
        await harness.ConnectAsync();
        harness.Client.SendMessage(Message(new CloseRequest()));
        Assert.Equal(Protocal.Disconnect, (await harness.NextEventAsync()).Code);
    }

    [Fact]
    public void Every_message_id_names_a_message_and_both_sides_name_them_alike()
    {
        Assert.Equal(1001, GameMessages.IdOf(LoginRequest.Descriptor));
        Assert.Equal(1005, GameMessages.IdOf(PlayerStatePush.Descriptor));
        Assert.Equal(WhoAmIResult.Descriptor, GameMessages.ResultOf(WhoAmIRequest.Descriptor));
        // A push answers no request, so it has no result type and gives null. PlayerState is only
        // carried inside other messages and has no id, so asking for one throws.
        Assert.Null(GameMessages.ResultOf(PlayerStatePush.Descriptor));
        Assert.Throws<InvalidOperationException>(() => GameMessages.IdOf(PlayerState.Descriptor));
    }

    /// <summary>
    /// Writes the two-byte id and then the bare protobuf bytes, with no length between them. The
    /// length belongs to the outer frame, which MessageFrame.Frame adds for the raw TcpClient.
    /// </summary>
    internal static ByteBuffer Message(IMessage message)
    {
        var buffer = new ByteBuffer();
        buffer.WriteShort(GameMessages.IdOf(message.Descriptor));
        buffer.WriteRaw(message.ToByteArray());
        return buffer;
    }

    private static async Task<T> AskAsync<T>(SocketHarness harness, IMessage request)
        where T : IMessage<T>, new()
    {
        harness.Client.SendMessage(Message(request));
        return await NextAsync<T>(harness);
    }

    /// <summary>
    /// Takes the next event, whatever it is, and fails with both ids if it is not a T. Without that
    /// check, protobuf could parse another message's bytes into a T without an error and give
    /// misleading values.
    /// </summary>
    private static async Task<T> NextAsync<T>(SocketHarness harness)
        where T : IMessage<T>, new()
    {
        var (code, buffer) = await harness.NextEventAsync();
        // The descriptor is read from a new instance, because the constraints on T give no access
        // to the generated class's static one.
        var expected = GameMessages.IdOf(new T().Descriptor);
        Assert.True(code == expected, $"message {code} arrived where {expected} ({typeof(T).Name}) was expected");
        return new MessageParser<T>(() => new T()).ParseFrom(buffer.ReadRest());
    }

    /// <summary>
    /// Sends an id with bytes that need not fit it, which Message cannot do, and expects an
    /// ErrorPush in return.
    /// </summary>
    private static async Task<ErrorPush> AskRawAsync(SocketHarness harness, ushort id, byte[] body)
    {
        var buffer = new ByteBuffer();
        buffer.WriteShort(id);
        buffer.WriteRaw(body);
        harness.Client.SendMessage(buffer);
        return await NextAsync<ErrorPush>(harness);
    }
}
