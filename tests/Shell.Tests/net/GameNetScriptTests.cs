/*
 * Drives the Lua GameNet and Player scripts against a real dev game server and checks login,
 * requests, pushes and the ways a connection can end. ScriptNetWorld owns the server, the world
 * and the Lua state, and runs a prelude that records what the scripts report in the globals
 * Events, Pushes and Changes. Tests act through Lua snippets, step frames until a Lua condition
 * holds, and then read values back with Lua(). Lua numbers come back as doubles, which is why the
 * expected values are written as 100.0 or 1.0.
 */
using Quorvel.ContentBuilder.Building;
using Quorvel.DevServer.Game;
using Quorvel.Formats.Accounts;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>
/// The content's GameNet and Player scripts in the Lua manager's runtime against the dev game
/// server, through the real frame step, with the descriptor set the content build makes.
/// </summary>
public sealed class GameNetScriptTests : IDisposable
{
    /// <summary>
    /// Shared by the server and DesktopSignature.SignLogin; a token signed with another key would
    /// be refused.
    /// </summary>
    private const string Key = "script-test-key";

    private readonly ScriptNetWorld _net = new(Key, ["Logic/Locale", "Logic/Player", "Logic/Net/Protocol", "Logic/Net/GameNet", "Logic/Net/Network"], """
        Events, Pushes, Changes = {}, {}, 0
        for _, name in ipairs({ "Connected", "LoggedIn", "LoginFailed", "Disconnected", "ConnectFailed" }) do
            GameNet.On(name, function() Events[#Events + 1] = name end)
        end
        GameNet.On("NoticePush", function(m) Pushes[#Pushes + 1] = m.text_key .. ":" .. table.concat(m.args, ",") end)
        Player.AddListener(function(p) Changes = Changes + 1 end)
        """);
    /// <summary>
    /// These three are shortcuts to what _net owns, so disposing _net is enough.
    /// </summary>
    private readonly TestWorld _world;
    private readonly GameServer _server;
    private readonly Quorvel.Lua.LuaState _lua;

    public GameNetScriptTests()
    {
        (_world, _server, _lua) = (_net.World, _net.Server, _net.Lua);
    }

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// The loginTime of 77 is part of what the token signs, so it must equal the value the test
    /// passes to SignLogin.
    /// </summary>
    private void Connect(string uid, string token) =>
        _lua.DoString($"GameNet.Connect('127.0.0.1', {_server.Port}, {{ uid = '{uid}', loginTime = 77, token = '{token}', name = 'Mei' }})");

    [Fact]
    public async Task The_script_logs_in_follows_the_players_state_and_fails_its_requests_when_the_server_closes()
    {
        Connect("chef-7", DesktopSignature.SignLogin(Key, "chef-7", 77));
        Assert.Equal(("127.0.0.1", _server.Port), (AppConst.SocketAddress, AppConst.SocketPort));

        // The welcome push comes after the login, so once it is here both events have been
        // recorded and the player's state has arrived.
        await StepUntilAsync("#Pushes >= 1");
        Assert.Equal("Connected LoggedIn", Lua("table.concat(Events, ' ')"));
        Assert.Equal("server.welcome:Mei", Lua("Pushes[1]"));
        Assert.Equal([100.0, 1.0, "Mei", 1.0], new[] { Lua("Player.coins"), Lua("Player.level"), Lua("Player.name"), Lua("Changes") });
        var session = _server.Sessions.Single();
        Assert.Equal("jp", session.Language);

        _lua.DoString("GameNet.Request('WhoAmIRequest', {}, function(r) Who = r end)");
        await StepUntilAsync("Who ~= nil");
        Assert.Equal(["RESULT_OK", "chef-7"], new[] { Lua("Who.result"), Lua("Who.uid") });

        // A change the server commits reaches Player and its listeners.
        session.Player!.Coins = 64;
        session.Player.Inventory["tomato"] = 3;
        // Changing the session's player sends nothing by itself; the commit does. Changes stood at
        // 1 after the login, so reaching 2 means the script has taken in this update.
        await session.CommitAsync();
        await StepUntilAsync("Changes >= 2");
        Assert.Equal([64.0, 3.0], new[] { Lua("Player.coins"), Lua("Player.inventory.tomato") });

        // A request still waiting when the connection goes (closed before the script hears of it) gets the lost result.
        _server.CloseConnections();
        // Sent without stepping a frame after the close, so the script still believes it is
        // connected and accepts the request. Its callback must then be answered by the disconnect.
        _lua.DoString("GameNet.Request('WhoAmIRequest', {}, function(r) Lost = r end)");
        await StepUntilAsync("Lost ~= nil");
        Assert.Equal(["RESULT_NOT_LOGGED_IN", true, false], new[] { Lua("Lost.result"), Lua("Lost.lost"), Lua("GameNet.loggedIn") });
        Assert.EndsWith("Disconnected", (string)Lua("table.concat(Events, ' ')")!, StringComparison.Ordinal);

        // Reconnecting logs in again with the same login.
        _lua.DoString("Events = {}; GameNet.Reconnect()");
        // The flag was false after the loss, so it can turn true only through a new login.
        await StepUntilAsync("GameNet.loggedIn");
        Assert.Equal("Connected LoggedIn", Lua("table.concat(Events, ' ')"));

        // A deliberate close (a logout) ends the connection without reporting it lost.
        _lua.DoString("Events = {}; GameNet.Close()");
        // The condition lies on the server's side, so it is polled here instead of through a Lua
        // expression. Passing the deadline does not fail by itself; the session count checked
        // below does.
        var deadline = Environment.TickCount64 + 10_000;
        while (_server.Sessions.Count > 0 && Environment.TickCount64 < deadline)
        {
            await Task.Delay(2);
            _world.Step();
        }
        // One more frame gives a wrongly queued "Disconnected" the chance to show up before Events
        // is checked.
        _world.Step();
        Assert.Equal([0.0, "", false], new[] { (double)_server.Sessions.Count, Lua("table.concat(Events, ' ')"), Lua("GameNet.connected") });
    }

