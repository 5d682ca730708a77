using Quorvel.Engine.Logging;

namespace Stravane;

/// <summary>One error the developer overlay shows: its first lines and the top of its traceback.</summary>
public sealed record DeveloperError(string Level, IReadOnlyList<string> Lines);

/// <summary>
/// The last errors, failed assertions and exceptions of the engine log, kept for the developer
/// overlay. Messages arrive on any thread; a script error's traceback (the lines after "stack
/// traceback:") is cut to its first frames, where the file and line of the fault are.
/// </summary>
internal sealed class DeveloperErrors
{
    /// <summary>How many errors are kept; older ones drop off.</summary>
    public const int Capacity = 5;

    private const int MessageLines = 3;
    private const int TracebackLines = 4;
    private readonly Queue<DeveloperError> _errors = new();
    private readonly Lock _lock = new();
    private int _version;

    /// <summary>Counts the errors taken in, so a reader can tell that something new arrived.</summary>
    public int Version => Volatile.Read(ref _version);

    public void OnLogMessage(string message, string stackTrace, LogLevel level)
    {
        if (level is not (LogLevel.Error or LogLevel.Assert or LogLevel.Exception))
        {
            return;
        }
        var error = new DeveloperError(level.ToString(), Shorten(level, message, stackTrace));
        lock (_lock)
        {
            _errors.Enqueue(error);
            while (_errors.Count > Capacity) _errors.Dequeue();
            _version++;
        }
    }

    public IReadOnlyList<DeveloperError> Snapshot()
    {
        lock (_lock)
        {
            return [.. _errors];
        }
    }

    // A script error's traceback is in its message (an error the scripts logged) or in the
    // exception's own text, after the managed stack (a Lua error that reached C#).
    private static List<string> Shorten(LogLevel level, string message, string stackTrace)
    {
        var lines = Lines(message);
        var traceback = TracebackStart(lines);
        var head = (traceback < 0 ? lines : lines[..traceback]).Take(MessageLines).ToList();
        if (head.Count > 0) head[0] = $"[{level}] {head[0]}";
        var frames = traceback >= 0 ? lines[(traceback + 1)..] : Lines(stackTrace) is var stack && TracebackStart(stack) is var at && at >= 0 ? stack[(at + 1)..] : [];
        head.AddRange(frames.Take(TracebackLines).Select(l => "    " + l.Trim()));
        return head;
    }

    private static string[] Lines(string text) =>
        text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static int TracebackStart(string[] lines) =>
        Array.FindIndex(lines, l => l.TrimStart().StartsWith("stack traceback:", StringComparison.Ordinal));
}
