/// <summary>Where the codecs write their warnings.</summary>
internal static class CodecLog
{
    /// <summary>Raised for every warning, on the thread that logged it.</summary>
    internal static event Action<string>? Warned;

    internal static void Warning(string message)
    {
        Console.Error.WriteLine(message);
        Warned?.Invoke(message);
    }
}
