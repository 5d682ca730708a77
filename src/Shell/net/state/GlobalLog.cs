using Quorvel.Engine.Logging;

/// <summary>Log lines of the server state, in the engine log.</summary>
internal static class GlobalLog
{
    public static void Info(string message) => Log.Info(message);

    public static void Error(string message) => Log.Error(message);
}
