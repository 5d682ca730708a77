using System.Globalization;
using Quorvel.Lua.Interop;
using static Quorvel.Lua.Native.LuaConstants;
using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua.Protobuf;

/// <summary>
/// Per message type, a metatable whose __index holds the defaults of its singular scalar fields, so
/// a decoded message reads 0, "", false or the first enum name for a field the bytes left out.
/// </summary>
internal sealed unsafe class PbDefaults(PbSchema schema)
{
    private readonly Dictionary<string, int> _metatables = [];
    private int _version = -1;

    /// <summary>Sets the defaults metatable of <paramref name="type"/> on the table at <paramref name="table"/>.</summary>
    public void Attach(PbMessageType type, int table)
    {
        var l = State;
        if (_version != schema.Version)
        {
            Release(l);
            _version = schema.Version;
        }
        if (!_metatables.TryGetValue(type.FullName, out var r))
        {
            r = Build(l, type);
            _metatables[type.FullName] = r;
        }
        lua_rawgeti(l, LUA_REGISTRYINDEX, r);
        _ = lua_setmetatable(l, table);
    }

    /// <summary>The state the metatables live in (set by the module before each decode).</summary>
    public nint State { get; set; }

    private void Release(nint l)
    {
        foreach (var r in _metatables.Values)
        {
            luaL_unref(l, LUA_REGISTRYINDEX, r);
        }
        _metatables.Clear();
    }

    private int Build(nint l, PbMessageType type)
    {
        lua_createtable(l, 0, 1);
        lua_createtable(l, 0, type.Fields.Count);
        foreach (var f in type.Fields)
        {
            if (f.IsRepeated || f.Type is PbFieldType.Message or PbFieldType.Group)
            {
                continue;
            }
            LuaApi.PushString(l, f.Name);
            PushDefault(l, f);
            lua_rawset(l, -3);
        }
        LuaApi.PushString(l, "__index");
        lua_insert(l, -2);
        lua_rawset(l, -3);
        return luaL_ref(l, LUA_REGISTRYINDEX);
    }

    private void PushDefault(nint l, PbField f)
    {
        var text = f.DefaultValue;
        switch (f.Type)
        {
            case PbFieldType.String or PbFieldType.Bytes:
                LuaApi.PushString(l, text ?? string.Empty);
                break;
            case PbFieldType.Bool:
                LuaApi.PushBoolean(l, text == "true");
                break;
            case PbFieldType.Enum:
                var e = schema.Enum(f.TypeName!);
                var name = text ?? e?.NameOf(e.DefaultNumber);
                if (name is null)
                {
                    LuaApi.PushNumber(l, 0);
                }
                else
                {
                    LuaApi.PushString(l, name);
                }
                break;
            default:
                LuaApi.PushNumber(l, text is null ? 0 : ParseNumber(text));
                break;
        }
    }

    private static double ParseNumber(string text) => text switch
    {
        "inf" => double.PositiveInfinity,
        "-inf" => double.NegativeInfinity,
        "nan" => double.NaN,
        _ => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0,
    };
}
