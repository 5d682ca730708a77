using System.Diagnostics;

namespace Quorvel.EndToEnd.Tests.Window;

/// <summary>An Xvfb server on a free display number, started for one test and stopped after it.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process _process;

    private XvfbDisplay(Process process, int number)
    {
        _process = process;
        Number = number;
    }

    public int Number { get; }

    public string Display => $":{Number}";

    public static XvfbDisplay Start(int width = 1280, int height = 1280)
    {
        for (var number = 90 + Environment.ProcessId % 50; number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var process = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            for (var i = 0; i < 100 && !process.HasExited && !File.Exists(socket); i++)
            {
                Thread.Sleep(50);
            }
            if (!process.HasExited && File.Exists(socket))
            {
                return new XvfbDisplay(process, number);
            }
            // Another server took the number between the check and the start: try the next one.
            Stop(process);
        }
        throw new InvalidOperationException("No free X display number for Xvfb.");
    }

    public void Dispose() => Stop(_process);

    // SIGTERM lets Xvfb remove its lock file and socket; a killed server leaves them behind.
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit(5000);
            }
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        process.Dispose();
    }
}
