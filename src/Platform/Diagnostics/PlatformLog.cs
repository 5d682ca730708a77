using Quorvel.Engine.Logging;

namespace Quorvel.Platform;

/// <summary>Log lines of the native layer, in the engine log.</summary>
internal static class PlatformLog
{
    public static void Info(string message) => Log.Info(message);

    public static void Warning(string message) => Log.Warning(message);

    public static void Error(string message) => Log.Error(message);
}
