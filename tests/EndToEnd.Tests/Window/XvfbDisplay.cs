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
        // -displayfd lets the server take the first free display number itself and report it once
        // it is listening; choosing the number here raced with other tests starting servers at once.
        var process = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var number) && !process.HasExited)
        {
            return new XvfbDisplay(process, number);
        }
        Stop(process);
        throw new InvalidOperationException("Xvfb did not report a display number.");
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
