using System.Text;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Compiles <paramref name="source"/> without running it. Returns null when it compiles, else
    /// LuaJIT's message, which names the chunk and the line ("Logic/Town.lua:12: ')' expected near 'end'").
    /// </summary>
    public string? CheckSyntax(ReadOnlySpan<byte> source, string chunkName)
    {
        ArgumentNullException.ThrowIfNull(chunkName);
        var top = lua_gettop(_l);
        try
        {
            int status;
            fixed (byte* p = source)
            {
                // "@" makes LuaJIT name the chunk as a file, without quoting it as source text.
                status = luaL_loadbuffer(_l, p, (nuint)source.Length, "@" + chunkName);
            }
            if (status == 0) return null;
            var message = lua_tolstring(_l, -1, out var length);
            return message is null ? $"{chunkName}: does not compile" : Encoding.UTF8.GetString(message, (int)length);
        }
        finally
        {
            lua_settop(_l, top);
        }
    }
}
