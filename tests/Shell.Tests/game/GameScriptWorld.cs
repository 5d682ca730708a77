using Microsoft.Extensions.Time.Testing;
using Quorvel.ContentBuilder.Building;
using Quorvel.DevServer.Game;
using Quorvel.Engine.Scenes;
using Quorvel.Formats.Accounts;
using Quorvel.Lua;
using Quorvel.Platform.Messaging;
using Quorvel.Shell.Tests.Net;
using Quorvel.Shell.Tests.Sdk;
using Stravane;

namespace Quorvel.Shell.Tests.Game;

/// <summary>
/// The content's game scripts in the Lua manager's runtime, logged in to a dev game server of
/// their own (keys of the build settings' store, a fake clock, its log kept), with the desktop
/// native layer answering the store and the real frame step carrying both.
/// </summary>
internal sealed class GameScriptWorld : IDisposable
{
    public const string AccountKey = "script-test-key";

    private static readonly Lazy<byte[]> s_descriptors = new(() =>
        ProtoDescriptorSet.Compile(new ContentSource(Path.Combine(LuaScripts.ContentLua, "..")), "proto"));

    private readonly SdkWorld _sdk;
    private readonly List<string> _serverLog = [];
    private readonly NetworkManager _network;

    public GameScriptWorld(int channel = 134)
    {
        _sdk = new SdkWorld(channel, scripts: false);
        // The store's list of undelivered orders comes to the account SDK's receiver, as in the game scene.
        new SceneObject("ChannelReceiver").AddComponent<ChannelReceiver>();
        while (NetworkManager.TryTakeEvent(out _))
        {
        }
        Server = new GameServer(new GameServerOptions
        {
            AccountSigningKey = AccountKey,
            StoreSigningKey = BuildSettings.Current.DesktopSdk.StoreSigningKey,
            Log = line => { lock (_serverLog) _serverLog.Add(line); },
        })
        {
            Clock = Clock,
        };
        Server.Start();
        foreach (var file in Directory.GetFiles(LuaScripts.ContentLua, "*.lua", SearchOption.AllDirectories))
        {
            var module = Path.ChangeExtension(Path.GetRelativePath(LuaScripts.ContentLua, file), null).Replace('\\', '/');
            LuaLoader.luaDatas[LuaLoader.KeyOf(module)] = Util.CompressGZip(File.ReadAllBytes(file));
        }
        var facade = AppFacade.Instance;
        facade.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));
        facade.AddManager<LuaManager>(ManagerName.Lua);
        facade.AddManager<NetworkManager>(ManagerName.Network);
        // The game's sounds load from bundles this world lacks: they warn once and stay silent.
        facade.AddManager<SoundManager>(ManagerName.Sound);
        facade.AddManager<ResourceManager>(ManagerName.Resource);
        _network = facade.GetManager<NetworkManager>(ManagerName.Network)!;
        Lua = facade.GetManager<LuaManager>(ManagerName.Lua)!.Lua!;
        Lua.Start();
        Lua.DoString("""
            require "Logic/Net/Network"
            function LoadProtocol(bytes) assert(require("Logic/Net/Protocol").Load(bytes)) end
            """);
        Lua.CallFunction("LoadProtocol", s_descriptors.Value);
        _network.OnInit();
    }

    public GameServer Server { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 25, 16, 0, 0, TimeSpan.Zero));

    public LuaState Lua { get; }

    public SdkWorld Sdk => _sdk;

    /// <summary>The native messages delivered to the game so far (the store's answers among them).</summary>
    public NativeMessenger Messenger => _sdk.State.Layer.Messenger;

    public List<string> ServerLog
    {
        get { lock (_serverLog) return [.. _serverLog]; }
    }

    /// <summary>Connects and logs in as <paramref name="uid"/> with a token the account layer would sign.</summary>
    public async Task<GameSession> LogInAsync(string uid)
    {
        var token = DesktopSignature.SignLogin(AccountKey, uid, 77);
        Lua.DoString($"GameNet.Connect('127.0.0.1', {Server.Port}, {{ uid = '{uid}', loginTime = 77, token = '{token}', name = 'Mei' }})");
        await StepUntilAsync("GameNet.loggedIn and Player.known");
        return Server.Sessions.Single(s => s.Uid == uid);
    }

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
            Assert.True(Environment.TickCount64 < deadline, "timed out waiting for " + condition);
            await Task.Delay(2);
            _sdk.World.Step();
        }
    }

    public void Dispose()
    {
        EngineObject.Destroy(_sdk.Host);
        _sdk.World.Step();
        Server.Dispose();
        _sdk.Dispose();
    }
}
