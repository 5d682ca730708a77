using System.Diagnostics;

namespace Quorvel.Engine.Logging;

/// <summary>
/// The engine log of one world: every message goes to the sinks and to
/// <see cref="MessageReceived"/>, on the thread that logged it, one message at a time.
/// </summary>
public sealed class EngineLog
{
    private readonly Lock _lock = new();
    private readonly List<ILogSink> _sinks = [];
    private LogMessageHandler? _handlers;

    /// <summary>
    /// Raised for every message, on any thread; handlers run under the log's lock, so two
    /// messages never interleave inside one handler.
    /// </summary>
    public event LogMessageHandler? MessageReceived
    {
        add { lock (_lock) { _handlers += value; } }
        remove { lock (_lock) { _handlers -= value; } }
    }

    /// <summary>Whether ordinary messages capture a stack trace (errors always do).</summary>
    public bool CaptureStackTraceForLog { get; set; }

    /// <summary>Adds a sink.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_lock)
        {
            _sinks.Add(sink);
        }
    }

    /// <summary>Removes a sink added earlier.</summary>
    public void RemoveSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Remove(sink);
        }
    }

    /// <summary>Logs an ordinary message.</summary>
    public void Info(object? message) =>
        Write(LogLevel.Log, Text(message), CaptureStackTraceForLog ? Capture() : string.Empty);

    /// <summary>Logs a warning.</summary>
    public void Warning(object? message) =>
        Write(LogLevel.Warning, Text(message), CaptureStackTraceForLog ? Capture() : string.Empty);

    /// <summary>Logs an error with the caller's stack trace.</summary>
    public void Error(object? message) => Write(LogLevel.Error, Text(message), Capture());

    /// <summary>Logs a caught exception with its own stack trace.</summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var message = $"{exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.ToString());
    }

    /// <summary>Logs a failed assertion when <paramref name="condition"/> is false.</summary>
    public void Assert(bool condition, object? message = null)
    {
        if (!condition)
        {
            Write(LogLevel.Assert, message is null ? "Assertion failed" : Text(message), Capture());
        }
    }

    /// <summary>Logs a message with an explicit level and stack trace.</summary>
    public void Write(LogLevel level, string message, string stackTrace)
    {
        lock (_lock)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(level, message, stackTrace);
                }
                catch (Exception ex)
                {
                    ReportBrokenReceiver(sink, ex);
                }
            }
            if (_handlers is null)
            {
                return;
            }
            // Each handler on its own, so a failing one (a full disk under a log file) neither
            // silences the others nor throws into the code that logged.
            foreach (var handler in _handlers.GetInvocationList())
            {
                try
                {
                    ((LogMessageHandler)handler)(message, stackTrace, level);
                }
                catch (Exception ex)
                {
                    ReportBrokenReceiver(handler.Target ?? handler.Method, ex);
                }
            }
        }
    }

    // Logging the failure through this log could fail the same way, so it goes to the console.
    private static void ReportBrokenReceiver(object receiver, Exception ex) =>
        Console.Error.WriteLine($"[Error] log receiver {receiver.GetType().Name} failed: {ex.GetType().Name}: {ex.Message}");

    private static string Text(object? message) => message?.ToString() ?? "Null";

    // Skips this class's own frames so the trace starts at the caller.
    private static string Capture() => new StackTrace(2, true).ToString();
}
