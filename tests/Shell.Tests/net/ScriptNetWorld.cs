using Quorvel.ContentBuilder.Building;
using Quorvel.DevServer.Game;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.Shell.Tests.Net;

/// <summary>
/// Some of the content's scripts (the net layer and what a test names) in the Lua manager's runtime,
/// the Japanese edition, with the descriptor set the content build makes, against a dev game server
/// of their own, through the real frame step.
/// </summary>
internal sealed class ScriptNetWorld : IDisposable
{
    private static readonly Lazy<byte[]> s_descriptors = new(() =>
        ProtoDescriptorSet.Compile(new ContentSource(Path.Combine(LuaScripts.ContentLua, "..")), "proto"));

    private readonly SceneObject _host;
    private readonly Func<string>? _waitDetail;

    /// <param name="modules">The content modules cached besides the runtime folder's.</param>
    /// <param name="setup">Lua run once the net layer is required, before the protocol loads.</param>
    /// <param name="waitDetail">Added to the message of a wait that times out.</param>
    public ScriptNetWorld(string accountKey, IEnumerable<string> modules, string setup, TimeProvider? serverClock = null, Func<string>? waitDetail = null)
    {
        _waitDetail = waitDetail;
        Server = new GameServer(new GameServerOptions { AccountSigningKey = accountKey });
        while (NetworkManager.TryTakeEvent(out _))
        {
        }
        if (serverClock is not null)
        {
            Server.Clock = serverClock;
        }
        Server.Start();
        foreach (var file in Directory.GetFiles(Path.Combine(LuaScripts.ContentLua, "runtime"), "*.lua"))
        {
            Cache("runtime/" + Path.GetFileNameWithoutExtension(file));
        }
        foreach (var module in modules)
        {
            Cache(module);
        }

        _host = new SceneObject(Facade.HostObjectName);
        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        Manager = facade.GetManager<NetworkManager>(ManagerName.Network)!;
        Lua = facade.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        Lua.Start();

        // The manager lookup the script-visible helper will provide, and the edition.
        Lua.DoString("""
            function UseNetManager(m)
                Stravane.LuaHelper = Stravane.LuaHelper or { GetNetManager = function() return m end }
            end
            """);
        Lua.CallFunction("UseNetManager", Manager);
        Lua.DoString("""
            require "Logic/Net/Network"
            Locale.Language = function() return "jp" end
            function LoadProtocol(bytes) assert(require("Logic/Net/Protocol").Load(bytes)) end
            """);
        Lua.DoString(setup);
        Lua.CallFunction("LoadProtocol", s_descriptors.Value);
        Manager.OnInit();
    }

    public TestWorld World { get; } = new();

    public GameServer Server { get; }

    public LuaState Lua { get; }

    public NetworkManager Manager { get; }

    public object? Eval(string expression)
    {
        var value = Lua.DoString("return " + expression)[0];
        return value is int or long ? Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) : value;
    }

    /// <summary>Steps frames (the server answering on its own threads) until the Lua condition holds.</summary>
    public async Task StepUntilAsync(string condition)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (!(bool)Lua.DoString("return " + condition)[0]!)
        {
            Assert.True(Environment.TickCount64 < deadline, "timed out waiting for " + condition + _waitDetail?.Invoke());
            await Task.Delay(2);
            World.Step();
        }
    }

    public void Dispose()
    {
        EngineObject.Destroy(_host);
        World.Step();
        Server.Dispose();
        World.Dispose();
    }

    private static void Cache(string module)
    {
        var source = File.ReadAllBytes(Path.Combine(LuaScripts.ContentLua, module + ".lua"));
        LuaLoader.luaDatas[LuaLoader.KeyOf(module)] = Util.CompressGZip(source);
    }
}
