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
    private const int IOLBF = 1;

    /// <summary>Sets a variable for managed and native readers alike.</summary>
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"setenv {name} failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// Makes the C library's standard output line-buffered, as it is on a terminal, so native writers
    /// (the scripts' print) reach a pipe or a log file line by line instead of at exit. Call it before
    /// anything native writes there.
    /// </summary>
    public static void LineBufferStandardOutput()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "stdout", out var stdoutSymbol))
        {
            return;
        }
        var stream = Marshal.ReadIntPtr(stdoutSymbol);
        // A failure keeps the C library's own buffering: output still arrives, only later.
        _ = setvbuf(stream, IntPtr.Zero, IOLBF, 0);
    }

    /// <summary>Asks a process to end (SIGTERM), so it can remove its own files.</summary>
    public static bool Terminate(int pid) => kill(pid, SIGTERM) == 0;

    [LibraryImport(LibC, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport(LibC, EntryPoint = "setvbuf")]
    private static partial int setvbuf(IntPtr stream, IntPtr buffer, int mode, nuint size);

    [LibraryImport(LibC, EntryPoint = "kill", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
