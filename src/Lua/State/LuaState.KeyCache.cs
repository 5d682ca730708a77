using System.Runtime.CompilerServices;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed partial class LuaState
{
    private const int KeyCacheSize = 64;
    private readonly string?[] _cachedKeys = new string?[KeyCacheSize];
    private readonly int[] _cachedKeyRefs = new int[KeyCacheSize];

    /// <summary>
    /// Pushes <paramref name="key"/> as a Lua string. The names callers pass are nearly always the
    /// same string objects frame after frame ("Game", "Update"), so a small cache by object identity
    /// keeps a registry reference to the interned Lua string and skips encoding and hashing it again.
    /// </summary>
    private void PushCachedKey(string key)
    {
        var slot = RuntimeHelpers.GetHashCode(key) & (KeyCacheSize - 1);
        var cached = _cachedKeys[slot];
        if (!ReferenceEquals(cached, key))
        {
            if (cached is null || !string.Equals(cached, key, StringComparison.Ordinal))
            {
                if (cached is not null)
                {
                    luaL_unref(_l, LUA_REGISTRYINDEX, _cachedKeyRefs[slot]);
                }
                LuaApi.PushString(_l, key);
                _cachedKeyRefs[slot] = luaL_ref(_l, LUA_REGISTRYINDEX);
            }
            _cachedKeys[slot] = key;
        }
        lua_rawgeti(_l, LUA_REGISTRYINDEX, _cachedKeyRefs[slot]);
    }
}
