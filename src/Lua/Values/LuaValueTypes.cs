/*
 * Links the process-wide descriptors to one state's class tables, in both directions. Bind fills
 * the two maps; pushing then gets a metatable from a descriptor, and reading recognises a table by
 * its metatable's address.
 */
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Values;

/// <summary>Per state: the metatables (Lua class tables) of the registered value types, found once the Lua library has run.</summary>
internal sealed unsafe class LuaValueTypes(LuaState state)
{
    private readonly Dictionary<LuaValueDescriptor, int> _metatables = [];
    private readonly Dictionary<nint, LuaValueDescriptor> _byMetatable = [];

    /// <summary>Looks up every registered value type's global class table (after the Lua library ran).</summary>
    public void Bind()
    {
        var l = state.Handle;
        foreach (var d in LuaValueDescriptor.All)
        {
            // Skipping bound descriptors lets Bind run again for late registrations without taking
            // a second registry reference.
            if (_metatables.ContainsKey(d))
            {
                continue;
            }
            Interop.LuaApi.PushString(l, d.GlobalName);
            lua_rawget(l, LUA_GLOBALSINDEX);
            if (lua_type(l, -1) != LUA_TTABLE)
            {
                // Pops the non-table value; the descriptor stays unbound, so a later Bind can try
                // again.
                lua_settop(l, -2);
                continue;
            }
            // The address is taken first because luaL_ref pops the table. That reference also
            // keeps the table alive, so its address stays a valid key.
            _byMetatable[(nint)lua_topointer(l, -1)] = d;
            _metatables[d] = luaL_ref(l, LUA_REGISTRYINDEX);
        }
    }

    public int MetatableOf(LuaValueDescriptor d) => _metatables.TryGetValue(d, out var r) ? r : LUA_NOREF;

    public bool TryPush(nint l, object value)
    {
        var d = LuaValueDescriptor.Of(value.GetType());
        if (d is null)
        {
            return false;
        }
        d.PushBoxed(state, l, value);
        return true;
    }

    public bool TryRead(nint l, int index, out object? value)
    {
        value = null;
        // Without a metatable, lua_getmetatable pushes nothing, so there is nothing to pop here.
        if (_byMetatable.Count == 0 || lua_getmetatable(l, index) == 0)
        {
            return false;
        }
        var mt = (nint)lua_topointer(l, -1);
        // Popping the metatable makes a relative index such as -1 point at the value again for
        // ReadBoxed.
        lua_settop(l, -2);
        if (!_byMetatable.TryGetValue(mt, out var d))
        {
            return false;
        }
        value = d.ReadBoxed(state, l, index);
        return true;
    }
}
