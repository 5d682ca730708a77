/*
 * Tests the command line on two levels: the option table in process, and the built client as a
 * separate process, judged by its exit code and output. The process tests hand the client paths
 * under a temporary folder, which Dispose deletes. The SIGTERM test starts its own process instead
 * of using ClientProcess.Run, because it has to follow the output live and signal at the right
 * moment.
 */
using System.Diagnostics;
using Quorvel.App.Startup;
using Quorvel.EndToEnd.Tests.Window;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>The client's command line as a person meets it: the option list, one-line refusals, and signals that end it cleanly.</summary>
public sealed partial class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "3" }, null)]
    [InlineData(new[] { "--persistent-data", "/tmp/x", "--settings", "a.json", "--settings", "b.json", "--edition", "jp" }, null)]
    [InlineData(new[] { "--headles" }, "unknown option \"--headles\" (see --help)")]
    [InlineData(new[] { "headless" }, "unexpected argument \"headless\" (see --help)")]
    [InlineData(new[] { "--frames" }, "--frames needs a value: --frames N")]
    [InlineData(new[] { "--size", "--headless" }, "--size needs a value: --size WxH")]
    public void TheOptionTable_AcceptsEveryOptionAndRefusesTheRestInOneLine(string[] args, string? error)
    {
        // A null error marks a row to be accepted: Check returning without an exception is the
        // whole assertion. The second such row gives "--settings" twice, so repeating it must stay
        // legal.
        if (error is null)
        {
            CommandLine.Check(args);
            return;
        }
        Assert.Equal(error, Assert.Throws<ArgumentException>(() => CommandLine.Check(args)).Message);
    }

    [Fact]
    public void TheOptionTable_ListsEveryOptionThePartsRead()
    {
        // Every option the client's parts read is in the table, so none is refused as unknown.
        string[] read = ["--edition", "--gate-scenario", "--content-update", "--servers", "--accept-terms", "--stage-shots", "--sample",
            "--screen", "--headless", "--size", "--frames", "--screenshot", "--capture", "--write-sample-template", "--settings",
            "--persistent-data", "--data-path", "--help"];
        // This looks one way only: a name in the list but not in the table fails, while a table
        // entry missing from the list passes. An option the client starts to read has to be added
        // to the list by hand.
        Assert.Empty(read.Except(CommandLine.Options.Select(o => o.Name)));
        var help = CommandLine.HelpText();
        Assert.All(CommandLine.Options, o => Assert.Contains(o.Name, help, StringComparison.Ordinal));
        // The help has one line per option plus one more, so 18 options make 19 lines; a
        // description that wraps would break this. The final newline is trimmed because Split
        // would count an empty line after it.
        Assert.Equal(CommandLine.Options.Count + 1, help.TrimEnd('\n').Split('\n').Length);
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0, "usage: quorvel [options]")]
    [InlineData(new[] { "--bogus" }, 2, "quorvel: unknown option \"--bogus\" (see --help)")]
    [InlineData(new[] { "--headless", "--gate-scenario", "nosuch" }, 2, "quorvel: no gate scenario \"nosuch\"; known: ")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, 2, "quorvel: --screenshot and --capture read the window's pixels")]
    public void TheClient_AnswersItsCommandLineAtOnce(string[] args, int exitCode, string output)
    {
        var (code, log) = ClientProcess.Run(null, Path.Combine(_folder, "persistent"), args);

        Assert.Equal(exitCode, code);
        Assert.Contains(output, log, StringComparison.Ordinal);
        // The commas on both sides require "normal" to stand inside the list of known scenarios,
        // neither first nor last.
        if (args.Contains("nosuch")) Assert.Contains(", normal, ", log, StringComparison.Ordinal);
    }

    [Fact]
    public void SigTerm_DuringTheBoot_ShutsTheClientDownCleanly()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { ClientProcess.ClientDll(), "--headless", "--accept-terms", "--persistent-data", Path.Combine(_folder, "p") })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Output events arrive on other threads, so the lines reach the test thread through a
        // blocking collection.
        var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Add(e.Data); };
        process.BeginOutputReadLine();
        // Nothing looks at the error stream, but it is redirected and must be drained, or a full
        // pipe would block the client.
        process.BeginErrorReadLine();
        // The 90 seconds apply to each line, not to the whole wait.
        try
        {
            // Signalled once the boot reached the first panel, with the managers and the scripts running.
            while (lines.TryTake(out var line, TimeSpan.FromSeconds(90)) && !line.Contains("ResourceInited", StringComparison.Ordinal))
            {
            }
            Assert.True(Kill(process.Id, 15) == 0, "SIGTERM could not be sent");
            Assert.True(process.WaitForExit(30_000), "the client did not end after SIGTERM");
            Assert.Equal(0, process.ExitCode);
            // The loop above removed every line up to "ResourceInited", so the texts checked below
            // must have been written after it.
            var output = string.Join("\n", lines);
            Assert.Contains("SIGTERM, shutting down", output, StringComparison.Ordinal);
            // The frame loop ended and the world shut down, destroying the managers on the way out.
            Assert.Contains("quorvel: ran ", output, StringComparison.Ordinal);
            Assert.Contains("~GameManager was destroyed", output, StringComparison.Ordinal);
        }
        finally
        {
            // Reached with the client still running only when a step above failed; no process is
            // left behind.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// The body is generated from the attribute, which is why the method and its class are partial.
    /// It binds to libc, so the test needs a Unix system.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
