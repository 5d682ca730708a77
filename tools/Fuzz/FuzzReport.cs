/*
 * Builds the Markdown report of a fuzzing run from the per-target counts and the options it ran
 * with. The text is assembled top to bottom: the command to repeat the run, the date and commit,
 * an explanation of the terms, the table and a closing verdict. It is only returned as a string,
 * so writing it to a file is up to the caller. Finding the commit starts a git process each time a
 * report is built.
 */
using System.Globalization;
using System.Text;

namespace Quorvel.Fuzz;

/// <summary>The results file: how it was run, then one row per target.</summary>
public static class FuzzReport
{
    public static string Markdown(IReadOnlyList<FuzzResult> results, FuzzOptions options, TimeSpan elapsed)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(options);
        var text = new StringBuilder();
        text.AppendLine("# Parser fuzzing");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"`dotnet run -c Release --project tools/Fuzz -- --inputs {options.Inputs} --seed {options.Seed} --results <this file>`");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Date: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC. Commit: {Commit()}. Whole run: {elapsed.TotalSeconds:0} s, on a machine");
        text.AppendLine("shared with other builds and test runs, so the time says little; the counts do not depend on it.");
        text.AppendLine();
        text.AppendLine("Each target gets seeded mutations of valid inputs (bit flips, special bytes, cut, copied and spliced");
        text.AppendLine("ranges; for text a member repeated or set to null, values of another type, deep nesting, shifted or");
        text.AppendLine("repeated lines) and runs in a child process of the tool: an input that ends that process is a crash,");
        // The limit is read from the runner, so the explanation stays in step with the value it
        // holds.
        text.AppendLine(CultureInfo.InvariantCulture, $"one that runs over {FuzzRunner.HangSeconds} s a hang; either way the run goes on with the next input.");
        text.AppendLine("\"Rejected\" is the parser's documented refusal (its own exception type, or its empty or null result with a");
        text.AppendLine("log line); \"escaped\" is any other exception. Goal: 0 crashes, 0 hangs, 0 escaped exceptions.");
        text.AppendLine();
        text.AppendLine("| target | inputs | accepted | rejected | crashes | hangs | escaped exception types |");
        text.AppendLine("| --- | ---: | ---: | ---: | ---: | ---: | --- |");
        foreach (var r in results)
        {
            // Types come in ordinal order because the dictionary is sorted. Three escapes of one
            // type, first seen at input 17, give "FormatException ×3 (first: input 17)".
            var escaped = r.Escaped.Count == 0 ? "none" : string.Join(", ", r.Escaped.Select(e => $"{e.Key} ×{e.Value.Count} (first: input {e.Value.FirstInput})"));
            // The seven cells must keep the order and number of the header row above.
            text.AppendLine(CultureInfo.InvariantCulture, $"| {r.Target} | {r.Inputs} | {r.Accepted} | {r.Rejected} | {r.Crashes} | {r.Hangs} | {escaped} |");
        }
        text.AppendLine();
        // A single crash, hang or escaped exception in one target turns the verdict; rejected
        // inputs do not count against it.
        text.AppendLine(results.All(r => r.Clean) ? "Goal met for every target." : "Goal NOT met: see the rows above.");
        return text.ToString();
    }

    /// <summary>
    /// Asks git in the current directory for the short hash. A git that cannot be started throws
    /// and one that prints nothing leaves an empty string; both give "unknown", so the report is
    /// still produced.
    /// </summary>
    private static string Commit()
    {
        try
        {
            using var git = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("git", "rev-parse --short HEAD") { RedirectStandardOutput = true })!;
            // Output is read to its end before waiting, because a child blocked on a full pipe
            // would never exit.
            var commit = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return commit.Length > 0 ? commit : "unknown";
        }
#pragma warning disable CA1031 // the commit is a nicety of the report
        catch (Exception)
#pragma warning restore CA1031
        {
            return "unknown";
        }
    }
}
