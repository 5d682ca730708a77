using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Analytics;

/// <summary>
/// Events waiting for the receiver, kept in memory and mirrored to a JSON-lines file (rewritten
/// whole through a temporary file), so events tracked while the receiver is unreachable survive
/// a restart and are sent later.
/// </summary>
internal sealed class AnalyticsQueue
{
    private readonly Lock _lock = new();
    private readonly List<string> _events = [];

    public AnalyticsQueue(string path)
    {
        FilePath = path;
        if (!File.Exists(path))
        {
            return;
        }
        foreach (var line in File.ReadAllLines(path))
        {
            if (IsEventLine(line))
            {
                _events.Add(line);
            }
            else if (line.Length > 0)
            {
                PlatformLog.Warning($"analytics queue {path}: a damaged line was dropped");
            }
        }
    }

    public string FilePath { get; }

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _events.Count;
            }
        }
    }

    public void Add(JsonObject analyticsEvent)
    {
        lock (_lock)
        {
            _events.Add(analyticsEvent.ToJsonString());
            Save();
        }
    }

    /// <summary>The oldest events, at most <paramref name="max"/>.</summary>
    public IReadOnlyList<string> Peek(int max)
    {
        lock (_lock)
        {
            return _events.Take(max).ToList();
        }
    }

    /// <summary>Drops the <paramref name="count"/> oldest events once the receiver has taken them.</summary>
    public void RemoveFirst(int count)
    {
        lock (_lock)
        {
            _events.RemoveRange(0, Math.Min(count, _events.Count));
            Save();
        }
    }

    private void Save() => AtomicFile.WriteAllText(FilePath, string.Concat(_events.Select(e => e + "\n")));

    private static bool IsEventLine(string line)
    {
        try
        {
            return line.Length > 0 && JsonNode.Parse(line) is JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
