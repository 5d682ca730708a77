using System.Diagnostics;

namespace Quorvel.App.Startup;

/// <summary>
/// An Xvfb server for machines without a display: started when the window is wanted and no
/// X or Wayland display is set, stopped when the client exits.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _process;

    private VirtualDisplay(Process process, int number)
    {
        _process = process;
        Number = number;
    }

    /// <summary>The X display number.</summary>
    public int Number { get; }

    /// <summary>Starts Xvfb when no display is set; null when one is (or Xvfb cannot start, with a line on stderr).</summary>
    public static VirtualDisplay? StartIfNeeded(int width, int height)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }
        Process? process;
        try
        {
            // -displayfd lets the server take the first free display number itself and report it
            // once it is listening, so two clients starting at once cannot pick the same number.
            process = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {Math.Max(width, 1280)}x{Math.Max(height, 1280)}x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Console.Error.WriteLine($"quorvel: no display is set and Xvfb cannot start ({ex.Message}); use --headless");
            return null;
        }
        if (process is null)
        {
            return null;
        }
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        for (var i = 0; i < 400 && !line.IsCompleted && !process.HasExited; i++)
        {
            Thread.Sleep(50);
        }
        if (line.IsCompletedSuccessfully && int.TryParse(line.GetAwaiter().GetResult(), out var number) && !process.HasExited)
        {
            NativeEnvironment.Set("DISPLAY", $":{number}");
            Console.WriteLine($"quorvel: no display is set; drawing into Xvfb on :{number}");
            return new VirtualDisplay(process, number);
        }
        Stop(process);
        Console.Error.WriteLine("quorvel: no display is set and Xvfb did not start; use --headless");
        return null;
    }

    /// <inheritdoc />
    public void Dispose() => Stop(_process);

    private static void Stop(Process process)
    {
        // A terminated Xvfb removes its lock file and socket; a killed one leaves them behind.
        if (!process.HasExited && (!NativeEnvironment.Terminate(process.Id) || !process.WaitForExit(5000)))
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
