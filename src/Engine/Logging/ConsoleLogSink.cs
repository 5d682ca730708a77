namespace Quorvel.Engine.Logging;

/// <summary>
/// Writes messages at or above a level to the console: warnings and errors to standard error,
/// the rest to standard output.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _output;
    private readonly TextWriter _errors;

    /// <summary>Creates a sink on the process console.</summary>
    public ConsoleLogSink(LogLevel minimum = LogLevel.Log)
        : this(minimum, Console.Out, Console.Error)
    {
    }

    /// <summary>Creates a sink on the given writers (tests pass string writers).</summary>
    public ConsoleLogSink(LogLevel minimum, TextWriter output, TextWriter errors)
    {
        Minimum = minimum;
        _output = output;
        _errors = errors;
    }

    /// <summary>The least severe level written; less severe messages are dropped.</summary>
    public LogLevel Minimum { get; set; }

    /// <summary>
    /// Whether the stack traces of exceptions are written too. Errors and failed assertions are
    /// expected faults (a refused connection, a missing file) and stay one line on the console;
    /// their captured stacks still reach the log's other receivers (the log file).
    /// </summary>
    public bool WriteStackTraces { get; set; } = true;

    /// <inheritdoc />
    public void Write(LogLevel level, string message, string stackTrace)
    {
        if (Severity(level) < Severity(Minimum))
        {
            return;
        }
        var writer = level == LogLevel.Log ? _output : _errors;
        writer.WriteLine($"[{level}] {message}");
        if (WriteStackTraces && level == LogLevel.Exception && stackTrace.Length > 0)
        {
            writer.WriteLine(stackTrace);
        }
    }

    /// <summary>Orders the levels from least (Log) to most severe (Exception).</summary>
    public static int Severity(LogLevel level) => level switch
    {
        LogLevel.Log => 0,
        LogLevel.Warning => 1,
        LogLevel.Assert => 2,
        LogLevel.Error => 3,
        _ => 4,
    };
}
