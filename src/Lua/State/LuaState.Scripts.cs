using Quorvel.Lua.Interop;
using Quorvel.Lua.Values;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>The module the runtime's own Lua library starts from (events, vectors, colours, coroutines).</summary>
    public const string LibraryModule = "runtime.main";

    /// <summary>True once <see cref="Start"/> has run the runtime's Lua library.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Runs the runtime's own Lua library through the file reader and binds the value types to it.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }
        BuiltinValueTypes.EnsureRegistered();
        Require(LibraryModule);
        ValueTypes.Bind();
        IsStarted = true;
        OnStarted();
    }

    partial void OnStarted();

    /// <summary>Compiles and runs <paramref name="chunk"/>; returns its results.</summary>
    public object?[] DoString(string chunk, string chunkName = "chunk")
    {
        ArgumentNullException.ThrowIfNull(chunk);
        return DoBuffer(System.Text.Encoding.UTF8.GetBytes(chunk), chunkName);
    }

    /// <summary>Compiles and runs a chunk of bytes; the chunk name appears in error messages.</summary>
    public object?[] DoBuffer(ReadOnlySpan<byte> chunk, string chunkName)
    {
        var l = Handle;
        var h = BeginCall();
        Load(chunk, chunkName, h);
        return CallAndCollect(h, 0);
    }

    /// <summary>Runs a file found by the file reader ("Main.lua", "Logic/Game").</summary>
    public object?[] DoFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var bytes = Reader.ReadFile(fileName)
            ?? throw new LuaException($"cannot open {fileName}: No such file or directory{Reader.DescribeSearch(fileName)}");
        return DoBuffer(bytes, "@" + fileName);
    }

    /// <summary>Runs require(<paramref name="module"/>) and returns the module's value.</summary>
    public object? Require(string module)
    {
        var l = Handle;
        var h = BeginCall();
        LuaApi.PushString(l, "require");
        lua_rawget(l, LUA_GLOBALSINDEX);
        LuaApi.PushString(l, module);
        var results = CallAndCollect(h, 1);
        return results.Length > 0 ? results[0] : null;
    }

    /// <summary>Runs a full garbage collection.</summary>
    public void Collect() => _ = lua_gc(Handle, LUA_GCCOLLECT, 0);

    /// <summary>Memory in use by Lua, in bytes.</summary>
    public long MemoryInUse
    {
        get
        {
            var l = Handle;
            return ((long)lua_gc(l, LUA_GCCOUNT, 0) << 10) + lua_gc(l, LUA_GCCOUNTB, 0);
        }
    }

    private void Load(ReadOnlySpan<byte> chunk, string chunkName, int handlerIndex)
    {
        int status;
        fixed (byte* p = chunk)
        {
            status = luaL_loadbuffer(_l, p, (nuint)chunk.Length, chunkName);
        }
        if (status != 0)
        {
            var error = BuildException(status, -1);
            lua_settop(_l, handlerIndex - 1);
            throw error;
        }
    }

    /// <summary>Calls the function above the handler with <paramref name="nargs"/> arguments and returns every result.</summary>
    private object?[] CallAndCollect(int handlerIndex, int nargs)
    {
        EndCall(handlerIndex, nargs, LUA_MULTRET);
        var top = lua_gettop(_l);
        var n = top - handlerIndex;
        var results = n == 0 ? [] : new object?[n];
        for (var i = 0; i < n; i++)
        {
            results[i] = LuaApi.ToObject(this, _l, handlerIndex + 1 + i);
        }
        lua_settop(_l, handlerIndex - 1);
        return results;
    }

    internal object?[] CallPushed(LuaFunction function, object?[] args)
    {
        var h = function.BeginCall();
        foreach (var arg in args)
        {
            LuaApi.PushObject(this, _l, arg);
        }
        return CallAndCollect(h, args.Length);
    }
}
