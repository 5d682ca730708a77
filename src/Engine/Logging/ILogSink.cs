namespace Quorvel.Engine.Logging;

/// <summary>A destination for engine log messages, called under the log's lock.</summary>
public interface ILogSink
{
    /// <summary>Writes one message.</summary>
    void Write(LogLevel level, string message, string stackTrace);
}
