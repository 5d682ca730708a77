using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Binding;

/// <summary>
/// Collects one exported type's members and builds its Lua class table and instance metatable.
/// Used by the generated bindings: every member is an unmanaged callback wrapped by the
/// bootstrap so that a failure it reports becomes a Lua error in the calling script.
/// </summary>
public sealed unsafe class LuaClassBuilder
{
    private readonly LuaState _state;
    private readonly Type _type;
    private readonly int _specRef;
    private bool _ended;

    internal LuaClassBuilder(LuaState state, Type type, string? luaName, string? module, Type? baseType)
    {
        _state = state;
        _type = type;
        var l = state.Handle;
        lua_createtable(l, 0, 16);
        SetString("name", module is null or "" ? luaName ?? type.Name : module + "." + luaName);
        SetString("luaName", luaName);
        SetString("module", module);
        foreach (var part in (ReadOnlySpan<string>)["methods", "statics", "consts", "getters", "setters", "sgetters", "ssetters"])
        {
            lua_createtable(l, 0, 0);
            lua_setfield(l, -2, part);
        }
        state.PushSharedMetamethods();
        if (baseType is not null && state.TryGetMetatable(baseType, out var baseRef))
        {
            lua_rawgeti(l, LUA_REGISTRYINDEX, baseRef);
            lua_setfield(l, -2, "base");
        }
        _specRef = luaL_ref(l, LUA_REGISTRYINDEX);
    }

    /// <summary>An instance method (called with ':'), returning <paramref name="results"/> values.</summary>
    public void Method(string name, delegate* unmanaged[Cdecl]<nint, int> function, int results) =>
        Add("methods", name, function, results);

    /// <summary>A static method or constructor on the class table.</summary>
    public void StaticMethod(string name, delegate* unmanaged[Cdecl]<nint, int> function, int results) =>
        Add("statics", name, function, results);

    /// <summary>An instance property or field reader (one result).</summary>
    public void Getter(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("getters", name, function, 1);

    /// <summary>An instance property or field writer.</summary>
    public void Setter(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("setters", name, function, 0);

    /// <summary>A static property or field reader.</summary>
    public void StaticGetter(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("sgetters", name, function, 1);

    /// <summary>A static property or field writer.</summary>
    public void StaticSetter(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("ssetters", name, function, 0);

    /// <summary>A read-only number on the class table (enumeration values, numeric constants).</summary>
    public void Constant(string name, double value)
    {
        var l = BeginPart("consts");
        lua_pushnumber(l, value);
        lua_setfield(l, -2, name);
        lua_settop(l, -3);
    }

    /// <summary>A read-only string on the class table.</summary>
    public void Constant(string name, string value)
    {
        var l = BeginPart("consts");
        LuaApi.PushString(l, value);
        lua_setfield(l, -2, name);
        lua_settop(l, -3);
    }

    /// <summary>Builds the class table and metatable and makes the type pushable.</summary>
    public void End()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        var l = _state.Handle;
        var h = _state.BeginCall();
        _state.PushBootstrapField("class");
        lua_rawgeti(l, LUA_REGISTRYINDEX, _specRef);
        luaL_unref(l, LUA_REGISTRYINDEX, _specRef);
        _state.EndCall(h, 1, 1);
        _state.SetMetatable(_type, luaL_ref(l, LUA_REGISTRYINDEX));
        lua_settop(l, h - 1);
    }

    private nint BeginPart(string part)
    {
        var l = _state.Handle;
        lua_rawgeti(l, LUA_REGISTRYINDEX, _specRef);
        lua_getfield(l, -1, part);
        return l;
    }

    private void Add(string part, string name, delegate* unmanaged[Cdecl]<nint, int> function, int results)
    {
        var l = BeginPart(part);
        _state.PushWrappedFunction(function, results);
        lua_setfield(l, -2, name);
        lua_settop(l, -3);
    }

    private void SetString(string key, string? value)
    {
        var l = _state.Handle;
        LuaApi.PushString(l, value);
        lua_setfield(l, -2, key);
    }
}
