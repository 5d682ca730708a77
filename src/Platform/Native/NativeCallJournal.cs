namespace Quorvel.Platform.Native;

/// <summary>
/// Every call that reached the native layer, in order. Tests read it to see exactly which
/// method got which arguments; it is locked because a native layer may be called from any thread.
/// </summary>
public sealed class NativeCallJournal
{
    private readonly List<NativeCallRecord> _records = [];
    private readonly Lock _lock = new();

    /// <summary>Raised after each call is recorded.</summary>
    public event Action<NativeCallRecord>? Recorded;

    /// <summary>A copy of all records so far.</summary>
    public IReadOnlyList<NativeCallRecord> Records
    {
        get { lock (_lock) return [.. _records]; }
    }

    /// <summary>The records of calls of <paramref name="method"/>, in order.</summary>
    public IReadOnlyList<NativeCallRecord> CallsOf(string method)
    {
        lock (_lock) return [.. _records.Where(r => r.Method == method)];
    }

    /// <summary>The last record, or null when nothing was called.</summary>
    public NativeCallRecord? Last
    {
        get { lock (_lock) return _records.Count == 0 ? null : _records[^1]; }
    }

    /// <summary>Forgets every record.</summary>
    public void Clear()
    {
        lock (_lock) _records.Clear();
    }

    /// <summary>Records one call; the arguments are copied so later changes by the caller do not show.</summary>
    public void Record(string target, string method, bool isStatic, IReadOnlyList<object?> arguments, bool answered)
    {
        var copy = arguments.Select(a => a switch
        {
            string[] texts => (object?)texts.Clone(),
            byte[] bytes => bytes.Clone(),
            _ => a,
        }).ToArray();
        var record = new NativeCallRecord(target, method, isStatic, copy, answered);
        lock (_lock) _records.Add(record);
        Recorded?.Invoke(record);
    }
}
