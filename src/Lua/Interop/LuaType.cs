namespace Quorvel.Lua.Interop;

/// <summary>The basic Lua types, numbered as in Lua 5.1.</summary>
public enum LuaType
{
    /// <summary>No value (an index beyond the top).</summary>
    None = -1,
    /// <summary>nil.</summary>
    Nil = 0,
    /// <summary>true or false.</summary>
    Boolean = 1,
    /// <summary>A light userdata pointer.</summary>
    LightUserdata = 2,
    /// <summary>A number.</summary>
    Number = 3,
    /// <summary>A string.</summary>
    String = 4,
    /// <summary>A table.</summary>
    Table = 5,
    /// <summary>A Lua or C function.</summary>
    Function = 6,
    /// <summary>A full userdata (a C# object here).</summary>
    Userdata = 7,
    /// <summary>A coroutine.</summary>
    Thread = 8,
}
