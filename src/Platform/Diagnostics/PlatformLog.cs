namespace Quorvel.Platform;

/// <summary>Log lines of the native layer.</summary>
internal static class PlatformLog
{
    public static void Info(string message) => Console.WriteLine(message);

    public static void Warning(string message) => Console.WriteLine("warning: " + message);

    public static void Error(string message) => Console.Error.WriteLine("error: " + message);
}
