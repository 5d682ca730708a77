using System.Runtime.InteropServices;

namespace Quorvel.Lua.Native;

/// <summary>Where Debian installs the Lua 5.1 builds of C modules: "lua/5.1" under the multiarch library folder.</summary>
internal static class LuaModuleFolder
{
    /// <summary>The module folder beside the loaded LuaJIT.</summary>
    public static string Path => System.IO.Path.Combine(LuaLibrary.Directory, "lua", "5.1");

    /// <summary>The file of a module such as "socket.core" (dots become folders).</summary>
    public static string FileOf(string module) =>
        System.IO.Path.Combine(Path, module.Replace('.', '/') + ".so");

    /// <summary>The multiarch folder of this process's architecture, when the loader cannot say.</summary>
    public static string GuessMultiarchDirectory()
    {
        var triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            Architecture.X86 => "i386-linux-gnu",
            Architecture.Arm => "arm-linux-gnueabihf",
            Architecture.RiscV64 => "riscv64-linux-gnu",
            Architecture.LoongArch64 => "loongarch64-linux-gnu",
            Architecture.Ppc64le => "powerpc64le-linux-gnu",
            Architecture.S390x => "s390x-linux-gnu",
            _ => string.Empty,
        };
        return System.IO.Path.Combine("/usr/lib", triplet);
    }
}
