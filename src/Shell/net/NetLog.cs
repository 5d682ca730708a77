namespace Stravane;

/// <summary>Where the socket layer's error lines go.</summary>
internal static class NetLog
{
    public static void Error(string message) => Console.Error.WriteLine(message);
}
