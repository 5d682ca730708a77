using System.Runtime.InteropServices;

namespace Quorvel.App.Startup;

/// <summary>
/// The C library's environment and signals: native code (the window library) reads the process
/// environment through getenv, which the runtime's own environment copy does not reach.
/// </summary>
internal static partial class NativeEnvironment
{
    private const string LibC = "libc";
    private const int SIGTERM = 15;

    /// <summary>Sets a variable for managed and native readers alike.</summary>
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"setenv {name} failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>Asks a process to end (SIGTERM), so it can remove its own files.</summary>
    public static bool Terminate(int pid) => kill(pid, SIGTERM) == 0;

    [LibraryImport(LibC, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport(LibC, EntryPoint = "kill", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
