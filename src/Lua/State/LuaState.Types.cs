using Quorvel.Lua.Binding;
using Quorvel.Lua.Interop;
using Quorvel.Lua.Values;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    private readonly Dictionary<Type, int> _metatables = [];
    private int _gcRef = LUA_NOREF;
    private int _eqRef = LUA_NOREF;
    private int _tostringRef = LUA_NOREF;
    private int _objectMetatableRef = LUA_NOREF;
    private LuaValueTypes? _valueTypes;

    /// <summary>The value types (vectors, colours) of this state.</summary>
    internal LuaValueTypes ValueTypes => _valueTypes ??= new LuaValueTypes(this);

    /// <summary>Starts the binding of an exported type; add members, then call <see cref="LuaClassBuilder.End"/>.</summary>
    public LuaClassBuilder BeginClass(Type type, string luaName, string? module, Type? baseType = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new LuaClassBuilder(this, type, luaName, module, baseType);
    }

    /// <summary>True when <paramref name="type"/> itself was exported to this state.</summary>
    public bool IsRegistered(Type type) => _metatables.ContainsKey(type);

    internal bool TryGetMetatable(Type type, out int reference) => _metatables.TryGetValue(type, out reference);

    internal void SetMetatable(Type type, int reference) => _metatables[type] = reference;

    /// <summary>The metatable of the nearest exported type of <paramref name="type"/>, cached per runtime type.</summary>
    internal int MetatableFor(Type type)
    {
        if (_metatables.TryGetValue(type, out var r))
        {
            return r;
        }
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (_metatables.TryGetValue(t, out r))
            {
                _metatables[type] = r;
                return r;
            }
        }
        r = ObjectMetatable();
        _metatables[type] = r;
        return r;
    }

    private int ObjectMetatable()
    {
        if (_objectMetatableRef == LUA_NOREF)
        {
            var builder = new LuaClassBuilder(this, typeof(object), null, null, null);
            builder.End();
            _objectMetatableRef = _metatables[typeof(object)];
        }
        return _objectMetatableRef;
    }

    /// <summary>Pushes an unmanaged callback as a Lua function that raises the errors it reports.</summary>
    internal void PushWrappedFunction(delegate* unmanaged[Cdecl]<nint, int> function, int results)
    {
        var l = Handle;
        var h = BeginCall();
        PushBootstrapField("wrap");
        lua_rawgeti(l, -1, results);
        lua_remove(l, -2);
        if (lua_type(l, -1) != LUA_TFUNCTION)
        {
            lua_settop(l, h - 1);
            throw new ArgumentOutOfRangeException(nameof(results), results, "a bound member returns 0 to 3 values");
        }
        PushCallback(function);
        EndCall(h, 1, 1);
        lua_remove(l, h);
    }

    /// <summary>Pushes an unmanaged callback as a C closure whose first upvalue leads back to this state.</summary>
    public void PushCallback(delegate* unmanaged[Cdecl]<nint, int> function)
    {
        var l = Handle;
        lua_pushlightuserdata(l, (void*)SelfPointer);
        lua_pushcclosure(l, (nint)function, 1);
    }

    /// <summary>Sets gc, eq and tostring on the class definition table on top of the stack.</summary>
    internal void PushSharedMetamethods()
    {
        var l = Handle;
        if (_gcRef == LUA_NOREF)
        {
            PushCallback(&LuaCallbacks.CollectUserdata);
            _gcRef = luaL_ref(l, LUA_REGISTRYINDEX);
            PushCallback(&LuaCallbacks.EqualUserdata);
            _eqRef = luaL_ref(l, LUA_REGISTRYINDEX);
            PushWrappedFunction(&LuaCallbacks.UserdataToString, 1);
            _tostringRef = luaL_ref(l, LUA_REGISTRYINDEX);
        }
        lua_rawgeti(l, LUA_REGISTRYINDEX, _gcRef);
        lua_setfield(l, -2, "gc");
        lua_rawgeti(l, LUA_REGISTRYINDEX, _eqRef);
        lua_setfield(l, -2, "eq");
        lua_rawgeti(l, LUA_REGISTRYINDEX, _tostringRef);
        lua_setfield(l, -2, "tostring");
    }

    /// <summary>Pushes any C# value (see <see cref="LuaApi.PushObject"/>).</summary>
    public void Push(object? value) => LuaApi.PushObject(this, Handle, value);
}
