using Quorvel.Engine.Logging;

namespace Stravane;

/// <summary>A command of the developer console: its first word, and what it does with the rest of the line.</summary>
public interface IDeveloperCommand
{
    /// <summary>The word that starts the command ("native").</summary>
    string Name { get; }

    /// <summary>One line on how to use it, shown by "help".</summary>
    string Usage { get; }

    /// <summary>Runs the command with the rest of the line; lines written to <paramref name="output"/> are shown.</summary>
    /// <returns>Whether it succeeded; a failure's last line says why.</returns>
    bool Run(string arguments, List<string> output);
}

/// <summary>The outcome of one console line: whether it succeeded, and the lines it printed.</summary>
public sealed record DeveloperConsoleResult(bool Succeeded, IReadOnlyList<string> Lines);

/// <summary>
/// The developer console of a world: typed lines in the developer overlay, lines given on the
/// command line, and tests all run commands through <see cref="Run"/>. It keeps the last lines of
/// its transcript for the overlay. Commands are registered by the parts that own what they drive.
/// </summary>
public sealed class DeveloperConsole
{
    /// <summary>How many transcript lines are kept.</summary>
    public const int TranscriptLines = 8;

    private readonly Dictionary<string, IDeveloperCommand> _commands = new(StringComparer.Ordinal);
    private readonly List<string> _transcript = [];
    private readonly Queue<string> _queued = new();
    private bool _queuedStarted;
    private double _resumeAt;

    /// <summary>The current world's console.</summary>
    public static DeveloperConsole Current => ShellContext.Current.Get(static _ => new DeveloperConsole());

    /// <summary>Bumped whenever the transcript changes, so the overlay knows when to redraw it.</summary>
    public int Version { get; private set; }

    /// <summary>The last lines run and printed, oldest first.</summary>
    public IReadOnlyList<string> Transcript => _transcript;

    /// <summary>Adds (or replaces) a command.</summary>
    public void Register(IDeveloperCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands[command.Name] = command;
    }

    /// <summary>
    /// Keeps a line to run once the game's scripts are up (<see cref="StartQueued"/>); a queued
    /// "wait SECONDS" holds the lines after it back for that long.
    /// </summary>
    public void Queue(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _queued.Enqueue(line);
    }

    /// <summary>The queued lines may run from now on (<see cref="Tick"/> runs them).</summary>
    public void StartQueued() => _queuedStarted = true;

    /// <summary>Runs the queued lines that are due at <paramref name="now"/> (seconds), once started; called every frame.</summary>
    public void Tick(double now)
    {
        while (_queuedStarted && now >= _resumeAt && _queued.TryDequeue(out var line))
        {
            if (TryReadWait(line, out var seconds)) _resumeAt = now + seconds;
            else Run(line);
        }
    }

    private static bool TryReadWait(string line, out double seconds)
    {
        seconds = 0;
        var parts = line.Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        return parts is ["wait", var value] && double.TryParse(value, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out seconds) && seconds >= 0;
    }

    /// <summary>Runs one line on the main thread: its first word names the command.</summary>
    public DeveloperConsoleResult Run(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var trimmed = line.Trim();
        var space = trimmed.IndexOf(' ', StringComparison.Ordinal);
        var name = space < 0 ? trimmed : trimmed[..space];
        var arguments = space < 0 ? "" : trimmed[(space + 1)..].TrimStart();
        var output = new List<string>();
        bool succeeded;
        if (name.Length == 0 || name == "help")
        {
            output.Add("commands: " + string.Join(", ", _commands.Keys.Order(StringComparer.Ordinal).Append("help")));
            output.AddRange(_commands.Values.OrderBy(c => c.Name, StringComparer.Ordinal).Select(c => "  " + c.Usage));
            output.Add("  wait SECONDS — between --console lines: hold the next ones back");
            succeeded = name.Length > 0;
        }
        else if (!_commands.TryGetValue(name, out var command))
        {
            output.Add($"error: unknown command \"{name}\" (try \"help\")");
            succeeded = false;
        }
        else
        {
            try
            {
                succeeded = command.Run(arguments, output);
            }
            catch (Exception ex)
            {
                output.Add($"error: {name} failed: {ex.GetType().Name}: {ex.Message}");
                succeeded = false;
            }
        }
        Record("> " + trimmed, output);
        return new DeveloperConsoleResult(succeeded, output);
    }

    // The input may carry a payload (a login text), so only what the commands print reaches the log.
    private void Record(string input, List<string> output)
    {
        foreach (var line in output) Log.Info("console: " + line);
        _transcript.Add(input);
        _transcript.AddRange(output);
        if (_transcript.Count > TranscriptLines) _transcript.RemoveRange(0, _transcript.Count - TranscriptLines);
        Version++;
    }
}
