namespace Stravane;

/// <summary>A work request for the background worker: a key and its parameters.</summary>
public class ThreadEvent
{
    public string Key = string.Empty;
    public List<object?> evParams = [];
}
