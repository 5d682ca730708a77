namespace Quorvel.Engine.Logging;

/// <summary>Kind of an engine log message; the names are written as they stand into log files.</summary>
public enum LogLevel
{
    /// <summary>An error message.</summary>
    Error,

    /// <summary>A failed assertion.</summary>
    Assert,

    /// <summary>A warning.</summary>
    Warning,

    /// <summary>An ordinary message.</summary>
    Log,

    /// <summary>An exception that was caught and reported.</summary>
    Exception,
}
