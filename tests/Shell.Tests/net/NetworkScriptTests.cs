/*
 * Runs the content's Network script in the Lua manager's own state against a game server in the
 * same process, so login, cooking and a server close travel the whole way. The constructor's order
 * matters: module sources are cached, the managers are added and the state started, the network
 * manager is handed to Lua, the script is required, and OnInit comes last. Listeners collect
 * results in Lua tables, which the tests poll with Lua expressions while they step frames.
 */
using Quorvel.DevServer.Game;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>The content's Network script in the Lua manager's runtime against the dev game server, through the real frame step.</summary>
public sealed class NetworkScriptTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly GameServer _server = new();
    private readonly SceneObject _host;
    private readonly Quorvel.Lua.LuaState _lua;
    private readonly NetworkManager _manager;

    public NetworkScriptTests()
    {
        // The event queue is static, so what an earlier test left must go before this script can
        // see it.
        while (NetworkManager.TryTakeEvent(out _))
        {
        }
        _server.Start();
        // The sources must be in the loader's cache before the state starts and before the first
        // require asks for them.
        foreach (var file in Directory.GetFiles(Path.Combine(LuaScripts.ContentLua, "runtime"), "*.lua"))
        {
            Cache("runtime/" + Path.GetFileNameWithoutExtension(file));
        }
        Cache("Logic/NetMessage");
        Cache("Logic/Network");

        _host = new SceneObject(Facade.HostObjectName);
        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        _manager = facade.GetManager<NetworkManager>(ManagerName.Network)!;
        _lua = facade.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        _lua.Start();

        // The manager lookup the script-visible helper will provide.
        _lua.DoString("""
            function UseNetManager(m)
                Stravane.LuaHelper = Stravane.LuaHelper or { GetNetManager = function() return m end }
            end
            """);
        // Hands the C# object to Lua, where the closure keeps it for GetNetManager. A LuaHelper
        // that already exists is left as it is.
        _lua.CallFunction("UseNetManager", _manager);
        _lua.DoString("""
            require "Logic/Network"
            Answers, Notices, Disconnects = {}, {}, {}
            Network.AddListener("Answer", function(text) Answers[#Answers + 1] = text end)
            Network.AddListener("Notice", function(text) Notices[#Notices + 1] = text end)
            Network.AddListener("Disconnected", function(code) Disconnects[#Disconnects + 1] = code end)
            """);
        // OnInit calls the script's Network.Start, so the module has to be loaded by now.
        _manager.OnInit();
    }

    public void Dispose()
    {
        // Destroying the host takes both managers with it; the step carries that out before the
        // server and the world are disposed.
        EngineObject.Destroy(_host);
        _world.Step();
        _server.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Stores the source gzip-compressed under the loader's key for the module. The cache is
    /// static, and the assignment replaces an entry from an earlier test.
    /// </summary>
    private static void Cache(string module)
    {
        var source = File.ReadAllBytes(Path.Combine(LuaScripts.ContentLua, module + ".lua"));
        LuaLoader.luaDatas[LuaLoader.KeyOf(module)] = Util.CompressGZip(source);
    }

    [Fact]
    public async Task The_script_logs_in_cooks_and_sees_the_server_close()
    {
        _lua.DoString($"Network.Connect('127.0.0.1', {_server.Port}, 'chef-7')");
        Assert.Equal(("127.0.0.1", _server.Port), (AppConst.SocketAddress, AppConst.SocketPort));

        // The answer and the notice are separate messages, so both are waited for and neither is
        // assumed to come first.
        await StepUntilAsync("#Answers >= 1 and #Notices >= 1");
        Assert.Equal(["Welcome to the kitchen, chef-7!"], Answers());
        Assert.Equal([_server.WelcomeNotice, "Welcome to the kitchen, chef-7!"], _lua.DoString("return Network.lastNotice, Network.lastAnswer"));
        Assert.Equal([true, (double)GameSession.StartCoins], _lua.DoString("return Network.connected, Network.player.coins").Select(Normalise));

        _lua.DoString("Network.Cook(1)");
        // Answers accumulate, so the reply to the cook request is the second entry, after the
        // login's welcome.
        await StepUntilAsync("#Answers >= 2");
        Assert.Equal("Tomato Soup +12 coins", Answers()[1]);
        Assert.Equal(GameSession.StartCoins + 12.0, _lua.DoString("return Network.player.coins")[0]);

        _server.CloseConnections();
        await StepUntilAsync("#Disconnects >= 1");
        Assert.Equal([(double)Protocal.Disconnect, false], _lua.DoString("return Disconnects[1], Network.connected").Select(Normalise));
    }

    [Fact]
    public void A_connection_that_never_comes_is_given_up_after_five_seconds()
    {
        // No address: the client logs "host invalid" on this thread and, like a refused connection, queues no event.
        _lua.DoString("Failures = 0; Network.AddListener('ConnectFailed', function() Failures = Failures + 1 end)");

        _lua.DoString("Network.Connect('', 1, 'chef-7')");
        // Time is passed in by hand, without waiting or stepping the world. 240 updates of 1/60
        // make 4 seconds, still inside the limit; 120 more make 6, past it. The failure count of 1
        // also shows that updates after the limit don't report it again.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            _lua.DoString("Network.Update(1 / 60)");
        }
        Assert.Equal([true, 0.0], _lua.DoString("return Network.connecting, Failures").Select(Normalise));
        for (var frame = 0; frame < 60 * 2; frame++)
        {
            _lua.DoString("Network.Update(1 / 60)");
        }
        Assert.Equal([false, 1.0], _lua.DoString("return Network.connecting, Failures").Select(Normalise));
    }

    /// <summary>
    /// Joins the Lua table into one string and splits it again, so an answer must not contain a
    /// line break. An empty table gives one empty string, not an empty list.
    /// </summary>
    private List<string> Answers() =>
        [.. ((string)_lua.DoString("return table.concat(Answers, '\\n')")[0]!).Split('\n')];

    /// <summary>
    /// Whole numbers may come back from Lua as int, long or double; turning them into double lets
    /// them be compared. Other values pass through unchanged.
    /// </summary>
    private static object? Normalise(object? value) => value is int or long ? Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) : value;

    /// <summary>
    /// The condition must give a Lua boolean: nil or a number fails the cast and doesn't count as
    /// false or true.
    /// </summary>
    private async Task StepUntilAsync(string condition)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (!(bool)_lua.DoString("return " + condition)[0]!)
        {
            Assert.True(Environment.TickCount64 < deadline, "timed out waiting for " + condition);
            await Task.Delay(2);
            _world.Step();
        }
    }
}
