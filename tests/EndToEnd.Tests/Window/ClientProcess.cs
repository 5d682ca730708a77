using System.Diagnostics;
using System.Text;

namespace Quorvel.EndToEnd.Tests.Window;

/// <summary>Runs the built quorvel client as a child process, so a GL crash cannot take the test host down.</summary>
internal static class ClientProcess
{
    private const int BoundMilliseconds = 120_000;

    /// <summary>Runs the client until it ends by itself ("--frames N", a quit); fails after two minutes.</summary>
    public static (int ExitCode, string Output) Run(string? display, string persistentData, params string[] args)
    {
        using var client = new Running(display, persistentData, args);
        if (!client.Process.WaitForExit(BoundMilliseconds))
        {
            throw new TimeoutException("The client did not finish within two minutes:\n" + client.Output);
        }
        return client.Finish();
    }

    /// <summary>
    /// Runs the client until its output holds <paramref name="awaitedLine"/> (or it ends, or two
    /// minutes pass), then ends it with SIGTERM, which shuts it down as a closed window does. A
    /// slow machine takes more frames to get there than a fast one; the test does not bet on a count.
    /// </summary>
    public static (int ExitCode, string Output) RunUntil(string? display, string persistentData, string awaitedLine, params string[] args)
    {
        using var client = new Running(display, persistentData, args, awaitedLine);
        var deadline = Environment.TickCount64 + BoundMilliseconds;
        while (!client.Seen.Wait(50) && !client.Process.HasExited && Environment.TickCount64 < deadline)
        {
        }
        if (!client.Process.HasExited)
        {
            using (var term = Process.Start("kill", ["-TERM", client.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit(10_000);
            }
            if (!client.Process.WaitForExit(60_000))
            {
                throw new TimeoutException("The client did not end within a minute of SIGTERM:\n" + client.Output);
            }
        }
        return client.Finish();
    }

    // The child process with its standard output and error gathered into one text.
    private sealed class Running : IDisposable
    {
        private readonly StringBuilder _output = new();

        public Running(string? display, string persistentData, string[] args, string? awaitedLine = null)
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
                start.Environment.Remove("DISPLAY");
            }
            else
            {
                start.Environment["DISPLAY"] = display;
            }
            Process = Process.Start(start)!;
            DataReceivedEventHandler gather = (_, e) =>
            {
                lock (_output)
                {
                    _output.AppendLine(e.Data);
                }
                if (awaitedLine is not null && e.Data?.Contains(awaitedLine, StringComparison.Ordinal) == true)
                {
                    Seen.Set();
                }
            };
            Process.OutputDataReceived += gather;
            Process.ErrorDataReceived += gather;
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public ManualResetEventSlim Seen { get; } = new();

        public string Output
        {
            get
            {
                lock (_output)
                {
                    return _output.ToString();
                }
            }
        }

        // The parameterless wait also drains the redirected output to its end.
        public (int ExitCode, string Output) Finish()
        {
            Process.WaitForExit();
            return (Process.ExitCode, Output);
        }

        // A client still running (a test that timed out) is killed; its output is drained before the event goes.
        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
            }
            Process.WaitForExit();
            Process.Dispose();
            Seen.Dispose();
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
