/*
 * Runs the dev servers' dll under the dotnet host, and the constructor returns only once their
 * ports file exists, so a caller can pass PortsFile to a client straight away. Both output streams
 * are collected by callbacks into one locked buffer, which Output copies and Printed polls.
 * Dispose kills the process tree; the constructor also calls it when the start fails, so no child
 * is left behind.
 */
using System.Diagnostics;
using System.Text;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>The dev servers as their own process (tools/DevServer's build output) on free ports, until disposed.</summary>
internal sealed class DevServerProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// The read callbacks append from other threads, so readers and writers take the lock on the
    /// builder itself.
    /// </summary>
    private readonly StringBuilder _output = new();

    public DevServerProcess(string stateFolder, string cdnFolder)
    {
        PortsFile = Path.Combine(stateFolder, "ports.json");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Program(), "--state", stateFolder, "--cdn", cdnFolder, "--ports-file", PortsFile }) start.ArgumentList.Add(arg);
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        // The streams must be drained all along: a child that fills a redirected pipe blocks on
        // its next write.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // The ports file is written once every server listens.
        var deadline = Environment.TickCount64 + 60_000;
        while (!File.Exists(PortsFile))
        {
            // WaitForExit is also the 50 ms pause between looks at the file, and a process that
            // ends early is reported at once instead of after 60 seconds.
            if (_process.WaitForExit(50) || Environment.TickCount64 > deadline)
            {
                // Output reads the buffer, not the process, so it still works after Dispose, whose
                // unlimited wait lets the last redirected lines arrive first.
                Dispose();
                throw new InvalidOperationException("the dev servers did not start:\n" + Output);
            }
        }
    }

    public string PortsFile { get; }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    /// <summary>
    /// Whether the servers print <paramref name="text"/> within a minute: their output comes through
    /// a pipe and may trail what the client already saw answered.
    /// </summary>
    public bool Printed(string text)
    {
        var deadline = Environment.TickCount64 + 60_000;
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            // The text may arrive between the loop's check and the exit or deadline, so it is
            // looked for once more.
            if (_process.WaitForExit(20) || Environment.TickCount64 > deadline) return Output.Contains(text, StringComparison.Ordinal);
        }
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }

    private static string Program()
    {
        var baseDir = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDir);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Quorvel.sln"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"No Quorvel.sln above {baseDir}.");
        // The servers are taken from the same configuration as the tests: a base directory such as
        // /repo/bin/Debug/net10.0/ picks Debug, one without "/Debug/" picks Release.
        var configuration = baseDir.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        var dll = Path.Combine(root.FullName, "tools", "DevServer", "bin", configuration, "net10.0", "Quorvel.DevServer.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("Build the dev servers first.", dll);
    }
}
