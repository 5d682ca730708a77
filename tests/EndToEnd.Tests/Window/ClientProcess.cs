/*
 * Starts the built client with `dotnet`, waits for it to end and returns its exit code with stdout
 * and stderr merged into one text. `Run` takes the path from `ClientDll`, which walks up from the
 * test's base directory to the solution folder, so the client must be built before these tests
 * run. A client still running after two minutes is killed with its children and reported as a
 * timeout.
 */
using System.Diagnostics;
using System.Text;

namespace Quorvel.EndToEnd.Tests.Window;

/// <summary>Runs the built quorvel client as a child process, so a GL crash cannot take the test host down.</summary>
internal static class ClientProcess
{
    public static (int ExitCode, string Output) Run(string? display, string persistentData, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ClientDll());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add("--persistent-data");
        start.ArgumentList.Add(persistentData);
        if (display is null)
        {
            // The child inherits this process's environment, so a null display has to remove the
            // variable, not just leave it unset.
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        // The two handlers can run at once on different threads, hence the lock. Lines from both
        // streams land in arrival order.
        process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The client did not finish within two minutes:\n" + output);
        }
        // The timed wait can return while output is still being read; the overload without a
        // timeout also waits for both streams to end, so the last lines are in the log.
        process.WaitForExit();
        lock (output)
        {
            return (process.ExitCode, output.ToString());
        }
    }

    // The client's own build output, where its deps file and native libraries are laid out.
    internal static string ClientDll()
    {
        var baseDir = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDir);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Quorvel.sln")))
        {
            root = root.Parent;
        }
        if (root is null)
        {
            throw new InvalidOperationException($"No Quorvel.sln above {baseDir}.");
        }
        var configuration = baseDir.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        var dll = Path.Combine(root.FullName, "src", "App", "bin", configuration, "net10.0", "quorvel.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("Build the client first.", dll);
    }
}
