namespace Quorvel.DevServer.Hosting;

/// <summary>The servers' log: one line per event, prefixed with the server's name. Never given a secret.</summary>
public sealed class DevLog(Action<string> sink)
{
    private readonly Lock _lock = new();

    /// <summary>Writes one line.</summary>
    public void Line(string server, string message)
    {
        lock (_lock)
        {
            sink($"[{server}] {message}");
        }
    }
}
