/*
 * Runs the development server as a separate process and checks its command line from outside:
 * output, ports file, console commands and exit codes. The serving test waits for the "ports:"
 * line before it reads the ports file, builds a client from that file, switches the scenario
 * through standard input and finally stops the process with a signal. The argument test only
 * starts the process and reads it to its end.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Quorvel.Shell.Tests.DevServer;

/// <summary>The command line: starts the servers on free ports, writes the ports file, stops on SIGTERM.</summary>
public sealed class DevServerProgramTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-devserver-cli-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Standard input is redirected too, because the serving test types commands into it.
    /// ArgumentList passes each argument as it is, so paths with spaces need no quoting.
    /// </summary>
    private static ProcessStartInfo DevServer(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvel.DevServer.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return start;
    }

    [Fact]
    public async Task Program_PrintsPortsWritesThePortsFileAndServes()
    {
        var portsFile = Path.Combine(_root, "ports.json");
        CdnFolder.Fill(Path.Combine(_root, "cdn"));
        using var process = Process.Start(DevServer("--state", Path.Combine(_root, "state"), "--cdn", Path.Combine(_root, "cdn"),
            "--ports-file", portsFile, "--scenario", "maintenance"))!;
        try
        {
            string? line;
            // ReadLineAsync returns null once the process closes its output, so an early exit ends
            // the loop and fails the next assertion instead of hanging.
            while ((line = await process.StandardOutput.ReadLineAsync()) is not null && !line.StartsWith("ports:", StringComparison.Ordinal))
            {
            }
            Assert.NotNull(line);
            // The file is read straight after the "ports:" line, so the program has to write it
            // before printing that line.
            var ports = JsonNode.Parse(File.ReadAllText(portsFile))!.AsObject();
            Assert.Contains($"gate={ports["ports"]!["gate"]}", line, StringComparison.Ordinal);
            Assert.Equal("maintenance", ports["scenario"]!.GetValue<string>());
            using var client = new TrustingClient(ports["caCertificate"]!.GetValue<string>(), ports);
            Assert.Equal(CdnFolder.FilesTxt, await client.Http.GetStringAsync("https://res.quorvel.test/files.txt"));
            await process.StandardInput.WriteLineAsync("scenario gate-404");
            // Waits for the program to report the switch; reading the ports file earlier could
            // still show the old scenario.
            while ((line = await process.StandardOutput.ReadLineAsync()) is not null && !line.Contains("scenario gate-404", StringComparison.Ordinal))
            {
            }
            Assert.Equal("gate-404", JsonNode.Parse(File.ReadAllText(portsFile))!["scenario"]!.GetValue<string>());
            using var game = new System.Net.Sockets.TcpClient();
            // Opening the connection is the whole check: something must be listening on the game
            // port.
            await game.ConnectAsync(System.Net.IPAddress.Loopback, ports["ports"]!["game"]!.GetValue<int>());
        }
        finally
        {
            // Placed in the finally block so that a failed assertion does not leave the process
            // running. It relies on a "kill" command, as found on Unix systems.
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            await kill.WaitForExitAsync();
            await process.WaitForExitAsync();
        }
        // Zero shows that the program handled the signal and shut down in order; death by an
        // unhandled signal gives another code.
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// Code 2 covers an unknown option and an option without its value, and 0 the requested help;
    /// these print the usage text. Code 1 is for a value that cannot be read, here a port given as
    /// a word.
    /// </summary>
    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--state")]
    [InlineData(0, "--help")]
    [InlineData(1, "--gate-port", "http")]
    public async Task Program_ReportsBadArguments(int exitCode, params string[] args)
    {
        using var process = Process.Start(DevServer(args))!;
        // Both streams are joined, so the test does not depend on which one carries the message.
        var output = await process.StandardOutput.ReadToEndAsync() + await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(exitCode == 1 ? "not a port number" : "usage: devserver", output, StringComparison.Ordinal);
    }
}
