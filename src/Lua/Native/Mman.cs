using System.Runtime.InteropServices;

namespace Quorvel.Lua.Native;

/// <summary>glibc's mmap and munmap, for holding address space without memory behind it.</summary>
internal static unsafe partial class Mman
{
    public const int PROT_NONE = 0;
    public const int MAP_PRIVATE = 0x02;
    public const int MAP_ANONYMOUS = 0x20;
    public const int MAP_NORESERVE = 0x4000;
    /// <summary>Maps exactly at the address or fails (EEXIST) when anything is mapped there; Linux 4.17 and later.</summary>
    public const int MAP_FIXED_NOREPLACE = 0x100000;

    private static readonly nint MapFailed = -1;

    [LibraryImport(LibDl.LibraryName, SetLastError = true)]
    private static partial nint mmap(nint addr, nuint length, int prot, int flags, int fd, nint offset);

    [LibraryImport(LibDl.LibraryName, SetLastError = true)]
    private static partial int munmap(nint addr, nuint length);

    /// <summary>
    /// Holds [start, start + length) as inaccessible, uncommitted address space; false when any of it
    /// is taken (or the kernel ignores the fixed address, which older kernels do: that mapping is undone).
    /// </summary>
    public static bool TryHold(nint start, nuint length)
    {
        var p = mmap(start, length, PROT_NONE, MAP_PRIVATE | MAP_ANONYMOUS | MAP_NORESERVE | MAP_FIXED_NOREPLACE, -1, 0);
        if (p == MapFailed)
        {
            return false;
        }
        if (p != start)
        {
            _ = munmap(p, length);
            return false;
        }
        return true;
    }

    /// <summary>Gives a held range back.</summary>
    public static void Release(nint start, nuint length) => _ = munmap(start, length);
}
