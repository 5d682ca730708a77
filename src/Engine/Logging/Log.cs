using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Logging;

/// <summary>Static access to the current world's <see cref="EngineLog"/>.</summary>
public static class Log
{
    // Messages logged before any world exists (or after the last one is gone) still reach the console.
    private static readonly EngineLog s_fallback = CreateFallback();

    private static EngineLog Target => EngineHost.CurrentOrNull?.Log ?? s_fallback;

    private static EngineLog CreateFallback()
    {
        var log = new EngineLog();
        log.AddSink(new ConsoleLogSink());
        return log;
    }

    /// <summary>
    /// The current world's thread-safe message event (level, message, stack trace), raised on
    /// whichever thread logs.
    /// </summary>
    public static event LogMessageHandler? MessageReceived
    {
        add => Target.MessageReceived += value;
        remove => Target.MessageReceived -= value;
    }

    /// <summary>Logs an ordinary message.</summary>
    public static void Info(object? message) => Target.Info(message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(object? message) => Target.Warning(message);

    /// <summary>Logs an error with the caller's stack trace.</summary>
    public static void Error(object? message) => Target.Error(message);

    /// <summary>Logs a caught exception.</summary>
    public static void Exception(Exception exception) => Target.Exception(exception);

    /// <summary>Logs a failed assertion when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, object? message = null) =>
        Target.Assert(condition, message);
}
