using System.Text.Json.Nodes;

namespace Quorvel.DevServer.Analytics;

/// <summary>The events the analytics receiver got, in arrival order, kept in memory and appended to a JSON-lines file.</summary>
public sealed class AnalyticsStore(string path)
{
    private readonly Lock _lock = new();
    private readonly List<JsonObject> _events = [];

    /// <summary>The JSON-lines file the events are appended to.</summary>
    public string FilePath { get; } = path;

    /// <summary>A copy of the events received since the servers started.</summary>
    public IReadOnlyList<JsonObject> Events
    {
        get
        {
            lock (_lock)
            {
                return _events.Select(e => (JsonObject)e.DeepClone()).ToList();
            }
        }
    }

    /// <summary>Stores the events; each line of the file is one whole event.</summary>
    internal void Add(IReadOnlyList<JsonObject> events)
    {
        var lines = string.Concat(events.Select(e => e.ToJsonString() + "\n"));
        lock (_lock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, lines);
            _events.AddRange(events.Select(e => (JsonObject)e.DeepClone()));
        }
    }
}