    /// <summary>
    /// The connection itself succeeds, so "Connected" comes first and the refusal second.
    /// </summary>
    [Fact]
    public async Task A_refused_login_is_reported_with_the_servers_text_key_and_requests_fail_at_once()
    {
        Connect("chef-7", "not-the-token");

        await StepUntilAsync("#Events >= 2");
        Assert.Equal("Connected LoginFailed", Lua("table.concat(Events, ' ')"));
        Assert.Equal([false, "login.bad_token"], new[] { Lua("GameNet.loggedIn"), Lua("GameNet.lastFailure") });

        _lua.DoString("GameNet.Request('WhoAmIRequest', {}, function(r) Refused = r end)");
        // Read with no frame in between: without a login the callback runs inside Request, and
        // lost is set just as for a dropped connection.
        Assert.Equal(["RESULT_NOT_LOGGED_IN", true], new[] { Lua("Refused.result"), Lua("Refused.lost") });
    }

    /// <summary>
    /// The enum value lacks a letter, so PING_REQEST matches no message, although PingRequest
    /// exists. Loading must refuse the set and name the value, or the message would be left without
    /// an id.
    /// </summary>
    [Fact]
    public void A_descriptor_set_whose_id_enum_names_no_message_is_refused_saying_which_value()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-proto-ids-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "proto"));
            File.WriteAllText(Path.Combine(folder, "proto", "typo.proto"), """
                syntax = "proto3";
                package quorvel.game;
                enum TypoMessageId { TYPO_MESSAGE_ID_UNSPECIFIED = 0; PING_REQEST = 1950; }
                message PingRequest {}
                """);
            var bytes = ProtoDescriptorSet.Compile(new ContentSource(folder), "proto");
            // The wrapper passes on both results of Load, the false and the error text, so the
            // test can compare them together.
            _lua.DoString("function TryProtocol(bytes) return require('Logic/Net/Protocol').Load(bytes) end");
            var answer = _lua.CallFunction("TryProtocol", bytes);
            Assert.Equal([false, "TypoMessageId.PING_REQEST names no message"], answer);
            // The map loaded before stays in use.
            Assert.Equal(1001.0, Lua("require('Logic/Net/Protocol').idOf.LoginRequest"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// GameNet.Update is called directly with fixed steps, so the five seconds are counted in
    /// script time and the test does not wait for them.
    /// </summary>
    [Fact]
    public void A_connection_that_never_comes_is_given_up_after_five_seconds()
    {
        // No address: the client logs "host invalid" on this thread and, like a refused connection, queues no event.
        _lua.DoString("GameNet.Connect('', 1, { uid = 'chef-7' })");
        // 240 steps of 1/60 s make 4 seconds, and the 120 further down bring it to 6. Checking a
        // second to either side of the limit keeps rounding in the summed steps from deciding the
        // result.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            _lua.DoString("GameNet.Update(1 / 60)");
        }
        // Still connecting and no event yet, so the attempt was not given up early.
        Assert.Equal([true, ""], new[] { Lua("GameNet.connecting"), Lua("table.concat(Events, ' ')") });
        for (var frame = 0; frame < 60 * 2; frame++)
        {
            _lua.DoString("GameNet.Update(1 / 60)");
        }
        Assert.Equal([false, "ConnectFailed", "net.unreachable"], new[] { Lua("GameNet.connecting"), Lua("table.concat(Events, ' ')"), Lua("GameNet.lastFailure") });
    }

    private object? Lua(string expression) => _net.Eval(expression);

    private Task StepUntilAsync(string condition) => _net.StepUntilAsync(condition);
}
