/*
 * Runs the development servers as a console process until Ctrl+C or SIGTERM. Main parses the
 * arguments, loads the settings, starts the servers and waits on one token that both signals
 * cancel, while ReadCommands changes the scenario on the running servers from a pool thread.
 * Leaving the try block disposes the servers before Main returns. The exit code is 0 for help or a
 * normal stop, 1 for bad data, I/O or access errors, and 2 for bad arguments.
 */
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer;

/// <summary>The command line over <see cref="DevServers"/>: starts the servers, prints their ports, runs until Ctrl+C.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        CommandLine parsed;
        try
        {
            parsed = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            await Console.Error.WriteLineAsync($"devserver: {e.Message}\n\n{CommandLine.Usage}").ConfigureAwait(false);
            return 2;
        }
        if (parsed.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            var options = parsed.ToOptions(DevServerSettings.Load(parsed.BuildSettingsPath, parsed.DevSettingsPath));
            using var stop = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) =>
            {
                // Keeps the runtime from ending the process at once, so that the servers are still
                // disposed.
                e.Cancel = true;
                stop.Cancel();
            };
            // Declared before the servers and so disposed after them: a repeated SIGTERM during
            // shutdown is still held back.
            using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM, signal =>
                {
                    signal.Cancel = true;
                    stop.Cancel();
                });
            await using var servers = await DevServers.StartAsync(options, stop.Token).ConfigureAwait(false);
            Console.WriteLine("ports: " + string.Join(" ", servers.Ports.Select(p => $"{p.Key}={p.Value}")));
            Console.WriteLine("type \"scenario NAME\" to switch the answers");
            // Not awaited, because Console.ReadLine blocks without watching the token and would
            // hold up the stop. A pool thread is a background thread, so it does not keep the
            // process alive.
            _ = Task.Run(() => ReadCommands(servers, stop.Token), stop.Token);
            await WaitAsync(stop.Token).ConfigureAwait(false);
            return 0;
        }
        catch (InvalidDataException e)
        {
            // InvalidDataException does not derive from IOException, so the clause below would not
            // catch it.
            await Console.Error.WriteLineAsync($"devserver: {e.Message}").ConfigureAwait(false);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"devserver: {e.Message}").ConfigureAwait(false);
            return 1;
        }
    }

    // Standard input switches scenarios while the servers run; an input at its end is ignored.
    private static void ReadCommands(DevServers servers, CancellationToken stop)
    {
        string? line;
        while (!stop.IsCancellationRequested && (line = Console.ReadLine()) is not null)
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // Matches exactly two words: "scenario a b" prints the help line, and a blank line
            // does nothing.
            if (words is ["scenario", var name])
            {
                try
                {
                    servers.ScenarioName = name;
                }
                catch (InvalidDataException e)
                {
                    // The setter loads the file before replacing the scenario, so after a failed
                    // load the old one stays and the loop goes on.
                    Console.WriteLine($"devserver: {e.Message}");
                }
            }
            else if (words.Length > 0)
            {
                Console.WriteLine("devserver: commands are \"scenario NAME\"; scenarios: " + string.Join(", ", servers.ScenarioNames));
            }
        }
    }

    private static async Task WaitAsync(CancellationToken stop)
    {
        try
        {
            // The delay can end only by cancellation, which the catch turns into a normal return
            // so that Main reaches its exit code 0.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Console.WriteLine("stopping");
        }
    }
}
