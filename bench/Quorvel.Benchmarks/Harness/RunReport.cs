/*
 * Builds a Markdown report in one StringBuilder, so sections appear in the order they are
 * appended. Constructing it writes the heading and the environment facts and samples the load, so
 * it belongs before the first measured round. Callers then add lines and tables, and Finish
 * samples the load again, prints the text and optionally saves it. Facts about the machine come
 * from /proc and git, with a placeholder text where those cannot be reached.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvel.Benchmarks.Harness;

/// <summary>
/// A results file of an interleaved harness: how it was measured, the machine, the date, the
/// commit, the load while it ran, and every round's figures as a table.
/// </summary>
internal sealed class RunReport
{
    private readonly StringBuilder _text = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this sample is taken before the git
    /// processes start.
    /// </summary>
    private readonly string _startLoad = LoadAverage();

    public RunReport(string title, string method)
    {
        _text.AppendLine(CultureInfo.InvariantCulture, $"# {title}").AppendLine();
        _text.AppendLine(method).AppendLine();
        _text.AppendLine(CultureInfo.InvariantCulture, $"- date: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
        _text.AppendLine(CultureInfo.InvariantCulture, $"- commit: {Commit()}");
        _text.AppendLine(CultureInfo.InvariantCulture, $"- machine: {CpuModel()}, {Environment.ProcessorCount} logical cores, {Environment.OSVersion}, .NET {Environment.Version}");
        _text.AppendLine("- the machine is shared with other builds and test runs, so peer and ours run interleaved, round by round, in one process; compare the ratio of each round");
    }

    public void Line(string line) => _text.AppendLine(line);

    /// <summary>A table with one row per round (or case); every figure is kept, not only the best.</summary>
    public void Table(IReadOnlyList<string> header, IEnumerable<IReadOnlyList<string>> rows)
    {
        // Markdown needs a blank line here, or the header row could be read as part of the
        // paragraph above.
        _text.AppendLine();
        _text.AppendLine("| " + string.Join(" | ", header) + " |");
        // One cell per header column: three columns give |---|---|---|.
        _text.AppendLine("|" + string.Concat(Enumerable.Repeat("---|", header.Count)));
        foreach (var row in rows)
        {
            _text.AppendLine("| " + string.Join(" | ", row) + " |");
        }
        _text.AppendLine();
    }

    /// <summary>Prints the report and, when <paramref name="path"/> is given, writes it there.</summary>
    public void Finish(string? path)
    {
        // Appends to the shared text, so a second call would repeat this line in the report.
        _text.AppendLine(CultureInfo.InvariantCulture, $"Load average (1, 5, 15 min) at the start: {_startLoad}; at the end: {LoadAverage()}.");
        var text = _text.ToString();
        Console.WriteLine(text);
        if (path is not null)
        {
            // Replaces an existing file of that name.
            File.WriteAllText(path, text);
        }
    }

    public static string F(double value, string format = "F2") => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Median of the figures, for the summary line beside the full table.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // Sorted 1, 2, 3 gives index 3 / 2 = 1, so 2; sorted 1, 2, 3, 4 averages indexes 1 and 2,
        // so 2.5. No values gives NaN rather than an exception.
        return sorted.Length == 0 ? double.NaN
            : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string LoadAverage()
    {
        try
        {
            // The first three space-separated fields are the 1, 5 and 15 minute averages. Without
            // /proc the read throws a subclass of IOException, which ends as "unknown".
            return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string CpuModel()
    {
        try
        {
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            // The limit of 2 splits at the first colon only, so a later colon stays in the model
            // name.
            return line?.Split(':', 2)[1].Trim() ?? "unknown CPU";
        }
        catch (IOException)
        {
            return "unknown CPU";
        }
    }

    private static string Commit()
    {
        try
        {
            // Running in the directory of the binaries makes git report the repository around
            // them, whatever the caller's current directory is.
            using var git = Process.Start(new ProcessStartInfo("git", "rev-parse --short HEAD")
            {
                RedirectStandardOutput = true,
                WorkingDirectory = AppContext.BaseDirectory,
            })!;
            // Output is read to its end before waiting; the other way round, git could block on a
            // full pipe and never exit.
            var commit = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            using var status = Process.Start(new ProcessStartInfo("git", "status --porcelain --untracked-files=no")
            {
                RedirectStandardOutput = true,
                WorkingDirectory = AppContext.BaseDirectory,
            })!;
            // Porcelain output is empty when no tracked file differs, so any text at all means
            // changes.
            var dirty = status.StandardOutput.ReadToEnd().Trim().Length > 0;
            status.WaitForExit();
            return dirty ? commit + " with uncommitted changes" : commit;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when git cannot be launched, for example when it is not
            // installed.
            return "unknown";
        }
    }
}
