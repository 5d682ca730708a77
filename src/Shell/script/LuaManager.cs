using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.Lua.Binding;
using Quorvel.Lua.Hosting;
using Quorvel.Lua.Protobuf;

namespace Stravane;

/// <summary>
/// Owns the app's one Lua runtime: creates the state with its native modules and the script-visible
/// API when the manager is created, starts the scripts once the launch resources are ready, and
/// serves every call into Lua by dotted name.
/// </summary>
public partial class LuaManager : Manager, IDeveloperReadout
{
    private LuaState? lua;
    private LuaLoader? loader;
    private LuaLooper? loop;
    private LuaRoutineBridge? bridge;
    private LuaFunction? socketHandler;
    private bool socketHandlerLookedUp;

    /// <summary>The script module and function that receive every socket event.</summary>
    private const string SocketHandlerModule = "Network";
    private const string SocketHandlerName = "OnSocket";

    /// <summary>True once the manager owns a Lua state (until <see cref="Close"/>).</summary>
    public virtual bool HasState => lua is { IsDisposed: false };

    /// <summary>The Lua state, or null after <see cref="Close"/>.</summary>
    public LuaState? Lua => lua;

    string? IDeveloperReadout.DeveloperReadout =>
        lua is { IsDisposed: false } state ? $"Lua {state.MemoryInUse / (1024.0 * 1024.0):F1} MB" : null;

    /// <summary>The per-frame driver, attached by <see cref="InitStart"/>.</summary>
    public LuaLooper? Looper => loop;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        loader = new LuaLoader();
        lua = new LuaState(loader);
        Quorvel.Engine.Logging.Log.Info(lua.IsJitCompiling ? "LuaJIT compiles traces" : "LuaJIT runs in the interpreter");
        OpenLibs(lua);
        lua.Top = 0;
        Quorvel.Lua.Generated.LuaBindings.Register(lua);
        bridge = LuaRoutineBridge.Register(lua, this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // A game manager on the same object tears down in order (the network's Unload script
        // call first, then Close), and it is destroyed after this manager: leave Close to it.
        if (SceneObject.GetComponent<GameManager>() is null)
        {
            Close();
        }
        base.OnDestroy();
    }

    /// <summary>Opens the native modules in their fixed order, then registers the JSON, socket and MIME cores as loaded.</summary>
    private static void OpenLibs(LuaState state)
    {
        PbModule.Open(state);
        state.OpenCModule("lpeg");
        state.OpenBuiltinModule("bit");
        state.OpenCModule("socket.core");
        state.OpenCModule("cjson");
        state.OpenCModule("cjson.safe", "cjson");
        state.OpenCModule("socket.core");
        state.OpenCModule("mime.core");
    }

    /// <summary>Sets the search paths, starts the runtime, runs "Main.lua" and its "Main", and starts the looper.</summary>
    public void InitStart()
    {
        var state = Require();
        var reader = loader!;
        reader.ClearSearchPaths();
        if (AppConst.DebugMode)
        {
            reader.AddSearchPath(AppConst.FrameworkRoot + (Thirdparty.IsInChinaServer() ? "/Lua" : "/LuaJP"));
            reader.AddSearchPath(LuaPathSettings.runtimeLuaDir);
        }
        else
        {
            reader.AddSearchPath(Util.DataPath + "lua");
        }
        state.Start();
        DoFile("Main.lua");
        using (var main = state.GetFunction("Main"))
        {
            main?.Call();
        }
        StartLooper(state);
    }

    private void StartLooper(LuaState state)
    {
        loop = SceneObject.AddComponent<LuaLooper>();
        loop.State = state;
    }

    /// <summary>Runs one Lua file found by the loader.</summary>
    public void DoFile(string filename) => Require().DoFile(filename);

    /// <summary>Calls the function at a dotted name with <paramref name="args"/>; null when Lua does not define it. Lua errors are not caught.</summary>
    public virtual object?[]? CallFunction(string funcName, params object?[] args) =>
        lua is { IsDisposed: false } state ? state.CallFunction(funcName, args) : null;

    /// <summary>The same with one argument, allocating nothing for numbers, booleans, strings and objects.</summary>
    public object?[]? CallFunction<T1>(string funcName, T1 a1) =>
        lua is { IsDisposed: false } state ? state.CallFunction(funcName, a1) : null;

    /// <summary>The same with two arguments, allocating nothing for numbers, booleans, strings and objects.</summary>
    public object?[]? CallFunction<T1, T2>(string funcName, T1 a1, T2 a2) =>
        lua is { IsDisposed: false } state ? state.CallFunction(funcName, a1, a2) : null;

    /// <summary>The same with three arguments, allocating nothing for numbers, booleans, strings and objects.</summary>
    public object?[]? CallFunction<T1, T2, T3>(string funcName, T1 a1, T2 a2, T3 a3) =>
        lua is { IsDisposed: false } state ? state.CallFunction(funcName, a1, a2, a3) : null;

    /// <summary>The same with four arguments, allocating nothing for numbers, booleans, strings and objects.</summary>
    public object?[]? CallFunction<T1, T2, T3, T4>(string funcName, T1 a1, T2 a2, T3 a3, T4 a4) =>
        lua is { IsDisposed: false } state ? state.CallFunction(funcName, a1, a2, a3, a4) : null;

    /// <summary>
    /// Hands one socket event to Network.OnSocket through a held reference to the function: no name is
    /// looked up, no argument array made and nothing boxed per event. The reference is taken on the
    /// first event after <see cref="RefreshSocketHandler"/> (the network manager calls it once per frame).
    /// </summary>
    [LuaHide]
    public virtual void DeliverSocketEvent(int code, ByteBuffer buffer)
    {
        if (lua is not { IsDisposed: false } state)
        {
            return;
        }
        if (!socketHandlerLookedUp)
        {
            socketHandler = state.FindFunction(SocketHandlerModule, SocketHandlerName);
            socketHandlerLookedUp = true;
        }
        socketHandler?.Call(code, buffer);
    }

    /// <summary>Drops the held Network.OnSocket, so the next event finds the function the scripts define now.</summary>
    [LuaHide]
    public void RefreshSocketHandler()
    {
        socketHandler?.Dispose();
        socketHandler = null;
        socketHandlerLookedUp = false;
    }

    /// <summary>The function at a dotted name, or null (logged by the runtime) when there is none.</summary>
    public LuaFunction? GetLuaFunction(string funcName) => GetFunction(funcName);

    /// <summary>The function at a dotted name, or null when there is none or no state.</summary>
    public virtual LuaFunction? GetFunction(string funcName) =>
        lua is { IsDisposed: false } state ? state.GetFunction(funcName) : null;

    /// <summary>Runs a full Lua garbage collection.</summary>
    public virtual void LuaGC() => lua?.Collect();

    /// <summary>Destroys the looper and disposes the Lua state; the manager holds nothing afterwards.</summary>
    public void Close()
    {
        if (loop is not null)
        {
            Destroy(loop);
        }
        bridge?.Dispose();
        bridge = null;
        RefreshSocketHandler();
        lua?.Dispose();
        loop = null;
        lua = null;
        loader = null;
    }

    private LuaState Require() =>
        lua is { IsDisposed: false } state ? state : throw new InvalidOperationException("the Lua manager is closed");
}
