/// <summary>Log lines of the server state.</summary>
internal static class GlobalLog
{
    public static void Info(string message) => Console.WriteLine(message);

    public static void Error(string message) => Console.Error.WriteLine(message);
}
