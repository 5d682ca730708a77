/*
 * Computes one world's Lua folders and switches once, in the constructor; the fields stay
 * writable, and changing one later does not recompute the others.
 */
using System.Globalization;

namespace Stravane;

/// <summary>One world's values behind <see cref="LuaPathSettings"/>'s static names.</summary>
internal sealed class LuaPathState
{
    public string luaDir;
    public string runtimeLuaDir;
    public string osDir;
    public string luaResDir;
    public string zbsDir;
    public bool openLuaSocket;
    public bool openLuaDebugger;

    public LuaPathState(ShellContext context)
    {
        var values = context.Settings.LuaPathSettings;
        var paths = context.Host.Application.Paths;
        var frameworkRoot = paths.DataPath + "/" + AppConst.AppName;
        luaDir = frameworkRoot + "/Lua";
        runtimeLuaDir = frameworkRoot + "/" + values.RuntimeLuaFolder;
        osDir = values.osDir;
        // Reads osDir, so it must follow that assignment: with osDir "X" and persistent path "/p"
        // this gives "/p/X/Lua", and zbsDir becomes "/p/X/Lua/mobdebug/".
        luaResDir = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/Lua", paths.PersistentDataPath, osDir);
        zbsDir = luaResDir + "/mobdebug/";
        openLuaSocket = values.openLuaSocket;
        openLuaDebugger = values.openLuaDebugger;
    }
}
