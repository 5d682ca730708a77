using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Interop;

/// <summary>
/// The C# objects a state's userdata stand for. A userdata holds a slot index; a weak-valued Lua
/// table maps the slot back to its userdata, so an object is pushed as the same userdata while
/// Lua still holds it. Each userdata owns its slot; its __gc frees the slot.
/// </summary>
internal sealed unsafe class ObjectTable
{
    private readonly LuaState _state;
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _free = new();
    private object?[] _slots = new object?[64];
    private int _next = 1;
    private int _cacheRef = LUA_NOREF;

    public ObjectTable(LuaState state)
    {
        _state = state;
        Magic = Random.Shared.Next() | 1;
    }

    /// <summary>Second word of every userdata block of this state: tells our userdata from other modules'.</summary>
    public int Magic { get; }

    /// <summary>The slot of our userdata at <paramref name="index"/>, or 0 when the value is not one.</summary>
    public int SlotAt(nint l, int index)
    {
        if (lua_type(l, index) != LUA_TUSERDATA)
        {
            return 0;
        }
        var block = (int*)lua_touserdata(l, index);
        return block != null && lua_objlen(l, index) >= 2 * sizeof(int) && block[1] == Magic ? block[0] : 0;
    }

    /// <summary>Number of live slots (objects Lua references).</summary>
    public int Count => _slotOf.Count;

    /// <summary>Creates the weak-valued cache table.</summary>
    public void CreateCache()
    {
        var l = _state.Handle;
        lua_createtable(l, 0, 0);
        lua_createtable(l, 0, 1);
        LuaApi.PushString(l, "v");
        lua_setfield(l, -2, "__mode");
        _ = lua_setmetatable(l, -2);
        _cacheRef = luaL_ref(l, LUA_REGISTRYINDEX);
    }

    /// <summary>The object in a slot, or null for a released slot.</summary>
    public object? Get(int slot) => (uint)slot < (uint)_slots.Length ? _slots[slot] : null;

    /// <summary>Pushes the userdata of <paramref name="value"/>, reusing the live one if there is one.</summary>
    public void Push(nint l, object value, int metatableRef)
    {
        if (_slotOf.TryGetValue(value, out var slot))
        {
            lua_rawgeti(l, LUA_REGISTRYINDEX, _cacheRef);
            lua_rawgeti(l, -1, slot);
            if (lua_type(l, -1) == LUA_TUSERDATA)
            {
                lua_remove(l, -2);
                return;
            }
            lua_settop(l, -3);
        }
        slot = Take(value);
        var block = (int*)lua_newuserdata(l, 2 * sizeof(int));
        block[0] = slot;
        block[1] = Magic;
        lua_rawgeti(l, LUA_REGISTRYINDEX, metatableRef);
        _ = lua_setmetatable(l, -2);
        lua_rawgeti(l, LUA_REGISTRYINDEX, _cacheRef);
        lua_pushvalue(l, -2);
        lua_rawseti(l, -2, slot);
        lua_settop(l, -2);
    }

    /// <summary>Frees a slot when its userdata is collected.</summary>
    public void Release(int slot)
    {
        var value = Get(slot);
        if (value is null)
        {
            return;
        }
        _slots[slot] = null;
        _free.Push(slot);
        if (_slotOf.TryGetValue(value, out var current) && current == slot)
        {
            _slotOf.Remove(value);
        }
    }

    /// <summary>Forgets every object (the state is closing).</summary>
    public void Clear()
    {
        Array.Clear(_slots);
        _slotOf.Clear();
        _free.Clear();
        _next = 1;
    }

    private int Take(object value)
    {
        if (!_free.TryPop(out var slot))
        {
            slot = _next++;
            if (slot >= _slots.Length)
            {
                Array.Resize(ref _slots, _slots.Length * 2);
            }
        }
        _slots[slot] = value;
        _slotOf[value] = slot;
        return slot;
    }
}
