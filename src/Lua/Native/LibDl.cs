/*
 * Binds the loader functions that LuaLibrary uses to open LuaJIT, look up a symbol and find the
 * folder it came from.
 */
using System.Runtime.InteropServices;

namespace Quorvel.Lua.Native;

/// <summary>The dynamic loader of glibc (dlopen lives in libc since glibc 2.34).</summary>
internal static unsafe partial class LibDl
{
    public const string LibraryName = "libc.so.6";
    public const int RTLD_LAZY = 0x0001;
    public const int RTLD_NOW = 0x0002;
    public const int RTLD_GLOBAL = 0x0100;

    /// <summary>
    /// Filled by native code, so field order and types must match the C struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Dl_info
    {
        public byte* dli_fname;
        public nint dli_fbase;
        public byte* dli_sname;
        public nint dli_saddr;
    }

    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint dlopen(string? file, int mode);

    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint dlsym(nint handle, string name);

    [LibraryImport(LibraryName)]
    public static partial int dlclose(nint handle);

    /// <summary>
    /// Returns a raw pointer because the loader owns the text and the caller must not free it.
    /// </summary>
    [LibraryImport(LibraryName)]
    public static partial byte* dlerror();

    /// <summary>
    /// Returns 0 on failure and nonzero on success, the reverse of dlclose.
    /// </summary>
    [LibraryImport(LibraryName)]
    public static partial int dladdr(nint addr, out Dl_info info);

    /// <summary>The loader's last error text, or a generic one.</summary>
    public static string LastError()
    {
        // Reading the error also clears it, so call this once, straight after the failure.
        var p = dlerror();
        return p == null ? "unknown dynamic loader error" : Marshal.PtrToStringUTF8((nint)p) ?? string.Empty;
    }
}
