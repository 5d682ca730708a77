using Quorvel.Engine.Hosting;
using Stravane;

/// <summary>
/// Folders and switches the Lua binding runtime reads when it sets up its search paths and
/// opens its libraries. Set on first use; the Japanese edition's startup page changes
/// <see cref="luaDir"/> and <see cref="luaResDir"/>.
/// </summary>
public static class LuaPathSettings
{
    public static string luaDir;
    public static string runtimeLuaDir;
    public static string osDir;
    public static string luaResDir;

    /// <summary>The debugger folder, computed once from the initial <see cref="luaResDir"/>.</summary>
    public static string zbsDir;

    public static bool openLuaSocket;
    public static bool openLuaDebugger;

    // Explicit static constructor: values are taken on first use, from the world current then.
    static LuaPathSettings()
    {
        var values = BuildSettings.Current.LuaPathSettings;
        var frameworkRoot = Application.DataPath + "/" + AppConst.AppName;
        luaDir = frameworkRoot + "/Lua";
        runtimeLuaDir = frameworkRoot + "/" + values.RuntimeLuaFolder;
        osDir = values.osDir;
        luaResDir = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/Lua", Application.PersistentDataPath, osDir);
        zbsDir = luaResDir + "/mobdebug/";
        openLuaSocket = values.openLuaSocket;
        openLuaDebugger = values.openLuaDebugger;
    }
}
