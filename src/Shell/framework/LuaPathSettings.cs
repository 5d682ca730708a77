using Stravane;

/// <summary>
/// Folders and switches the Lua binding runtime reads when it sets up its search paths and
/// opens its libraries, per world, from the build settings and the world's paths when the world
/// first reads them; the Japanese edition's startup page changes <see cref="luaDir"/> and <see cref="luaResDir"/>.
/// </summary>
public static class LuaPathSettings
{
    private static LuaPathState State => ShellContext.Current.Get(static context => new LuaPathState(context));

    public static string luaDir
    {
        get => State.luaDir;
        set => State.luaDir = value;
    }

    public static string runtimeLuaDir
    {
        get => State.runtimeLuaDir;
        set => State.runtimeLuaDir = value;
    }

    public static string osDir
    {
        get => State.osDir;
        set => State.osDir = value;
    }

    public static string luaResDir
    {
        get => State.luaResDir;
        set => State.luaResDir = value;
    }

    /// <summary>The debugger folder, computed once from the initial <see cref="luaResDir"/>.</summary>
    public static string zbsDir
    {
        get => State.zbsDir;
        set => State.zbsDir = value;
    }

    public static bool openLuaSocket
    {
        get => State.openLuaSocket;
        set => State.openLuaSocket = value;
    }

    public static bool openLuaDebugger
    {
        get => State.openLuaDebugger;
        set => State.openLuaDebugger = value;
    }
}
