using System.Collections.Concurrent;
using Quorvel.Lua.Interop;
using Quorvel.Lua.Native;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    private static readonly ConcurrentDictionary<string, nint> s_modules = new();

    /// <summary>
    /// Opens a C module with its luaopen function (called with the module name, in protected mode)
    /// and records the result in package.loaded, so require finds it.
    /// </summary>
    public void OpenModule(string name, nint luaopen)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (luaopen == 0)
        {
            throw new ArgumentNullException(nameof(luaopen));
        }
        var l = Handle;
        var h = BeginCall();
        lua_pushcclosure(l, luaopen, 0);
        LuaApi.PushString(l, name);
        EndCall(h, 1, 1);
        if (lua_type(l, -1) == LUA_TNIL)
        {
            lua_settop(l, -2);
            lua_pushboolean(l, 1);
        }
        LuaApi.PushString(l, "package");
        lua_rawget(l, LUA_GLOBALSINDEX);
        LuaApi.PushString(l, "loaded");
        lua_rawget(l, -2);
        LuaApi.PushString(l, name);
        lua_pushvalue(l, -4);
        lua_rawset(l, -3);
        lua_settop(l, h - 1);
    }

    /// <summary>
    /// Opens one of Debian's Lua 5.1 C modules from the "lua/5.1" folder beside LuaJIT
    /// ("socket.core" is socket/core.so with luaopen_socket_core; "cjson.safe" lives in <paramref name="library"/> "cjson").
    /// </summary>
    public void OpenCModule(string name, string? library = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        OpenModule(name, FindOpenFunction(name, library ?? name));
    }

    /// <summary>Opens a module built into LuaJIT ("bit", "ffi", "jit").</summary>
    public void OpenBuiltinModule(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var symbol = LibDl.dlsym(LuaLibrary.Handle, "luaopen_" + name.Replace('.', '_'));
        if (symbol == 0)
        {
            throw new LuaException($"LuaJIT has no built-in module {name}");
        }
        OpenModule(name, symbol);
    }

    private static nint FindOpenFunction(string name, string library)
    {
        var file = LuaModuleFolder.FileOf(library);
        var handle = s_modules.GetOrAdd(file, static f => LibDl.dlopen(f, LibDl.RTLD_NOW));
        if (handle == 0)
        {
            s_modules.TryRemove(file, out _);
            throw new LuaException($"cannot load the C module {name} from {file}: {LibDl.LastError()}");
        }
        var symbol = LibDl.dlsym(handle, "luaopen_" + name.Replace('.', '_'));
        return symbol != 0 ? symbol : throw new LuaException($"{file} has no luaopen_{name.Replace('.', '_')}");
    }
}
