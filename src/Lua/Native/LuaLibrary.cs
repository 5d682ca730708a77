using System.Reflection;
using System.Runtime.InteropServices;

namespace Quorvel.Lua.Native;

/// <summary>
/// Loads LuaJIT once per process with RTLD_NOW | RTLD_GLOBAL, so that the Lua C modules opened
/// later resolve their lua_* symbols against it, and routes this assembly's imports to it. The load
/// goes through <see cref="MachineCodeRoom"/>, which keeps room for machine code within its reach.
/// </summary>
internal static unsafe class LuaLibrary
{
    private static readonly Lock s_gate = new();
    private static nint s_handle;
    private static string? s_directory;

    /// <summary>The dlopen handle of LuaJIT; loads it on first use.</summary>
    public static nint Handle
    {
        get
        {
            EnsureLoaded();
            return s_handle;
        }
    }

    /// <summary>The folder LuaJIT was loaded from (the multiarch library folder on Debian).</summary>
    public static string Directory
    {
        get
        {
            EnsureLoaded();
            return s_directory!;
        }
    }

    /// <summary>Loads the library if this has not happened yet.</summary>
    public static void EnsureLoaded()
    {
        if (s_handle != 0)
        {
            return;
        }
        lock (s_gate)
        {
            if (s_handle != 0)
            {
                return;
            }
            var handle = MachineCodeRoom.Load(
                () => LibDl.dlopen(LuaNative.LibraryName, LibDl.RTLD_NOW | LibDl.RTLD_GLOBAL),
                h => LibDl.dlsym(h, "lua_newstate"),
                h => _ = LibDl.dlclose(h));
            if (handle == 0)
            {
                throw new DllNotFoundException($"cannot load {LuaNative.LibraryName}: {LibDl.LastError()}");
            }
            s_directory = FindDirectory(handle);
            NativeLibrary.SetDllImportResolver(typeof(LuaLibrary).Assembly, Resolve);
            s_handle = handle;
        }
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == LuaNative.LibraryName ? s_handle : 0;

    private static string FindDirectory(nint handle)
    {
        var symbol = LibDl.dlsym(handle, "lua_newstate");
        if (symbol != 0 && LibDl.dladdr(symbol, out var info) != 0 && info.dli_fname != null)
        {
            var file = Marshal.PtrToStringUTF8((nint)info.dli_fname);
            var dir = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(dir) && Path.IsPathRooted(dir))
            {
                return dir;
            }
        }
        return LuaModuleFolder.GuessMultiarchDirectory();
    }
}
