using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvel.Benchmarks.Client;

/// <summary>
/// One run of the real client process: its output lines as they arrive, with the time each
/// arrived, and samples of its processor time and peak memory read from /proc while it runs.
/// </summary>
internal sealed class ClientProcessRun
{
    private static readonly double s_ticksPerSecond = 100; // USER_HZ on Linux

    private readonly Stopwatch _watch = new();
    private readonly List<(double Seconds, string Line)> _lines = [];
    private readonly List<(double Seconds, double CpuSeconds, long PeakKilobytes)> _samples = [];

    public IReadOnlyList<(double Seconds, string Line)> Lines => _lines;

    public IReadOnlyList<(double Seconds, double CpuSeconds, long PeakKilobytes)> Samples => _samples;

    public int ExitCode { get; private set; }

    /// <summary>Peak resident memory of the client (VmHWM) at the last sample, in megabytes.</summary>
    public double PeakMegabytes => _samples.Count == 0 ? double.NaN : _samples[^1].PeakKilobytes / 1024.0;

    public static ClientProcessRun Start(string clientDll, IEnumerable<string> args, TimeSpan limit)
    {
        var run = new ClientProcessRun();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(clientDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The client starts its own virtual display when none is set.
        start.Environment.Remove("DISPLAY");
        run._watch.Start();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => run.Add(e.Data);
        process.ErrorDataReceived += (_, e) => run.Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = run._watch.Elapsed + limit;
        while (!process.WaitForExit(50))
        {
            run.Sample(process.Id);
            if (run._watch.Elapsed > deadline)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the client did not finish in time:\n" + run.Output());
            }
        }
        process.WaitForExit();
        run.ExitCode = process.ExitCode;
        return run;
    }

    /// <summary>Seconds since the start when the first line containing <paramref name="text"/> arrived.</summary>
    public double TimeOf(string text)
    {
        lock (_lines)
        {
            foreach (var (seconds, line) in _lines)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return seconds;
                }
            }
        }
        throw new InvalidOperationException($"the client never printed \"{text}\":\n" + Output());
    }

    public string LineWith(string text)
    {
        lock (_lines)
        {
            return _lines.First(l => l.Line.Contains(text, StringComparison.Ordinal)).Line;
        }
    }

    /// <summary>Processor seconds per second of the client between two moments of the run (1.0 = one core).</summary>
    public double CoresBetween(double from, double to)
    {
        var a = _samples.First(s => s.Seconds >= from);
        var b = _samples.Last(s => s.Seconds <= to);
        return (b.CpuSeconds - a.CpuSeconds) / (b.Seconds - a.Seconds);
    }

    public string Output()
    {
        lock (_lines)
        {
            var text = new StringBuilder();
            foreach (var (_, line) in _lines)
            {
                text.AppendLine(line);
            }
            return text.ToString();
        }
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_lines)
        {
            _lines.Add((_watch.Elapsed.TotalSeconds, line));
        }
    }

    private void Sample(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // Fields after the command name, which is in parentheses and may hold spaces.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var cpu = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / s_ticksPerSecond;
            var peak = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            var kilobytes = long.Parse(peak.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            _samples.Add((_watch.Elapsed.TotalSeconds, cpu, kilobytes));
        }
        catch (IOException)
        {
            // The process ended between two checks.
        }
        catch (InvalidOperationException)
        {
        }
    }
}
